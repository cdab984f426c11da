using System.Text;

namespace Purrcussion.Game.Home;

/// <summary>
/// A path or an address laid out to be read in a box: text wraps only at spaces, so a long one would run
/// off both edges. It is broken after its slashes wherever a line would pass a number of characters.
/// </summary>
public static class LongPath
{
    public static string Lines(string path, int maxChars)
    {
        var lines = new StringBuilder(path.Length + 8);
        int lineLength = 0;
        foreach (string piece in Pieces(path, Math.Max(1, maxChars)))
        {
            if (lineLength > 0 && lineLength + piece.Length > maxChars)
            {
                lines.Append('\n');
                lineLength = 0;
            }

            lines.Append(piece);
            lineLength += piece.Length;
        }

        return lines.ToString();
    }

    /// <summary>The path cut after each slash or backslash; a name longer than a line is cut where the line ends.</summary>
    private static IEnumerable<string> Pieces(string path, int maxChars)
    {
        int start = 0;
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i] is '/' or '\\' || i - start + 1 == maxChars)
            {
                yield return path[start..(i + 1)];
                start = i + 1;
            }
        }

        if (start < path.Length)
        {
            yield return path[start..];
        }
    }
}
