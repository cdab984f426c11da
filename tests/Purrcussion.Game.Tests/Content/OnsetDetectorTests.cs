/*
 * Checks the onset detector against a synthetic signal with known start times: decaying 660 Hz
 * strikes over a steady 110 Hz tone.
 */
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Tests.Content;

public sealed class OnsetDetectorTests
{
    [Fact]
    public void ItFindsStruckNotesAndIgnoresASteadyTone()
    {
        const int Rate = SynthFormat.SampleRate;
        double[] hits = [0.5, 1.05, 1.4, 2.2, 2.45];
        var samples = new float[3 * Rate * 2];
        for (int i = 0; i < 3 * Rate; i++)
        {
            double t = (double)i / Rate;
            double drone = 0.2 * Math.Sin(2 * Math.PI * 110 * t);
            double struck = 0;
            foreach (double hit in hits.Where(h => t >= h))
            {
                struck += 0.3 * Math.Exp(-(t - hit) / 0.08) * Math.Sin(2 * Math.PI * 660 * (t - hit));
            }

            samples[2 * i] = samples[2 * i + 1] = (float)(drone + struck);
        }

        // The tone itself starts from silence at time zero, which can register as an onset, so the
        // first 0.1 s is dropped.
        double[] onsets = OnsetDetector.Detect(samples, Rate).Where(t => t > 0.1).ToArray();

        // Equal counts rule out extra onsets, which the nearness check below would not notice.
        Assert.Equal(hits.Length, onsets.Length);
        Assert.All(hits, h => Assert.True(OnsetDetector.HasOnsetNear(onsets, h, 0.015), $"missed {h}"));
    }
}
