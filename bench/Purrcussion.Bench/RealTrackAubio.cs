using System.Globalization;

namespace Purrcussion.Bench;

/// <summary>
/// What aubio (Debian: <c>aubio-tools</c>) hears in a file: its onsets by its default method (high-frequency
/// content, which hears hits), by its complex-domain method (which hears a note change without a hit too),
/// both together, and its tempo; empty when it is not installed. Kept beside the file, and heard again once
/// the file is newer.
/// </summary>
public sealed record RealTrackAubio(double[] Onsets, double[] Either, double? Bpm)
{
    public bool Heard => Onsets.Length > 0;

    public static RealTrackAubio Run(string wav)
    {
        var folder = Path.GetDirectoryName(wav)!;
        var onsets = Times(Kept(wav, Path.Combine(folder, "aubio-onsets.txt"), "aubioonset", "-i", wav));
        var complex = Times(Kept(wav, Path.Combine(folder, "aubio-complex.txt"), "aubioonset", "-i", wav, "-O", "complex"));
        var tempo = Kept(wav, Path.Combine(folder, "aubio-tempo.txt"), "aubio", "tempo", wav).Trim().Split('\n')[^1].Replace("bpm", "", StringComparison.Ordinal).Trim();
        return new RealTrackAubio(onsets, onsets.Concat(complex).Order().ToArray(), double.TryParse(tempo, CultureInfo.InvariantCulture, out double bpm) ? bpm : null);
    }

    private static double[] Times(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).Order().ToArray();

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
