using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Content.Sounds;

/// <summary>The buttons' click: a short, soft wooden tock, made once per process.</summary>
public static class ClickSound
{
    private const double Seconds = 0.06;

    private static readonly Lazy<AudioClip> Shared = new(Make);

    public static AudioClip Clip => Shared.Value;

    private static AudioClip Make()
    {
        int rate = SynthFormat.SampleRate;
        int frames = (int)(Seconds * rate);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / rate;

            // Two partials a fifth apart, falling slightly in pitch, with a fast exponential decay.
            double pitch = 1.0 - (0.15 * t / Seconds);
            double body = Math.Sin(2 * Math.PI * 1320 * pitch * t) + (0.45 * Math.Sin(2 * Math.PI * 1980 * pitch * t));
            double envelope = Math.Exp(-t * 70) * Math.Min(1.0, t * rate / 24);
            samples[i] = (float)(0.35 * body * envelope);
        }

        return AudioClip.FromPcm("click", samples, rate, 1);
    }
}
