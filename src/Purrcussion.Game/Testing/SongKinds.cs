namespace Purrcussion.Game.Testing;

/// <summary>
/// The kinds of music a player's own song may be, made in code with every note time known: a loud song
/// with a soft breakdown, slow-attack pads, a drifting tempo, a fast groove, an intro off the groove's grid,
/// plucked notes, flams, and a legato choir. At 44.1 kHz unless asked otherwise.
/// </summary>
public static class SongKinds
{
    public const int SampleRate = 44100;

    private static readonly double[] Scale = [220, 246.9, 277.2, 293.7, 329.6, 370, 415.3, 440];

    public static IReadOnlyList<string> Names { get; } = ["breakdown", "pads", "drift", "fast", "intro", "plucks", "flams", "choir"];

    public static SyntheticSong Make(string kind, int sampleRate = SampleRate) => kind switch
    {
        "breakdown" => Breakdown(sampleRate),
        "pads" => Pads(sampleRate),
        "drift" => Drift(sampleRate, 118, 130),
        "fast" => Fast(sampleRate, 176),
        "intro" => Intro(sampleRate),
        "plucks" => Plucks(sampleRate),
        "flams" => Flams(sampleRate),
        "choir" => Choir(sampleRate),
        _ => throw new ArgumentException($"No song kind \"{kind}\".", nameof(kind)),
    };

    /// <summary>A loud groove, a breakdown of soft plucks 30 dB down from 24 s to 44 s, and the groove again.</summary>
    public static SyntheticSong Breakdown(int sampleRate)
    {
        var voices = new SynthVoices(new float[60 * sampleRate], sampleRate, 1);
        var random = new Random(1);
        var beats = Steady(0.5, 110, 60);
        var notes = new List<double>();
        const double from = 24, to = 44;
        Groove(voices, beats, notes, b => b < from - 0.2 || b >= to, 0.7);
        for (int k = 0; k + 1 < beats.Length; k++)
        {
            foreach (double t in new[] { beats[k], 0.5 * (beats[k] + beats[k + 1]) })
            {
                if (t >= from && t < to - 0.3 && random.NextDouble() < 0.75)
                {
                    voices.Pluck(t, Scale[random.Next(Scale.Length)], 0.022, 0.35);
                    notes.Add(t);
                }
            }
        }

        voices.Hiss(0.0004);
        return Song("breakdown", voices, notes, beats, 110, 110, from, to);
    }

    /// <summary>Chords of slow pads (80–150 ms swells) at 80 BPM, each fading out as the next swells in.</summary>
    public static SyntheticSong Pads(int sampleRate)
    {
        var voices = new SynthVoices(new float[40 * sampleRate], sampleRate, 2);
        var random = new Random(2);
        var beats = Steady(1.0, 80, 40);
        var notes = new List<double>();
        int[] gaps = [2, 3, 2, 4, 2, 2, 3];
        for (int k = 0, g = 0; k < beats.Length - 4; k += gaps[g++ % gaps.Length])
        {
            double root = Scale[random.Next(4)] / 2, length = 0.75 * gaps[g % gaps.Length] - 0.2;
            foreach (double ratio in new[] { 1, 1.26, 1.5 })
            {
                voices.Pad(beats[k], root * ratio, 0.06, 0.08 + 0.07 * random.NextDouble(), length);
            }

            notes.Add(beats[k]);
        }

        voices.Hiss(0.0004);
        return Song("pads", voices, notes, beats, 80, 80);
    }

    /// <summary>A groove whose tempo moves evenly from <paramref name="fromBpm"/> to <paramref name="toBpm"/> over a minute.</summary>
    public static SyntheticSong Drift(int sampleRate, double fromBpm, double toBpm)
    {
        const double seconds = 64;
        var voices = new SynthVoices(new float[(int)(seconds * sampleRate)], sampleRate, 3);
        var beats = new List<double> { 0.5 };
        while (beats[^1] < seconds - 1)
        {
            double bpm = fromBpm + (toBpm - fromBpm) * beats[^1] / seconds;
            beats.Add(beats[^1] + 60 / bpm);
        }

        var notes = new List<double>();
        Groove(voices, beats.ToArray(), notes, _ => true, 0.6);
        return Song("drift", voices, notes, beats.ToArray(), Math.Min(fromBpm, toBpm), Math.Max(fromBpm, toBpm));
    }

    /// <summary>A fast groove: kick on one and three, snare on the backbeat, hats on the eighths.</summary>
    public static SyntheticSong Fast(int sampleRate, double bpm)
    {
        var voices = new SynthVoices(new float[40 * sampleRate], sampleRate, 4);
        var beats = Steady(0.4, bpm, 40);
        var notes = new List<double>();
        Groove(voices, beats, notes, _ => true, 0.6);
        return Song("fast", voices, notes, beats, bpm, bpm);
    }

    /// <summary>Twelve seconds of freely timed plucks, then a groove at 100 BPM whose grid they are not on.</summary>
    public static SyntheticSong Intro(int sampleRate)
    {
        var voices = new SynthVoices(new float[45 * sampleRate], sampleRate, 5);
        var random = new Random(5);
        var notes = new List<double>();
        for (double t = 0.6; t < 11.5; t += 0.55 + 0.4 * random.NextDouble())
        {
            voices.Pluck(t, Scale[random.Next(Scale.Length)], 0.3, 0.6);
            notes.Add(t);
        }

        var beats = Steady(12.13, 100, 45);
        Groove(voices, beats, notes, _ => true, 0.6);
        return Song("intro", voices, notes, beats, 100, 100, 0, 12);
    }

    /// <summary>A plucked melody and bass at 96 BPM, no drums: eighths, rests and a few syncopations.</summary>
    public static SyntheticSong Plucks(int sampleRate)
    {
        var voices = new SynthVoices(new float[40 * sampleRate], sampleRate, 6);
        var random = new Random(6);
        var beats = Steady(0.7, 96, 40);
        var notes = new List<double>();
        for (int k = 0; k + 1 < beats.Length; k++)
        {
            double half = 0.5 * (beats[k + 1] - beats[k]);
            if (k % 2 == 0)
            {
                voices.Pluck(beats[k], Scale[random.Next(3)] / 2, 0.35, 0.8);
            }

            bool onBeat = k % 2 == 0 || random.NextDouble() < 0.8;
            if (onBeat && k % 2 != 0)
            {
                voices.Pluck(beats[k], Scale[random.Next(Scale.Length)], 0.25, 0.4);
            }

            if (k % 2 == 0 || onBeat)
            {
                notes.Add(beats[k]);
            }

            if (random.NextDouble() < 0.55)
            {
                voices.Pluck(beats[k] + half, Scale[random.Next(Scale.Length)] * 2, 0.2, 0.3);
                notes.Add(beats[k] + half);
            }
        }

        voices.Hiss(0.0004);
        return Song("plucks", voices, notes, beats, 96, 96);
    }

    /// <summary>A groove at 104 BPM whose snares and many kicks are flams: a softer grace hit 25–70 ms before the main one.</summary>
    public static SyntheticSong Flams(int sampleRate)
    {
        var voices = new SynthVoices(new float[40 * sampleRate], sampleRate, 7);
        var random = new Random(7);
        var beats = Steady(0.6, 104, 40);
        var notes = new List<double>();
        var graces = new List<double>();
        for (int k = 0; k + 1 < beats.Length; k++)
        {
            double b = beats[k], half = 0.5 * (beats[k + 1] - b);
            double grace = b - (0.025 + 0.045 * random.NextDouble());
            bool snare = k % 2 == 1;
            if (snare || random.NextDouble() < 0.5)
            {
                graces.Add(grace);
                if (snare)
                {
                    voices.Snare(grace, 0.3);
                }
                else
                {
                    voices.Kick(grace, 0.35);
                }
            }

            if (snare)
            {
                voices.Snare(b, 0.7);
            }
            else
            {
                voices.Kick(b, 0.8);
            }

            voices.Hat(b + half, 0.15);
            notes.Add(b);
            notes.Add(b + half);
        }

        voices.Hiss(0.0004);
        var heard = notes.Order().ToArray();
        notes.AddRange(graces);
        return Song("flams", voices, notes, beats, 104, 104, heard: heard);
    }

    /// <summary>Four voices singing legato at 72 BPM, each note swelling in over 0.2–0.4 s, and a harp now and then.</summary>
    public static SyntheticSong Choir(int sampleRate)
    {
        var voices = new SynthVoices(new float[48 * sampleRate], sampleRate, 8);
        var random = new Random(8);
        var beats = Steady(1.0, 72, 48);
        var notes = new List<double>();
        double[] ranges = [110, 165, 220, 330];
        for (int v = 0; v < ranges.Length; v++)
        {
            for (int k = v; k < beats.Length - 5;)
            {
                int length = 2 + random.Next(3);
                double end = beats[Math.Min(beats.Length - 1, k + length)];
                voices.Voice(beats[k], ranges[v] * (1 + random.Next(4) / 12.0), 0.05, 0.2 + 0.2 * random.NextDouble(), end - beats[k] + 0.1);
                notes.Add(beats[k]);
                k += length;
            }
        }

        for (int k = 2; k < beats.Length - 3; k += 3 + random.Next(3))
        {
            voices.Pluck(beats[k], Scale[random.Next(Scale.Length)], 0.12, 0.7);
            notes.Add(beats[k]);
        }

        voices.Hiss(0.0004);
        return Song("choir", voices, notes, beats, 72, 72);
    }

    /// <summary>Kick on one and three, snare on two and four, hats on the eighths and a bass pluck on each bar, where <paramref name="playing"/> says.</summary>
    private static void Groove(SynthVoices voices, double[] beats, List<double> notes, Func<double, bool> playing, double gain)
    {
        for (int k = 0; k + 1 < beats.Length; k++)
        {
            double b = beats[k], half = 0.5 * (beats[k + 1] - b);
            if (!playing(b))
            {
                continue;
            }

            if (k % 2 == 0)
            {
                voices.Kick(b, gain);
            }
            else
            {
                voices.Snare(b, 0.8 * gain);
            }

            if (k % 4 == 0)
            {
                voices.Pluck(b, 55 * (1 + k / 4 % 3 / 4.0), 0.5 * gain, 0.4);
            }

            voices.Hat(b, 0.2 * gain);
            voices.Hat(b + half, 0.2 * gain);
            notes.Add(b);
            notes.Add(b + half);
        }
    }

    private static double[] Steady(double first, double bpm, double seconds)
    {
        var beats = new List<double>();
        for (double t = first; t < seconds - 0.5; t += 60 / bpm)
        {
            beats.Add(t);
        }

        return beats.ToArray();
    }

    private static SyntheticSong Song(string kind, SynthVoices voices, List<double> notes, double[] beats, double minBpm, double maxBpm, double focusFrom = 0, double focusTo = 0, double[]? heard = null)
    {
        var sorted = Distinct(notes);
        return new SyntheticSong
        {
            Kind = kind,
            Samples = voices.Buffer,
            SampleRate = voices.SampleRate,
            Notes = sorted,
            Heard = heard ?? sorted,
            Beats = beats,
            MinBpm = minBpm,
            MaxBpm = maxBpm,
            FocusFrom = focusFrom,
            FocusTo = focusTo,
        };
    }

    /// <summary>Attacks closer than 5 ms are one.</summary>
    private static double[] Distinct(List<double> times)
    {
        var sorted = times.Order().ToList();
        var result = new List<double>();
        foreach (double t in sorted)
        {
            if (result.Count == 0 || t - result[^1] > 0.005)
            {
                result.Add(t);
            }
        }

        return result.ToArray();
    }
}
