/*
 * Turns a song's notes into the candidate moments BeatMapper chooses from. Collect pools the notes
 * of the non-harmony tracks, sorts them by beat and walks them once, merging those that start
 * together into one BeatCue. Weight sets how strongly each note counts, and Describe adds its
 * pitch, register and accent. Rests are judged twice: by the gap between onsets, and by the lead
 * melody alone.
 */
namespace Purrcussion.Game.Content.Music;

/// <summary>Gathers a song's audible onsets (drums, lead, bass) into cues, one per moment, in time order.</summary>
internal static class BeatCues
{
    /// <summary>
    /// In beats, not seconds; absorbs small floating-point differences between the tracks' note
    /// positions.
    /// </summary>
    private const double SameMoment = 1e-4;

    public static List<BeatCue> Collect(Composition song)
    {
        var onsets = new List<(double Beat, Track Track, Note Note)>();
        foreach (var track in song.Tracks)
        {
            if (track.Role != TrackRole.Harmony)
            {
                onsets.AddRange(track.Notes.Select(n => (n.Beat, track, n)));
            }
        }

        onsets.Sort((a, b) => a.Beat.CompareTo(b.Beat));
        var leadEnds = LeadEnds(song);

        var cues = new List<BeatCue>();
        double previousOnset = double.NegativeInfinity;
        // The inner loop moves i past the whole group, so the header has no step.
        for (int i = 0; i < onsets.Count;)
        {
            double beat = onsets[i].Beat;
            // The 1e-6 lets a beat of 2.9999999 floor to 3 and count as on the beat, while 2.5
            // leaves 0.5 and is off it.
            var cue = new BeatCue
            {
                Beat = beat,
                Time = song.SecondsAt(beat),
                OffBeat = beat - Math.Floor(beat + 1e-6) > 0.01,
                Energy = EnergyAt(song, beat),
            };

            double strongest = 0;
            double others = 0;
            for (; i < onsets.Count && onsets[i].Beat - beat < SameMoment; i++)
            {
                var (_, track, note) = onsets[i];
                double weight = Weight(track, note);
                double strength = weight * note.Velocity;
                // Sums everything but the strongest note, whatever the order: a kick of 1.0 with a
                // lead of 0.9 ends as 1.0 + 0.3 × 0.9 = 1.27.
                others += Math.Min(strongest, strength);
                strongest = Math.Max(strongest, strength);
                Describe(cue, track, note, leadEnds);
            }

            // Several parts starting together are heard as one stronger accent.
            cue.Strength = Math.Min(1.5, strongest + 0.3 * others);
            // Measured in beats from onset to onset, not from a note's end; the first onset passes
            // because the previous one is minus infinity.
            if (beat - previousOnset >= 1.4)
            {
                cue.AfterRest = true;
            }

            // Updated even when the cue is dropped, so a drum of weight 0 still breaks a silence.
            previousOnset = beat;
            if (cue.Strength > 0)
            {
                cues.Add(cue);
            }
        }

        return cues;
    }

    /// <summary>
    /// An open hat alone needs a velocity of about 0.89 to reach BeatMapper's cut of 0.4; unlisted
    /// drums weigh 0 and make no cue by themselves.
    /// </summary>
    private static double Weight(Track track, Note note) => track.Role switch
    {
        TrackRole.Lead => 0.9,
        TrackRole.Bass => 0.6,
        _ => (DrumSound)note.Pitch switch
        {
            DrumSound.Kick or DrumSound.Snare => 1.0,
            DrumSound.Clap => 0.95,
            DrumSound.Crash => 0.9,
            DrumSound.LowTom or DrumSound.HighTom or DrumSound.Conga => 0.75,
            DrumSound.Rim => 0.6,
            DrumSound.OpenHat => 0.45,
            _ => 0,
        },
    };

    private static void Describe(BeatCue cue, Track track, Note note, List<(double Start, double End)> leadEnds)
    {
        bool loud = note.Velocity >= 0.97f;
        switch (track.Role)
        {
            case TrackRole.Lead:
                cue.LeadPitch = Math.Max(cue.LeadPitch, note.Pitch);
                cue.Accent |= loud;
                if (MelodyRestsBefore(leadEnds, note.Beat))
                {
                    cue.AfterRest = true;
                }

                break;
            case TrackRole.Bass:
                cue.Low = true;
                break;
            default:
                switch ((DrumSound)note.Pitch)
                {
                    case DrumSound.Kick:
                    case DrumSound.LowTom:
                        cue.Low = true;
                        cue.Accent |= loud;
                        break;
                    case DrumSound.Snare:
                    case DrumSound.Clap:
                    case DrumSound.Rim:
                        cue.Mid = true;
                        cue.Accent |= loud;
                        break;
                    case DrumSound.Crash:
                        cue.High = true;
                        cue.Accent = true;
                        break;
                    case DrumSound.OpenHat:
                    case DrumSound.HighTom:
                    case DrumSound.Conga:
                        cue.High = true;
                        break;
                }

                break;
        }
    }

    /// <summary>Lead notes as (start, end) beats, in start order.</summary>
    private static List<(double Start, double End)> LeadEnds(Composition song) =>
        song.Tracks.Where(t => t.Role == TrackRole.Lead)
            .SelectMany(t => t.Notes)
            .Select(n => (n.Beat, n.Beat + n.Length))
            .OrderBy(n => n.Beat)
            .ToList();

    /// <summary>True when no lead note sounded in the beat before <paramref name="beat"/>.</summary>
    private static bool MelodyRestsBefore(List<(double Start, double End)> leadNotes, double beat)
    {
        double lastEnd = double.NegativeInfinity;
        foreach (var (start, end) in leadNotes)
        {
            if (start >= beat - SameMoment)
            {
                break;
            }

            // A long early note can outlast later ones, so the latest end is kept. With no earlier
            // lead note it stays minus infinity, which counts as a rest.
            lastEnd = Math.Max(lastEnd, end);
        }

        return beat - lastEnd >= 0.9;
    }

    /// <summary>
    /// Relies on sections being in time order: a beat on a boundary belongs to the later section,
    /// and one past the end takes the last section's energy.
    /// </summary>
    private static float EnergyAt(Composition song, double beat)
    {
        foreach (var section in song.Sections)
        {
            if (beat < section.StartBeat + section.LengthBeats)
            {
                return section.Energy;
            }
        }

        return song.Sections[^1].Energy;
    }
}
