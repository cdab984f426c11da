using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Content.Sounds;

/// <summary>One beat of the calibration's metronome: a bright click at its very start, then silence; played looped.</summary>
public static class MetronomeSound
{
    public static AudioClip Beat(double beatSeconds)
    {
        int rate = SynthFormat.SampleRate;
        var samples = new float[(int)Math.Round(beatSeconds * rate)];
        int clickFrames = Math.Min(samples.Length, (int)(0.03 * rate));
        for (int i = 0; i < clickFrames; i++)
        {
            double t = (double)i / rate;

            // The attack is a few samples long, so the beat is heard at the clip's first frame.
            double envelope = Math.Exp(-t * 160) * Math.Min(1.0, i / 8.0);
            samples[i] = (float)(0.5 * envelope * (Math.Sin(2 * Math.PI * 2000 * t) + (0.5 * Math.Sin(2 * Math.PI * 3000 * t))));
        }

        return AudioClip.FromPcm("metronome", samples, rate, 1);
    }
}
