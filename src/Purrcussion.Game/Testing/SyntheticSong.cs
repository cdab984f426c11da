namespace Purrcussion.Game.Testing;

/// <summary>
/// A song made in code whose every attack is known, for measuring how a player's own song is heard: mono
/// samples, the start of every note, the attacks a player hears as the beat (a flam's main hit, not its
/// grace note), the composed beats, and the stretch the kind is about (a breakdown, an intro).
/// </summary>
public sealed class SyntheticSong
{
    public required string Kind { get; init; }

    public required float[] Samples { get; init; }

    public required int SampleRate { get; init; }

    /// <summary>Seconds at which every note starts, in order.</summary>
    public required double[] Notes { get; init; }

    /// <summary>The attacks a player hears as the beat, in order; most kinds: every note.</summary>
    public required double[] Heard { get; init; }

    /// <summary>The composed beats, in order.</summary>
    public required double[] Beats { get; init; }

    /// <summary>The slowest and fastest tempo the song plays at, in BPM.</summary>
    public required double MinBpm { get; init; }

    public required double MaxBpm { get; init; }

    /// <summary>The stretch the kind is about, in seconds (a breakdown, an intro); empty when none.</summary>
    public double FocusFrom { get; init; }

    public double FocusTo { get; init; }

    public double LengthSeconds => (double)Samples.Length / SampleRate;
}
