using System.Globalization;

namespace Purrcussion.Desktop.Backend.Audio;

/// <summary>
/// What raylib says about the audio device it opened. raylib has no call that answers how large the device's
/// buffer is, but it writes the figure to its log when the device starts ("Periods size", in frames at the
/// device's own rate); this listens to raylib's lines while the device opens and reads it from there.
/// </summary>
public static class DeviceReport
{
    /// <summary>The device's buffer in seconds, read from what raylib logged while <paramref name="open"/> ran; null when it said nothing.</summary>
    public static double? BufferSecondsWhile(Action open)
    {
        var lines = new List<string>();
        using (RaylibTrace.Listen(lines.Add))
        {
            open();
        }

        return BufferSeconds(lines);
    }

    /// <summary>Reads "Periods size: N" and the device's rate from the second figure of "Sample rate: A -> B".</summary>
    public static double? BufferSeconds(IEnumerable<string> lines)
    {
        int? frames = null;
        int? rate = null;
        foreach (var line in lines)
        {
            var text = line.Trim();
            if (text.StartsWith("> Periods size:", StringComparison.Ordinal) && int.TryParse(text["> Periods size:".Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f))
            {
                frames = f;
            }
            else if (text.StartsWith("> Sample rate:", StringComparison.Ordinal))
            {
                var figures = text["> Sample rate:".Length..].Split("->");
                if (int.TryParse(figures[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) && r > 0)
                {
                    rate = r;
                }
            }
        }

        return frames is int n && rate is int hz && n > 0 ? (double)n / hz : null;
    }
}
