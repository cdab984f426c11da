namespace Purrcussion.Engine.UI;

/// <summary>
/// A font-free estimate of text width, so layout works headless: each character has a typical advance
/// as a fraction of the font size. The backend measures with its real font where it must be exact.
/// </summary>
public static class TextMetrics
{
    /// <summary>A line's height as a multiple of its largest font size.</summary>
    public const float LineHeight = 1.2f;

    private const float BoldWidening = 1.06f;

    public static float Measure(string text, float size, bool bold)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += Advance(c);
        }

        return em * size * (bold ? BoldWidening : 1f);
    }

    /// <summary>The advance of one character in ems.</summary>
    public static float Advance(char c) => c switch
    {
        '\n' or '\r' => 0f,
        ' ' or '\t' => 0.28f,
        'i' or 'j' or 'l' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.86f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.56f,
        >= '\u2E80' => 1f,
        _ => 0.52f,
    };
}
