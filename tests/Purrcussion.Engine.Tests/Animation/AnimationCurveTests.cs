/*
 * Pins down how animation curves are evaluated and edited: exact values at keys, clamping outside
 * them, Hermite interpolation between them and held steps. It also covers two things that could go
 * stale after an edit, the length a clip reports and the segment index a caller passes back in to
 * speed up sampling.
 */
using Purrcussion.Engine.Animation;

namespace Purrcussion.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Fact]
    public void KeysAreHitExactlyAndOutsideTheRangeTheCurveIsClamped()
    {
        // The keys are given out of order on purpose; the curve has to sort them by time.
        var curve = new AnimationCurve(new Keyframe(1f, 3f), new Keyframe(0f, -2f), new Keyframe(2.5f, 7f));
        Assert.Equal([0f, 1f, 2.5f], curve.Keys.Select(k => k.Time));
        Assert.Equal(-2f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Equal(7f, curve.Evaluate(2.5f));
        Assert.Equal(-2f, curve.Evaluate(-10f));
        Assert.Equal(7f, curve.Evaluate(99f));
        Assert.Equal(2.5f, curve.EndTime);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }

    [Fact]
    public void BetweenKeysItIsTheCubicHermiteOfTheTangents()
    {
        // Leaving (0, 0) with slope 2, arriving at (2, 1) flat: at s = 1/2, h00 = h01 = 1/2, h10 = 1/8, h11 = -1/8.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, 0f, 0f));
        // The tangent term is scaled by the two-second span, so h10 * span * slope = 0.5, and h01
        // * 1 adds another 0.5.
        Assert.Equal((0.125f * 2f * 2f) + 0.5f, curve.Evaluate(1f), 5);

        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 6);
        // With flat tangents the curve is 3s² - 2s³, which at s = 0.25 is 0.1875 - 0.03125.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 6);

        var line = AnimationCurve.Linear(1f, 10f, 3f, 20f);
        Assert.Equal(12.5f, line.Evaluate(1.5f), 5);
        Assert.Equal(17.5f, line.Evaluate(2.5f), 5);

        Assert.Equal(4f, AnimationCurve.Constant(0f, 1f, 4f).Evaluate(0.3f));
        var poly = AnimationCurve.Polyline((0f, 0f), (1f, 2f), (2f, 0f));
        Assert.Equal(1f, poly.Evaluate(0.5f), 5);
        Assert.Equal(1f, poly.Evaluate(1.5f), 5);
    }

    [Fact]
    public void StepKeysHoldAndAddKeyReplacesAKeyAtTheSameTime()
    {
        var steps = AnimationCurve.Steps((0f, 1f), (0.5f, 0f), (1f, 1f));
        Assert.Equal(1f, steps.Evaluate(0.49f));
        Assert.Equal(0f, steps.Evaluate(0.5f));
        Assert.Equal(0f, steps.Evaluate(0.99f));
        Assert.Equal(1f, steps.Evaluate(1f));

        var curve = new AnimationCurve();
        curve.AddKey(1f, 1f);
        // AddKey returns the index where the key ended up: 0 for one placed before the existing
        // key, then 1 for the one replaced at time 1, with the length still 2.
        Assert.Equal(0, curve.AddKey(0f, 5f));
        Assert.Equal(1, curve.AddKey(1f, 9f));
        Assert.Equal(2, curve.Length);
        Assert.Equal(9f, curve.Evaluate(1f));
    }

    [Fact]
    public void ClipLengthFollowsEditsOfItsCurvesAfterItWasRead()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var clip = new AnimationClip("grow").SetCurve("", AnimatedProperty.LocalScaleX, curve);
        Assert.Equal(1f, clip.Length);

        curve.AddKey(2.5f, 3f);
        Assert.Equal(2.5f, clip.Length);

        // Index 2 is the key just added at 2.5, so the end falls back to 1.
        curve.RemoveKey(2);
        Assert.Equal(1f, clip.Length);

        curve.Keys = [new Keyframe(0f, 0f), new Keyframe(4f, 1f)];
        Assert.Equal(4f, clip.Length);
    }

    [Fact]
    public void SamplingWithARememberedSegmentGivesWhatAFreshSearchGives()
    {
        var curve = AnimationCurve.Smooth((0f, 0f), (0.4f, 2f), (1f, -1f), (1.3f, 0.5f), (2f, 3f));
        int segment = 0;
        // The times run forward, jump back and leave the range, so the remembered segment is often
        // the wrong one when the next sample is taken.
        float[] times = [-0.5f, 0f, 0.1f, 0.2f, 0.4f, 0.41f, 0.9f, 1.25f, 1.3f, 1.9f, 2f, 2.5f, 0.05f, 1.6f, 0.7f, float.NaN, 0.3f];
        foreach (float time in times)
        {
            Assert.Equal(curve.Evaluate(time), curve.Evaluate(time, ref segment));
        }

        // Keys edited under a remembered segment: it is only a guess, checked before use.
        segment = 3;
        curve.Keys = [new Keyframe(0f, 1f), new Keyframe(1f, 4f)];
        Assert.Equal(curve.Evaluate(0.6f), curve.Evaluate(0.6f, ref segment));
        Assert.Equal(0, segment);
    }
}
