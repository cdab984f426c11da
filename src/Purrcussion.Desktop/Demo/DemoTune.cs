/*
 * Mixes a table of notes into one mono buffer, one table entry per 0.25 s, and wraps it as a clip.
 * Sixteen entries give 4 s, or 176400 samples.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Desktop.Demo;

/// <summary>A short looping pluck melody, synthesised, so the demo has something to hear.</summary>
public static class DemoTune
{
    private const int Rate = 44100;
    private const double BeatSeconds = 0.25;

    // Semitones above A3 for each eighth note; a rest is null.
    private static readonly int?[] Notes = [3, 7, 10, 15, null, 14, 10, 7, 5, 8, 12, 17, null, 15, 12, 8];

    public static AudioClip Create()
    {
        int frames = (int)(Notes.Length * BeatSeconds * Rate);
        var samples = new float[frames];
        for (int n = 0; n < Notes.Length; n++)
        {
            if (Notes[n] is not int semitones)
            {
                continue;
            }

            // Twelve semitones double the pitch: 3 gives 220 * 2^(3/12), about 261.6 Hz.
            double frequency = 220.0 * Math.Pow(2, semitones / 12.0);
            int start = (int)(n * BeatSeconds * Rate);
            // A note rings for 0.45 s, past the start of the next, which is why samples are added;
            // the last is cut at the buffer's end.
            int length = Math.Min(frames - start, (int)(BeatSeconds * 1.8 * Rate));
            for (int i = 0; i < length; i++)
            {
                double t = (double)i / Rate;
                // The rise over the first 2.5 ms avoids a click before the decay takes over.
                double envelope = Math.Exp(-t * 9) * Math.Min(1, t * 400);
                double tone = Math.Sin(2 * Math.PI * frequency * t) + (0.3 * Math.Sin(4 * Math.PI * frequency * t));
                samples[(start + i) % frames] += (float)(0.25 * envelope * tone);
            }
        }

        return AudioClip.FromPcm("demo-tune", samples, Rate, 1);
    }
}
