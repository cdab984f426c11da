namespace Purrcussion.Game.Content.Music;

/// <summary>
/// A moment where something audible starts: the merged onsets of drums, lead and bass at one time, with what
/// the beat map needs to judge it.
/// </summary>
internal sealed class BeatCue
{
    public required double Beat { get; init; }

    public required double Time { get; init; }

    /// <summary>How clearly it is heard, about 0..1.5.</summary>
    public double Strength { get; set; }

    /// <summary>The lead's pitch starting here, or -1.</summary>
    public int LeadPitch { get; set; } = -1;

    public bool Low { get; set; }

    public bool Mid { get; set; }

    public bool High { get; set; }

    public bool Accent { get; set; }

    public bool OffBeat { get; init; }

    /// <summary>The music was silent, or the melody resting, just before.</summary>
    public bool AfterRest { get; set; }

    public float Energy { get; init; }

    /// <summary>How surely it is an attack, 0..1 (1 for a composed note): a heard onset's own measure.</summary>
    public float Clarity { get; init; } = 1;

    /// <summary>Too faint for a map of its own, yet a clear attack: it may only fill a long stretch that would otherwise stay empty.</summary>
    public bool FillOnly { get; init; }
}
