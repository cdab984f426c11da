namespace Purrcussion.Game.Testing;

/// <summary>Plain voices written into a mono buffer at a time: drums, plucks, slow pads and a sung vowel.</summary>
public sealed class SynthVoices(float[] buffer, int sampleRate, int seed)
{
    private readonly Random random = new(seed);

    public float[] Buffer => buffer;

    public int SampleRate => sampleRate;

    public void Kick(double time, double gain) => Write(time, 0.3, t =>
        gain * Math.Exp(-t / 0.07) * Math.Sin(2 * Math.PI * (50 * t + 1.8 * (1 - Math.Exp(-t / 0.02)))));

    public void Snare(double time, double gain) => Write(time, 0.25, t =>
        gain * Math.Exp(-t / 0.05) * (0.6 * Noise() + 0.35 * Math.Sin(2 * Math.PI * 190 * t)));

    public void Hat(double time, double gain) => Write(time, 0.08, t => gain * Math.Exp(-t / 0.015) * Noise());

    /// <summary>A plucked string: a sharp attack and harmonics that die away, the high ones first.</summary>
    public void Pluck(double time, double hz, double gain, double decaySeconds = 0.5) => Write(time, 4 * decaySeconds, t =>
    {
        double attack = Math.Min(1, t / 0.002), value = 0;
        for (int h = 1; h <= 6; h++)
        {
            value += Math.Exp(-t * h / decaySeconds) / h * Math.Sin(2 * Math.PI * hz * h * t);
        }

        return gain * attack * value;
    });

    /// <summary>A slow swell of detuned saws through a soft top: it rises over <paramref name="attackSeconds"/> and rings out.</summary>
    public void Pad(double time, double hz, double gain, double attackSeconds, double lengthSeconds) => Write(time, lengthSeconds + 0.4, t =>
    {
        double value = 0;
        for (int h = 1; h <= 8; h++)
        {
            value += (Math.Sin(2 * Math.PI * hz * h * t) + 0.3 * Math.Sin(2 * Math.PI * hz * 1.003 * h * t)) / (h * h * 0.5 + h);
        }

        return gain * Swell(t, attackSeconds, lengthSeconds, 0.4) * value;
    });

    /// <summary>A sung "ah": harmonics under two formants, with vibrato, swelling in and out.</summary>
    public void Voice(double time, double hz, double gain, double attackSeconds, double lengthSeconds)
    {
        double phase = 0, step = 1.0 / sampleRate;
        double vibrato = 4.5 + random.NextDouble();
        Write(time, lengthSeconds + 0.5, t =>
        {
            double f = hz * (1 + 0.012 * Math.Sin(2 * Math.PI * vibrato * t) * Math.Min(1, t / 0.6));
            phase += 2 * Math.PI * f * step;
            double value = 0;
            for (int h = 1; h <= 14; h++)
            {
                double fh = f * h;
                double formant = Math.Exp(-Math.Pow((fh - 750) / 250, 2)) + 0.6 * Math.Exp(-Math.Pow((fh - 1200) / 300, 2)) + 0.05;
                value += formant * Math.Sin(h * phase) / Math.Sqrt(h);
            }

            return gain * Swell(t, attackSeconds, lengthSeconds, 0.5) * value;
        });
    }

    /// <summary>A quiet hiss under the whole song, as a recording has.</summary>
    public void Hiss(double gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += (float)(gain * Noise());
        }
    }

    private static double Swell(double t, double attack, double length, double release)
    {
        double rise = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1;
        return t < length ? rise : rise * Math.Max(0, 1 - (t - length) / release);
    }

    private double Noise() => random.NextDouble() * 2 - 1;

    private void Write(double time, double seconds, Func<double, double> sound)
    {
        int start = (int)Math.Round(time * sampleRate);
        int count = (int)(seconds * sampleRate);
        for (int i = 0; i < count && start + i < buffer.Length; i++)
        {
            if (start + i >= 0)
            {
                buffer[start + i] += (float)sound((double)i / sampleRate);
            }
        }
    }
}
