using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

/// <summary>Measures a decoded tone, so decoders are checked against what a listener would hear.</summary>
internal static class ToneMeasure
{
    /// <summary>
    /// The frequency of one channel from its rising zero crossings (interpolated between samples), over the
    /// middle of the clip so that fades and encoder delay at the ends do not count.
    /// </summary>
    public static double FrequencyHz(AudioClip clip, int channel)
    {
        var first = clip.SampleFrames / 5;
        var last = clip.SampleFrames - first;
        double? firstCrossing = null;
        double lastCrossing = 0;
        var crossings = 0;
        for (var frame = first; frame < last - 1; frame++)
        {
            var a = clip.Samples[(frame * clip.Channels) + channel];
            var b = clip.Samples[((frame + 1) * clip.Channels) + channel];
            if (a < 0 && b >= 0)
            {
                var at = frame + (a / (a - b));
                firstCrossing ??= at;
                lastCrossing = at;
                crossings++;
            }
        }

        Assert.True(crossings > 10, $"only {crossings} rising zero crossings in the middle of '{clip.Name}'");
        return (crossings - 1) * clip.SampleRate / (lastCrossing - firstCrossing!.Value);
    }

    /// <summary>The largest absolute sample of one channel.</summary>
    public static float Peak(AudioClip clip, int channel)
    {
        var peak = 0f;
        for (var i = channel; i < clip.Samples.Length; i += clip.Channels)
        {
            peak = Math.Max(peak, Math.Abs(clip.Samples[i]));
        }

        return peak;
    }
}
