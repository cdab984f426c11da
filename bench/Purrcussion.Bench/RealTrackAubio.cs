using System.Globalization;

namespace Purrcussion.Bench;

/// <summary>
/// What aubio (Debian: <c>aubio-tools</c>) hears in a file: its onsets (default method) and its tempo; empty
/// when it is not installed. Kept beside the file, and heard again once the file is newer.
/// </summary>
public sealed record RealTrackAubio(double[] Onsets, double? Bpm)
{
    public bool Heard => Onsets.Length > 0;

    public static RealTrackAubio Run(string wav)
    {
        var folder = Path.GetDirectoryName(wav)!;
        var onsets = Kept(wav, Path.Combine(folder, "aubio-onsets.txt"), "aubioonset", "-i", wav)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).Order().ToArray();
        var tempo = Kept(wav, Path.Combine(folder, "aubio-tempo.txt"), "aubio", "tempo", wav).Trim().Split('\n')[^1].Replace("bpm", "", StringComparison.Ordinal).Trim();
        return new RealTrackAubio(onsets, double.TryParse(tempo, CultureInfo.InvariantCulture, out double bpm) ? bpm : null);
    }

    private static string Kept(string wav, string kept, string tool, params string[] arguments)
    {
        if (File.Exists(kept) && File.GetLastWriteTimeUtc(kept) >= File.GetLastWriteTimeUtc(wav))
        {
            return File.ReadAllText(kept);
        }

        if (!ImportBench.OnPath(tool))
        {
            return "";
        }

        var text = RealTracksBench.Tool(tool, arguments);
        File.WriteAllText(kept, text);
        return text;
    }
}
