/*
 * Drives an animator frame by frame in a headless host and checks its state machine and the poses
 * it writes. Most tests build the same small cat through Cat, whose controller comes from
 * CatController, then set parameters, step the host and look at the state, the pending triggers
 * and the model's position. Parameters set between steps take effect only in the next step, and
 * the exact frame matters in several checks. The cross-fade test builds its own object and clips.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Rendering;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Moves only the tail. Since it has no track for the model's height, whatever height a jump
    /// leaves behind stays while idle plays.
    /// </summary>
    private static readonly AnimationClip Idle = new AnimationClip("idle", loop: true)
        .SetCurve("Model/Tail", AnimatedProperty.LocalRotationZ, AnimationCurve.Smooth((0f, -20f), (0.5f, 20f), (1f, -20f)));

    /// <summary>
    /// Rises from 0 to 1 in half a second, which is 2 units per second or 2/60 per frame.
    /// </summary>
    private static readonly AnimationClip Jump = new AnimationClip("jump")
        .SetCurve("Model", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 0.5f, 1f));

    /// <summary>
    /// The first state added, idle, is where the animator starts. "idle" is also the name of a
    /// trigger, tested only by the transition from fish to jump, and fish has no clip, so it poses
    /// nothing.
    /// </summary>
    private static AnimatorController CatController()
    {
        var controller = new AnimatorController("Cat").AddBool("cau").AddTrigger("giat").AddTrigger("idle");
        var idle = controller.AddState("idle", Idle);
        var jump = controller.AddState("jump", Jump);
        var fish = controller.AddState("fish");
        controller.AddAnyStateTransition(jump).When("giat");
        controller.AddTransition(jump, idle).AfterExitTime();
        controller.AddTransition(idle, fish).When("cau");
        controller.AddTransition(fish, idle).WhenNot("cau");
        controller.AddTransition(fish, jump).When("idle");
        return controller;
    }

    /// <summary>
    /// Builds the hierarchy that the clip paths "Model" and "Model/Tail" are resolved against. The
    /// caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, Transform Model) Cat()
    {
        var host = RenderTestHost.Start();
        var root = new GameObject("Cat");
        var model = new GameObject("Model", root.Transform);
        new GameObject("Tail", model.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = CatController();
        return (host, animator, model.Transform);
    }

    [Fact]
    public void ATriggerFiresItsTransitionAndIsConsumed()
    {
        var (host, animator, model) = Cat();
        using var _ = host;
        host.Step();
        Assert.True(animator.IsInState("idle"));
        animator.SetTrigger("giat");
        host.Step();
        Assert.True(animator.IsInState("jump"));
        Assert.False(animator.IsTriggerPending("giat"));
        // The frame that takes the transition shows the jump at time 0. The next frame is the
        // first to advance it, by 1/60 of a second.
        Assert.Equal(0f, model.LocalPosition.Y);
        host.Step();
        Assert.Equal(2f / 60f, model.LocalPosition.Y, 4);
    }

    [Fact]
    public void ATriggerStaysPendingUntilATransitionTestsItOrItIsReset()
    {
        var (host, animator, _) = Cat();
        using var _h = host;
        // No transition out of idle tests this trigger, so ten frames go by without consuming it.
        animator.SetTrigger("idle");
        host.Step(10);
        Assert.True(animator.IsInState("idle"));
        Assert.True(animator.IsTriggerPending("idle"));

        animator.SetBool("cau", true);
        // Only one transition is taken in this step: the animator enters fish, and the transition
        // out of fish that would use the trigger is not tested until the next one.
        host.Step();
        Assert.True(animator.IsInState("fish"));
        Assert.True(animator.IsTriggerPending("idle"));
        host.Step();
        Assert.True(animator.IsInState("jump"));
        Assert.False(animator.IsTriggerPending("idle"));

        animator.SetTrigger("idle");
        animator.ResetTrigger("idle");
        Assert.False(animator.IsTriggerPending("idle"));
    }

    [Fact]
    public void ADisabledAnimatorDoesNotAdvanceAndKeepsItsTriggers()
    {
        var (host, animator, _) = Cat();
        using var _h = host;
        host.Step(6);
        float time = animator.StateTime;
        animator.Enabled = false;
        animator.SetTrigger("giat");
        host.Step(30);
        Assert.True(animator.IsInState("idle"));
        Assert.Equal(time, animator.StateTime);
        Assert.True(animator.IsTriggerPending("giat"));

        // The trigger set while disabled is still pending, so a single step is enough to start the
        // jump.
        animator.Enabled = true;
        host.Step();
        Assert.True(animator.IsInState("jump"));
    }

    [Fact]
    public void BoolsSwitchStatesBothWaysAndExitTimeEndsAClip()
    {
        var (host, animator, model) = Cat();
        using var _h = host;
        animator.SetBool("cau", true);
        Assert.True(animator.GetBool("cau"));
        host.Step();
        Assert.True(animator.IsInState("fish"));
        host.Step(5);
        Assert.True(animator.IsInState("fish"));
        animator.SetBool("cau", false);
        host.Step();
        Assert.True(animator.IsInState("idle"));

        animator.SetTrigger("giat");
        host.Step();
        // 0.45 of the clip's 0.5 seconds is a normalized time of 0.9; the range leaves room for a
        // frame either way.
        host.RunSeconds(0.45);
        Assert.True(animator.IsInState("jump"));
        Assert.InRange(animator.NormalizedTime, 0.89f, 0.95f);
        // This carries the jump past its end, so the exit-time transition returns to idle without
        // any parameter.
        host.RunSeconds(0.1);
        Assert.True(animator.IsInState("idle"));
        // Idle does not animate the height, so the model keeps the jump's last value.
        Assert.Equal(1f, model.LocalPosition.Y, 4);
    }

    [Fact]
    public void AnUnknownParameterIsLoggedOncePerNameAndAnimator()
    {
        var (host, animator, _) = Cat();
        using var _h = host;
        animator.SetTrigger("nope");
        animator.SetTrigger("nope");
        animator.SetBool("nope", true);
        Assert.False(animator.GetBool("nope"));
        animator.SetBool("other", true);
        // The second animator shares the controller but sits on another object. Its own log line
        // shows that the message names the object, not the controller, and that the once-only rule
        // is kept per animator.
        var second = new GameObject("Dog").AddComponent<Animator>();
        second.Controller = animator.Controller;
        second.SetTrigger("nope");

        Assert.Equal(1, host.LogSink.Count("Animator 'Cat' has no parameter named 'nope'."));
        Assert.Equal(1, host.LogSink.Count("Animator 'Cat' has no parameter named 'other'."));
        Assert.Equal(1, host.LogSink.Count("Animator 'Dog' has no parameter named 'nope'."));
    }

    [Fact]
    public void ACopyAnimatesItsOwnChildByPathNotTheTemplates()
    {
        var (host, animator, model) = Cat();
        using var _h = host;
        host.Step(3);
        // Sends the template to fish, which has no clip, so its model stays at height 0. Any
        // movement there would mean that the copy was writing to the template's child.
        animator.SetBool("cau", true);

        var copyRoot = EngineObject.Instantiate(animator.GameObject);
        var copy = copyRoot.GetComponent<Animator>()!;
        var copyModel = copyRoot.Transform.Find("Model")!;
        Assert.Same(animator.Controller, copy.Controller);
        // The copy shares the controller but starts with default parameter values, even though the
        // template's bool was already set.
        Assert.False(copy.GetBool("cau"));

        copy.SetTrigger("giat");
        host.RunSeconds(0.25);
        Assert.True(copy.IsInState("jump"));
        Assert.InRange(copyModel.LocalPosition.Y, 0.4f, 0.6f);
        Assert.Equal(0f, model.LocalPosition.Y);
        Assert.True(animator.IsInState("fish"));

        host.RunSeconds(0.5);
        Assert.True(copy.IsInState("idle"));
        Assert.Equal(1f, copyModel.LocalPosition.Y, 4);
        Assert.Equal(0f, model.LocalPosition.Y);
    }

    [Fact]
    public void ActiveAndColourTracksAndCrossFades()
    {
        using var host = RenderTestHost.Start();
        var root = new GameObject("Fx");
        var glow = new GameObject("Glow", root.Transform);
        var sprite = glow.AddComponent<SpriteRenderer>();
        var spark = new GameObject("Spark", root.Transform);
        // Lasts one second. Green and alpha both fall from 1 to 0, so a quarter of a second in
        // they are 0.75. The constant X track gives the cross-fade a known value to start from.
        var clip = new AnimationClip("flash")
            .SetColor("Glow", (0f, Color.White), (1f, new Color(1f, 0f, 0f, 0f)))
            .SetActive("Spark", (0f, true), (0.5f, false))
            .SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 0f));
        var rise = new AnimationClip("rise").SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 10f));
        var controller = new AnimatorController().AddTrigger("go");
        var flash = controller.AddState("flash", clip);
        var up = controller.AddState("rise", rise);
        controller.AddTransition(flash, up).When("go").WithDuration(0.5f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        host.RunSeconds(0.25);
        Assert.Equal(0.75f, sprite.Color.G, 2);
        Assert.Equal(0.75f, sprite.Color.A, 2);
        Assert.True(spark.ActiveSelf);
        host.RunSeconds(0.5);
        Assert.False(spark.ActiveSelf);

        // A half-second cross-fade: x goes from the flash pose (0) to the rise pose (10).
        animator.SetTrigger("go");
        // The first frame of the fade still has weight 0, so x has not left the flash pose.
        host.Step();
        Assert.True(animator.IsInTransition);
        Assert.Equal(0f, root.Transform.LocalPosition.X);
        // Half of the fade's 0.5 seconds gives equal weights, and x is halfway between 0 and 10.
        host.RunSeconds(0.25);
        Assert.Equal(5f, root.Transform.LocalPosition.X, 3);
        // The rise clip has no colour track, so the colour must hold through the rest of the fade
        // and after it, not drop to some default.
        var colourDuringFade = sprite.Color;
        host.RunSeconds(0.3);
        Assert.False(animator.IsInTransition);
        Assert.True(animator.IsInState("rise"));
        Assert.Equal(10f, root.Transform.LocalPosition.X);
        Assert.Equal(colourDuringFade, sprite.Color);
    }

    [Fact]
    public void DeactivatingTheObjectRestartsTheAnimatorAndTimeScaleZeroFreezesIt()
    {
        var (host, animator, _) = Cat();
        using var _h = host;
        animator.SetBool("cau", true);
        host.Step(2);
        Assert.True(animator.IsInState("fish"));
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // Checked without a step in between: switching the object off and on is itself enough to
        // restore the start state and the default parameters.
        Assert.True(animator.IsInState("idle"));
        Assert.False(animator.GetBool("cau"));

        host.Step(3);
        float time = animator.StateTime;
        // Frames still run at time scale 0, but the animator's state time must not move.
        Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(time, animator.StateTime);
    }
}
