using Purrcussion.Engine.Audio;

namespace Purrcussion.Game.Tests.Content.Import;

/// <summary>Small sounds made in code for the import tests: click tracks and a drum groove with a gap and a fade-out.</summary>
internal static class SyntheticAudio
{
    /// <summary>Irregular times, 0.25 to 0.65 s apart, from 0.5 s: a grid-based detector cannot guess them.</summary>
    public static double[] IrregularTimes(double untilSeconds, int seed = 3)
    {
        var random = new Random(seed);
        var times = new List<double>();
        for (double t = 0.5; t < untilSeconds; t += 0.25 + 0.4 * random.NextDouble())
        {
            times.Add(Math.Round(t, 4));
        }

        return times.ToArray();
    }

    /// <summary>Mono clicks (a 10 ms burst of a 2 kHz tone and noise) at the given times over a quiet hum.</summary>
    public static float[] Clicks(double[] times, int sampleRate, double seconds)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        var random = new Random(11);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(0.02 * Math.Sin(2 * Math.PI * 110 * i / sampleRate));
        }

        foreach (double time in times)
        {
            int start = (int)Math.Round(time * sampleRate);
            for (int i = 0; i < 0.03 * sampleRate && start + i < samples.Length; i++)
            {
                double t = (double)i / sampleRate;
                double envelope = Math.Exp(-t / 0.008);
                samples[start + i] += (float)(envelope * (0.4 * Math.Sin(2 * Math.PI * 2000 * t) + 0.3 * (random.NextDouble() * 2 - 1)));
            }
        }

        return samples;
    }

    /// <summary>
    /// A drum groove at <paramref name="bpm"/>: kick on the beats, snare on two and four, hats between, silent
    /// from <paramref name="gapFrom"/> to <paramref name="gapTo"/>, fading out over its last
    /// <paramref name="fadeSeconds"/>. Returns the mono samples and the times of every hit.
    /// </summary>
    public static (float[] Samples, double[] Hits) Groove(int sampleRate, double seconds, double bpm, double gapFrom, double gapTo, double fadeSeconds)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        var hits = new List<double>();
        var random = new Random(5);
        double beat = 60 / bpm;
        for (int k = 0; k * beat / 2 < seconds - 0.3; k++)
        {
            double time = 0.25 + k * beat / 2;
            if (time >= gapFrom && time < gapTo)
            {
                continue;
            }

            hits.Add(time);
            int start = (int)Math.Round(time * sampleRate);
            bool onBeat = k % 2 == 0;
            bool snare = k % 4 == 2;
            for (int i = 0; i < 0.2 * sampleRate && start + i < samples.Length; i++)
            {
                double t = (double)i / sampleRate;
                double value = onBeat && !snare
                    ? 0.8 * Math.Exp(-t / 0.06) * Math.Sin(2 * Math.PI * (55 + 90 * Math.Exp(-t / 0.02)) * t)
                    : snare
                        ? Math.Exp(-t / 0.05) * (0.5 * (random.NextDouble() * 2 - 1) + 0.3 * Math.Sin(2 * Math.PI * 190 * t))
                        : 0.25 * Math.Exp(-t / 0.015) * (random.NextDouble() * 2 - 1);
                samples[start + i] += (float)value;
            }
        }

        for (int i = 0; i < samples.Length; i++)
        {
            double left = seconds - (double)i / sampleRate;
            if (left < fadeSeconds)
            {
                samples[i] *= (float)Math.Pow(left / fadeSeconds, 3);
            }
        }

        return (samples, hits.ToArray());
    }

    /// <summary>
    /// A dotted groove at <paramref name="bpm"/>: quiet hats on every eighth note, and a kick with a snap on
    /// eighths 1, 4 and 7 of each bar (3-3-2), so its loudest hits come a beat and a half apart.
    /// </summary>
    public static float[] Dotted(int sampleRate, double seconds, double bpm)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        var random = new Random(9);
        double eighth = 30 / bpm;
        for (int k = 0; (k + 1) * eighth < seconds - 0.3; k++)
        {
            int start = (int)Math.Round((0.25 + k * eighth) * sampleRate);
            bool kick = k % 8 is 0 or 3 or 6;
            for (int i = 0; i < 0.2 * sampleRate && start + i < samples.Length; i++)
            {
                double t = (double)i / sampleRate;
                double hat = 0.15 * Math.Exp(-t / 0.015) * (random.NextDouble() * 2 - 1);
                double body = kick ? 0.8 * Math.Exp(-t / 0.06) * Math.Sin(2 * Math.PI * (55 + 90 * Math.Exp(-t / 0.02)) * t) + 0.3 * Math.Exp(-t / 0.01) * (random.NextDouble() * 2 - 1) : 0;
                samples[start + i] += (float)(hat + body);
            }
        }

        return samples;
    }

    /// <summary>
    /// A pulse at <paramref name="bpm"/> with a second, softer hit of the same drum halfway between the beats,
    /// <paramref name="between"/> as loud: the "and"s of a song at this tempo, not the beats of one twice as fast.
    /// </summary>
    public static float[] Eighths(int sampleRate, double seconds, double bpm, double between)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        var random = new Random(13);
        double eighth = 30 / bpm;
        for (int k = 0; (k + 1) * eighth < seconds - 0.3; k++)
        {
            int start = (int)Math.Round((0.25 + k * eighth) * sampleRate);
            double level = k % 2 == 0 ? 0.8 : 0.8 * between;
            for (int i = 0; i < 0.2 * sampleRate && start + i < samples.Length; i++)
            {
                double t = (double)i / sampleRate;
                samples[start + i] += (float)(level * (Math.Exp(-t / 0.06) * Math.Sin(2 * Math.PI * (55 + 90 * Math.Exp(-t / 0.02)) * t) + 0.3 * Math.Exp(-t / 0.01) * (random.NextDouble() * 2 - 1)));
            }
        }

        return samples;
    }

    public static string WriteWav(string folder, string name, float[] mono, int sampleRate)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        WavWriter.Write(path, AudioClip.FromPcm(Path.GetFileNameWithoutExtension(name), mono, sampleRate, 1));
        return path;
    }

    public static double Nearest(IEnumerable<double> times, double time) => times.MinBy(t => Math.Abs(t - time));
}
