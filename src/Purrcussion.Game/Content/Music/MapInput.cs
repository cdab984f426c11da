namespace Purrcussion.Game.Content.Music;

/// <summary>
/// What the beat map maker works from: the audible cues of a song in time order and the song's pulse. Made
/// from a composition's notes for the shipped songs, and from the detected onsets of a file for the
/// player's own.
/// </summary>
internal sealed class MapInput
{
    public required List<BeatCue> Cues { get; init; }

    public required double LengthSeconds { get; init; }

    public required int BeatsPerBar { get; init; }

    public required double SecondsPerBeat { get; init; }

    /// <summary>The time of beat 0, in seconds.</summary>
    public double FirstBeatSeconds { get; init; }

    /// <summary>The song's mean section energy, 0..1: more sharks in busier songs.</summary>
    public required double MeanEnergy { get; init; }

    /// <summary>Every pitch the lead plays, in ascending order; empty when the melody is not known.</summary>
    public int[] LeadPitches { get; init; } = [];

    /// <summary>Multiplies the spacing of objects: above 1 a more relaxed map, below 1 a busier one.</summary>
    public double Spacing { get; init; } = 1;

    /// <summary>The beats, in seconds, where they were followed through a tempo that moves; null for a steady grid from <see cref="FirstBeatSeconds"/>.</summary>
    public double[]? BeatTimes { get; init; }

    /// <summary>The least time between two objects, in seconds: what a player can hold and release at this difficulty.</summary>
    public double MinGapSeconds { get; init; } = BeatMapper.MinGapSeconds;

    /// <summary>True when the first object must be on a beat (composed songs, whose beats are known); else any clear strong onset.</summary>
    public bool TutorialOnBeat { get; init; } = true;

    /// <summary>True to pick the objects by their place in the beat grid and wide classes of strength (<see cref="LatticePicker"/>): heard onsets, whose small differences between decoders must not change the map.</summary>
    public bool PickOnLattice { get; init; }

    /// <summary>On the lattice: how many octaves of the grid this difficulty's step is from Normal's (-1 twice as busy, 1 half as busy).</summary>
    public int StepShift { get; init; }

    /// <summary>On the lattice: the least step of Normal, in seconds, so that the busiest map's half of it stays playable.</summary>
    public double LeastNormalStepSeconds { get; init; }

    public double SecondsAt(double beat) => FirstBeatSeconds + beat * SecondsPerBeat;

    public static MapInput From(Composition song) => new()
    {
        Cues = BeatCues.Collect(song),
        LengthSeconds = song.LengthSeconds,
        BeatsPerBar = song.BeatsPerBar,
        SecondsPerBeat = song.SecondsPerBeat,
        MeanEnergy = song.Sections.Average(s => s.Energy),
        LeadPitches = song.Tracks.Where(t => t.Role == TrackRole.Lead).SelectMany(t => t.Notes).Select(n => n.Pitch).Order().ToArray(),
    };
}
