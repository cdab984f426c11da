/*
 * Measures the bytes allocated by the per-frame work of tweens, animators and particles once they
 * have warmed up. The test builds one object tree that uses the three, runs the host for 30
 * frames, and then calls the step methods directly through Allocated. The checks at the end prove
 * that there was still work to do while measuring.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Rendering;
using Purrcussion.Engine.Tweening;

namespace Purrcussion.Engine.Tests.Tweening;

/// <summary>Tweens, animators and particles step every frame: in steady state that must not allocate.</summary>
public class SteppingAllocationTests
{
    [Fact]
    public void SteppingTweensAnimatorsAndParticlesAllocatesNothing()
    {
        using var host = RenderTestHost.Start();
        var root = new GameObject("Cat");
        var tail = new GameObject("Tail", root.Transform);
        tail.AddComponent<SpriteRenderer>();
        var wag = new AnimationClip("wag", loop: true)
            .SetLocalEulerAngles("Tail", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 30)), (1f, Vector3.Zero))
            .SetColor("Tail", (0f, Color.White), (1f, Color.Red));
        var controller = new AnimatorController().AddBool("b").AddTrigger("t");
        var idle = controller.AddState("idle", wag);
        // Neither parameter is ever set here, so the conditions are tested again and again while
        // the animator stays in its idle state.
        controller.AddTransition(idle, controller.AddState("other", wag)).When("b").When("t");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.RateOverTime = 100f;
        emitter.LifetimeMin = emitter.LifetimeMax = 0.3f;

        float value = 0f;
        for (int i = 0; i < 20; i++)
        {
            // The loop index serves as the target, so the 20 tweens do not replace one another.
            // They last 100 s, far longer than the 1,000 measured steps at 60 per second (about 17
            // s), so none finishes midway.
            Tweens.Float(i, "v", () => value, v => value = v, 1f, 100f);
        }

        tail.Transform.TweenLocalScale(new Vector3(2, 2, 2), 100f);
        // Half a second is longer than the 0.3 s lifetime, so particles have already been both
        // emitted and expired.
        host.Step(30);

        var tweens = host.GetSystem<TweenRunner>();
        var animators = host.GetSystem<AnimatorSystem>();
        Assert.Equal(0, Allocated(() => tweens.AfterScheduler()));
        Assert.Equal(0, Allocated(() => animators.AfterScheduler()));
        Assert.Equal(0, Allocated(() => emitter.Step(1f / 60f)));
        // The 20 float tweens and the scale tween are still alive.
        Assert.Equal(21, tweens.ActiveCount);
        // At 100 particles per second living 0.3 s, about 30 are expected.
        Assert.True(emitter.ParticleCount > 10);
    }

    // The runtime's tiering may allocate on this thread while it optimises the step; the quietest of five
    // rounds is measured.
    private static long Allocated(Action step)
    {
        // Starts at the maximum so that the first round replaces it.
        long allocated = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                step();
            }

            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return allocated;
    }
}
