/*
 * Tests easing curves and the life of a tween: start, replacement, delay, kill, completion and the
 * loss of its target. The tests start tweens on a headless host, advance it, and compare the
 * animated value with its target. A tween is identified by its target object and the property it
 * drives, which decides what a new tween replaces. Final values are mostly compared exactly,
 * because a tween must land on its target and not merely near it.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Rendering;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.Tweening;

namespace Purrcussion.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The middle values follow from the curves at 0.5: InQuad is 0.5² = 0.25, OutCubic is 1 - 0.5³
    /// = 0.875, and OutBack has already overshot 1. The ends are compared exactly, the middle to
    /// five decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InSine, 0.29289323f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void EasesStartAtZeroEndAtOneAndPassTheirMiddle(Ease ease, float middle)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void EveryEaseIsExactAtItsEnds()
    {
        // Walks the enum itself, so an ease added later is covered without a new row.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void ATweenEndsExactlyOnItsTargetAndCallsBackOnce()
    {
        using var host = RenderTestHost.Start();
        var t = new GameObject("Fish").Transform;
        // The duration of 0.31 s is 18.6 frames at 60 per second, so the last step goes past the
        // end. The overshoot must not show in the result, even with OutBack.
        var target = new Vector3(1.1f, 0.7f, 1.3f);
        int completions = 0;
        var tween = Tweens.LocalScale(t, target, 0.31f, Ease.OutBack).OnComplete(() => completions++);
        host.Step(3);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        Assert.True(tween.IsActive);
        host.RunSeconds(0.5);
        Assert.Equal(target, t.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(t));

        float value = 3f;
        // A tween may have no target object. The sum is not a round float, so a result that is
        // only close would fail the exact comparison.
        Tweens.Float(null, "x", () => value, v => value = v, 0.1f + 0.2f, 0.2f, Ease.InOutCubic);
        host.RunSeconds(0.3);
        Assert.Equal(0.1f + 0.2f, value);
    }

    [Fact]
    public void ANewTweenOfTheSamePropertyReplacesTheRunningOne()
    {
        using var host = RenderTestHost.Start();
        var t = new GameObject("Hook").Transform;
        bool firstCompleted = false;
        var first = Tweens.LocalScale(t, new Vector3(5, 5, 5), 1f, Ease.Linear).OnComplete(() => firstCompleted = true);
        var position = t.TweenLocalPosition(new Vector3(0, 2, 0), 0.5f, Ease.Linear);
        // A quarter of the way from 1 to 5 brings the scale to about 2.
        host.RunSeconds(0.25);
        var scaleThen = t.LocalScale;

        var second = t.TweenLocalScale(new Vector3(2, 2, 2), 0.5f, Ease.Linear);
        // The second scale tween stops the first at once, before any frame runs. The position
        // tween on the same transform goes on, since it drives another property.
        Assert.False(first.IsActive);
        Assert.True(position.IsActive);
        host.Step();
        // One more frame of the first tween would give about 2.07, and a restart from the original
        // scale would fall far below the range.
        Assert.InRange(t.LocalScale.X, scaleThen.X - 0.1f, scaleThen.X);  // heads for 2 from where the first stopped
        host.RunSeconds(1);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        Assert.Equal(new Vector3(0, 2, 0), t.LocalPosition);
        // Being replaced does not count as completing, so the callback stays silent.
        Assert.False(firstCompleted);
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeTweensButNotUnscaledOnes()
    {
        using var host = RenderTestHost.Start();
        float a = 0f;
        float b = 0f;
        // Both tweens share a target, and the different property names keep them from replacing
        // each other.
        Tweens.Float(this, "a", () => a, v => a = v, 1f, 1f, Ease.Linear);
        Tweens.Float(this, "b", () => b, v => b = v, 1f, 1f, Ease.Linear).SetUnscaledTime();
        host.RunSeconds(0.25);
        float frozen = a;
        Time.TimeScale = 0f;
        host.RunSeconds(0.5);
        Assert.Equal(frozen, a);
        // The unscaled tween has run for 0.25 + 0.5 s of its one second, whereas the other one
        // stood still for the last 0.5 s.
        Assert.Equal(0.75f, b, 3);
        Time.TimeScale = 1f;
        host.RunSeconds(1);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void DelaysKillsAndDestroyedTargetsAndColours()
    {
        using var host = RenderTestHost.Start();
        var sprite = new GameObject("Heart").AddComponent<SpriteRenderer>();
        var fade = sprite.TweenAlpha(0f, 0.2f, Ease.Linear).SetDelay(0.5f);
        host.RunSeconds(0.4);
        // At 0.4 s the delay of 0.5 s is still running. At 0.8 s the fade is over, as 0.5 + 0.2 =
        // 0.7.
        Assert.Equal(1f, sprite.Color.A);
        host.RunSeconds(0.4);
        Assert.Equal(Color.White.WithAlpha(0f), sprite.Color);
        Assert.True(fade.IsComplete);

        var glow = Tweens.Color(sprite, Color.Red, 1f);
        host.Step();
        // Kill returns how many tweens it ended; with complete set, it first puts the value on its
        // target.
        Assert.Equal(1, Tweens.Kill(sprite, complete: true));
        Assert.Equal(Color.Red, sprite.Color);
        Assert.True(glow.IsComplete);

        var doomed = new GameObject("Fish").Transform;
        bool called = false;
        var tween = doomed.TweenLocalScale(Vector3.Zero, 1f).OnComplete(() => called = true);
        host.Step();
        EngineObject.Destroy(doomed.GameObject);
        host.RunSeconds(1.5);
        // A tween whose target is destroyed ends without completing: no callback, no exception,
        // and nothing left in the runner.
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.False(called);
        Assert.Empty(host.Exceptions);
        Assert.Equal(0, TweenRunner.Current.ActiveCount);
    }
}
