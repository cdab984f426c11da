using System.Globalization;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Lays notes into one section. Step patterns give one '|'-separated bar after another (cycled), one
/// character a step, the bar split evenly between its steps: for drums 'x' a hit, 'X' an accent, 'o' a ghost
/// note; for bass and arpeggios a chord degree (see <see cref="Chord.Degree"/>); '-' holds the previous note;
/// '.' rests. Melodies are note tokens such as "e5:1.5 d5:.5 !g5:1 r:1 |": a name and a length in beats
/// (kept until changed), '!' accents, '?' softens, 'r' rests and '|' must fall on a bar line.
/// </summary>
internal sealed class SectionWriter
{
    private readonly SongBuilder song;
    private readonly List<ChordSpan> chords;

    public SectionWriter(SongBuilder song, double start, int bars, List<ChordSpan> chords)
    {
        this.song = song;
        this.chords = chords;
        Start = start;
        Bars = bars;
    }

    /// <summary>The section's first beat in the song.</summary>
    public double Start { get; }

    public int Bars { get; }

    public double Beats => Bars * song.BeatsPerBar;

    public void Drums(TrackBuilder track, DrumSound sound, string pattern, float velocity = 0.85f)
    {
        foreach (var step in Steps(pattern))
        {
            float level = step.Symbol switch
            {
                'x' => velocity,
                'X' => 1f,
                'o' => velocity * 0.45f,
                _ => throw new FormatException($"{song.Key}: drum step '{step.Symbol}' in '{pattern}'."),
            };
            track.Add(song.Swung(Start + step.Offset), (int)sound, step.Length, level);
        }
    }

    /// <summary>A bass line: degrees of the chord sounding at each step, the root found from <paramref name="low"/> up.</summary>
    public void Bass(TrackBuilder track, string pattern, string low = "e1", float velocity = 0.9f, double gate = 0.85) =>
        Degrees(track, pattern, Pitch.Parse(low), velocity, gate, slashBass: true);

    /// <summary>Broken chords: like <see cref="Bass"/> but '1' is the chord's own root even over a slash bass.</summary>
    public void Arp(TrackBuilder track, string pattern, string low = "c4", float velocity = 0.7f, double gate = 0.9) =>
        Degrees(track, pattern, Pitch.Parse(low), velocity, gate, slashBass: false);

    /// <summary>Holds every chord of the section, voiced in the octave from <paramref name="low"/> up.</summary>
    public void Pad(TrackBuilder track, string low = "f3", float velocity = 0.6f)
    {
        int floor = Pitch.Parse(low);
        foreach (var span in chords)
        {
            foreach (int pitch in span.Chord.Voicing(floor))
            {
                track.Add(span.Start, pitch, span.Length, velocity);
            }
        }
    }

    /// <summary>Whole chords on the pattern's 'x' steps ('X' accented), voiced from <paramref name="low"/> up.</summary>
    public void Stabs(TrackBuilder track, string pattern, string low = "f3", float velocity = 0.7f, double gate = 0.8)
    {
        int floor = Pitch.Parse(low);
        foreach (var step in Steps(pattern))
        {
            float level = step.Symbol == 'X' ? 1f : velocity * Accent(step.Offset);
            double beat = song.Swung(Start + step.Offset);
            foreach (int pitch in ChordAt(step.Offset).Voicing(floor))
            {
                track.Add(beat, pitch, step.Length * gate, level);
            }
        }
    }

    /// <summary>A melody starting <paramref name="at"/> beats into the section, moved by <paramref name="transpose"/> semitones.</summary>
    public void Melody(TrackBuilder track, string notes, double at = 0, int transpose = 0, float velocity = 0.85f, double gate = 0.92)
    {
        double position = at;
        double length = 1;
        foreach (string token in notes.Replace("|", " | ", StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                double bar = (Start + position) / song.BeatsPerBar;
                if (Math.Abs(bar - Math.Round(bar)) > 1e-6)
                {
                    throw new FormatException($"{song.Key}: bar line at beat {position} of '{notes}'.");
                }

                continue;
            }

            float level = velocity;
            string body = token;
            if (body[0] is '!' or '?')
            {
                level = body[0] == '!' ? 1f : velocity * 0.65f;
                body = body[1..];
            }

            int colon = body.IndexOf(':');
            if (colon >= 0)
            {
                length = ParseDuration(body[(colon + 1)..]);
                body = body[..colon];
            }

            if (body != "r")
            {
                double onset = song.Swung(Start + position);
                double end = song.Swung(Start + position + length);
                track.Add(onset, Pitch.Parse(body) + transpose, (end - onset) * gate, level);
            }

            position += length;
        }

        if (position > Beats + 1e-6)
        {
            throw new FormatException($"{song.Key}: melody runs {position - Beats} beats past its section: '{notes}'.");
        }
    }

    public void Hit(TrackBuilder track, DrumSound sound, double beat, float velocity = 1f) =>
        track.Add(song.Swung(Start + beat), (int)sound, 0.25, velocity);

    /// <summary>Parses a length in beats: "1.5", ".5" or a fraction such as "1/3".</summary>
    public static double ParseDuration(string text)
    {
        int slash = text.IndexOf('/');
        if (slash >= 0)
        {
            return double.Parse(text[..slash], CultureInfo.InvariantCulture) / double.Parse(text[(slash + 1)..], CultureInfo.InvariantCulture);
        }

        return double.Parse(text, CultureInfo.InvariantCulture);
    }

    private void Degrees(TrackBuilder track, string pattern, int low, float velocity, double gate, bool slashBass)
    {
        foreach (var step in Steps(pattern))
        {
            var chord = ChordAt(step.Offset);
            char degree = slashBass && step.Symbol == '1' ? 'b' : step.Symbol;
            double beat = song.Swung(Start + step.Offset);
            track.Add(beat, chord.Degree(degree, low), step.Length * gate, velocity * Accent(step.Offset));
        }
    }

    /// <summary>Notes on the beat speak a little louder than those between.</summary>
    private static float Accent(double offset)
    {
        double withinBeat = offset - Math.Floor(offset + 1e-9);
        if (withinBeat < 1e-6)
        {
            return 1f;
        }

        return Math.Abs(withinBeat - 0.5) < 1e-6 ? 0.88f : 0.78f;
    }

    private Chord ChordAt(double offset)
    {
        double beat = Start + offset + 1e-6;
        for (int i = chords.Count - 1; i >= 0; i--)
        {
            if (chords[i].Start <= beat)
            {
                return chords[i].Chord;
            }
        }

        return chords[0].Chord;
    }

    private IEnumerable<PatternStep> Steps(string pattern)
    {
        string[] bars = pattern.Replace(" ", string.Empty, StringComparison.Ordinal).Split('|');
        for (int bar = 0; bar < Bars; bar++)
        {
            string steps = bars[bar % bars.Length];
            double stepBeats = (double)song.BeatsPerBar / steps.Length;
            for (int i = 0; i < steps.Length; i++)
            {
                if (steps[i] is '.' or '-')
                {
                    continue;
                }

                int held = 1;
                while (i + held < steps.Length && steps[i + held] == '-')
                {
                    held++;
                }

                yield return new PatternStep(bar * song.BeatsPerBar + i * stepBeats, held * stepBeats, steps[i]);
            }
        }
    }
}
