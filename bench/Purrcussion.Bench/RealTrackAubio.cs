using System.Globalization;

namespace Purrcussion.Bench;

/// <summary>What aubio (Debian: <c>aubio-tools</c>) hears in a file: its onsets (default method) and its tempo; empty when it is not installed.</summary>
public sealed record RealTrackAubio(double[] Onsets, double? Bpm)
{
    public bool Heard => Onsets.Length > 0;

    public static RealTrackAubio Run(string wav)
    {
        double[] onsets = [];
        double? bpm = null;
        if (ImportBench.OnPath("aubioonset"))
        {
            onsets = RealTracksBench.Tool("aubioonset", "-i", wav)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).Order().ToArray();
        }

        if (ImportBench.OnPath("aubio"))
        {
            var text = RealTracksBench.Tool("aubio", "tempo", wav).Trim().Split('\n')[^1].Replace("bpm", "", StringComparison.Ordinal).Trim();
            bpm = double.TryParse(text, CultureInfo.InvariantCulture, out double value) ? value : null;
        }

        return new RealTrackAubio(onsets, bpm);
    }
}
