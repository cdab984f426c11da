namespace Purrcussion.Engine.UI;

/// <summary>
/// Breaks styled runs into lines: at every line break, and between words where a line would pass the
/// width. A word wider than the whole width gets a line of its own and overflows it. Widths come from
/// <see cref="TextMetrics"/> unless the caller passes its own measure (the backend's real font).
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Layout(IReadOnlyList<TextRun> runs, float maxWidth = float.PositiveInfinity, TextMeasure? measure = null)
    {
        measure ??= TextMetrics.Measure;
        if (!(maxWidth > 0f))
        {
            maxWidth = float.PositiveInfinity;
        }

        var builder = new TextLineBuilder(measure);
        foreach (var run in runs)
        {
            builder.Style = run.Style;
            foreach (var (token, kind) in Tokens(run.Text))
            {
                switch (kind)
                {
                    case TokenKind.Break:
                        builder.EndLine();
                        break;
                    case TokenKind.Space:
                        if (!builder.AtWrappedStart)
                        {
                            builder.Add(token, isSpace: true);
                        }

                        break;
                    default:
                        if (!builder.IsEmpty && builder.X + measure(token, run.Size, run.Bold) > maxWidth)
                        {
                            builder.EndLine(wrapped: true);
                        }

                        builder.Add(token, isSpace: false);
                        break;
                }
            }
        }

        builder.EndLine();
        return builder.Lines;
    }

    private enum TokenKind
    {
        Word,
        Space,
        Break,
    }

    private static IEnumerable<(string Token, TokenKind Kind)> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                i++;
                yield return ("\n", TokenKind.Break);
                continue;
            }

            int start = i;
            bool space = char.IsWhiteSpace(c);
            while (i < text.Length && text[i] != '\n' && char.IsWhiteSpace(text[i]) == space)
            {
                i++;
            }

            // A carriage return counts as whitespace, so "a\r\nb" yields "a", an empty space
            // token, a break and "b".
            yield return (text[start..i].Replace("\r", ""), space ? TokenKind.Space : TokenKind.Word);
        }
    }
}
