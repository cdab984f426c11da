/*
 * Builds three animator controllers in code, each on first use, and hands the same instance to
 * every rig. Clips find their targets by path from the object that holds the Animator, so the
 * paths must match the child names CatFigure gives, and the rest poses here must match the ones it
 * builds with. The rod controller is driven by bools and triggers, the cat controller by one
 * trigger per trick, and the dizzy controller runs a single loop without parameters. Looping clips
 * end on the pose they start with, so the wrap does not show.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// The state machines of the fishing rig: the rod (idle sway, lowered while fishing, drooping after a miss,
/// a flick when a fish bites), the cat's idle life and tricks, and the dizzy loop of the defeated cat.
/// Controllers are assets, shared by every rig.
/// </summary>
internal static class CatAnimations
{
    /// <summary>The rod's bools and triggers, as the game drives them.</summary>
    public const string Hold = "cau";
    /// <summary>
    /// A bool, not a trigger: the droop lasts until it is cleared.
    /// </summary>
    public const string Failed = "cau_false";
    /// <summary>
    /// A trigger that is accepted in each state, even in the middle of an earlier flick.
    /// </summary>
    public const string Jerk = "giat";
    public const string Idle = "idle";

    /// <summary>The cat's tricks, fired now and then by whoever keeps the cat lively.</summary>
    public static readonly string[] Tricks = ["Idle", "Leap right", "Skidding1", "Skidding2", "IdleWaving", "Dizzy"];

    /// <summary>
    /// Relative to the figure's parent, so the figure has to be named CatPlayer for the rod clips
    /// to reach its arms.
    /// </summary>
    private const string Arms = "CatPlayer/Arms";

    /// <summary>
    /// One entry per path in CatFigure.TailPaths, in the same order, and equal to the rest angles
    /// in CatFigure.Tail. If the two drift apart, the tail jumps when a clip takes over.
    /// </summary>
    private static readonly Vector3[] TailRest = [new(-100f, 0f, 0f), new(18f, 0f, 0f), new(22f, 0f, 0f), new(30f, 0f, 0f), new(34f, 0f, 0f)];
    /// <summary>
    /// The ear rests repeat the rotations set in CatFigure.Ears, where side * -20 gives +20 for the
    /// left ear and -20 for the right.
    /// </summary>
    private static readonly Vector3 EarLeftRest = new(-6f, 0f, 20f);
    private static readonly Vector3 EarRightRest = new(-6f, 0f, -20f);
    /// <summary>
    /// Open means squashed to 8 percent of the height, the scale CatFigure.Lids starts with; full
    /// scale closes the eye.
    /// </summary>
    private static readonly Vector3 LidOpen = new(1f, 0.08f, 1f);

    /// <summary>
    /// Lazy puts off building until the first read, when the static tables above are already filled
    /// in.
    /// </summary>
    private static readonly Lazy<AnimatorController> SharedRod = new(BuildRod);
    private static readonly Lazy<AnimatorController> SharedCat = new(BuildCat);
    private static readonly Lazy<AnimatorController> SharedDizzy = new(BuildDizzy);

    /// <summary>For the rig's first child, which holds the cat and so the arms and the rod.</summary>
    public static AnimatorController Rod => SharedRod.Value;

    /// <summary>For the cat figure.</summary>
    public static AnimatorController Cat => SharedCat.Value;

    /// <summary>For the defeated cat.</summary>
    public static AnimatorController Dizzy => SharedDizzy.Value;

    /// <summary>
    /// The idle and hold clips loop; the failed clip does not and ends lowered and tilted, so the
    /// way back up comes from the blend into idle.
    /// </summary>
    private static AnimatorController BuildRod()
    {
        var idleClip = new AnimationClip("rod idle", loop: true)
            .SetLocalEulerAngles(Arms, (0f, Vector3.Zero), (0.8f, new Vector3(-2.5f, 0f, 1f)), (1.6f, Vector3.Zero), (2.4f, new Vector3(2f, 0f, -1f)), (3.2f, Vector3.Zero));
        var holdClip = new AnimationClip("rod hold", loop: true)
            .SetLocalEulerAngles(Arms, (0f, new Vector3(13f, 0f, 0f)), (0.6f, new Vector3(14.5f, 0f, 0.6f)), (1.2f, new Vector3(13f, 0f, 0f)));
        var failClip = new AnimationClip("rod failed")
            .SetLocalEulerAngles(Arms, (0f, Vector3.Zero), (0.25f, new Vector3(30f, 0f, 6f)), (0.6f, new Vector3(26f, 0f, 10f)));

        // A bite: snap the rod up, overshoot a touch on the way back, settle.
        var jerkClip = new AnimationClip("rod jerk")
            .SetCurve(Arms, AnimatedProperty.LocalRotationX, AnimationCurve.Smooth((0f, 8f), (0.07f, -28f), (0.16f, -22f), (0.32f, 5f), (0.45f, 0f)))
            .SetCurve(Arms, AnimatedProperty.LocalRotationY, AnimationCurve.Constant(0f, 0.45f, 0f))
            .SetCurve(Arms, AnimatedProperty.LocalRotationZ, AnimationCurve.Smooth((0f, 0f), (0.1f, -4f), (0.45f, 0f)));

        // The conditions below refer to these parameters by name, so each name must be declared
        // here.
        var controller = new AnimatorController("Rod").AddBool(Hold).AddBool(Failed).AddTrigger(Jerk).AddTrigger(Idle);
        var idle = controller.AddState("idle", idleClip);
        var hold = controller.AddState("cau", holdClip);
        var failed = controller.AddState("cau_false", failClip);
        var jerk = controller.AddState("giat", jerkClip);
        // Allowing a transition to itself lets a second bite restart the flick before the first
        // has finished. The very short blend keeps the snap sharp.
        controller.AddAnyStateTransition(jerk).When(Jerk).AllowTransitionToSelf().WithDuration(0.03f);
        controller.AddAnyStateTransition(idle).When(Idle).AllowTransitionToSelf().WithDuration(0.15f);
        // The droop is entered from idle and from hold, but not from the flick, which has to end
        // first. If the idle trigger fires while cau_false is still set, the rod passes through
        // idle and droops again.
        controller.AddTransition(idle, failed).When(Failed).WithDuration(0.1f);
        controller.AddTransition(hold, failed).When(Failed).WithDuration(0.1f);
        controller.AddTransition(idle, hold).When(Hold).WithDuration(0.12f);
        controller.AddTransition(hold, idle).WhenNot(Hold).WithDuration(0.2f);
        controller.AddTransition(failed, idle).WhenNot(Failed).WithDuration(0.3f);
        // Both exits wait for the end of the flick. The one that asks for cau is added ahead of
        // the unconditional one, so a rod still fishing has a way straight back to the lowered
        // pose, and otherwise goes to idle.
        controller.AddTransition(jerk, hold).AfterExitTime().When(Hold).WithDuration(0.1f);
        controller.AddTransition(jerk, idle).AfterExitTime().WithDuration(0.15f);
        return controller;
    }

    /// <summary>
    /// Idle is the hub: a trick starts from it and returns to it when its clip ends, and the Idle
    /// trigger cuts a trick short. A name in Tricks, apart from Idle, also needs an AddTrick call
    /// below, or its trigger leads nowhere.
    /// </summary>
    private static AnimatorController BuildCat()
    {
        var controller = new AnimatorController("Cat");
        foreach (var trick in Tricks)
        {
            controller.AddTrigger(trick);
        }

        var idle = controller.AddState("Idle", IdleClip());
        // An empty path moves the figure itself. These keys start and end at zero, which fits
        // because CatFigure.Build places the figure at its parent's origin.
        AddTrick(controller, idle, "Leap right", new AnimationClip("leap right")
            .SetLocalPosition("", (0f, Vector3.Zero), (0.22f, new Vector3(0.04f, 0.1f, 0f)), (0.45f, Vector3.Zero), (0.55f, new Vector3(0f, -0.015f, 0f)), (0.7f, Vector3.Zero))
            .SetLocalEulerAngles("", (0f, Vector3.Zero), (0.22f, new Vector3(0f, 0f, -9f)), (0.5f, new Vector3(0f, 0f, 2f)), (0.7f, Vector3.Zero)));
        AddTrick(controller, idle, "Skidding1", new AnimationClip("skidding 1")
            .SetLocalEulerAngles("", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0f, 7f)), (0.45f, new Vector3(0f, 0f, -7f)), (0.7f, new Vector3(0f, 0f, 4f)), (1f, Vector3.Zero)));
        AddTrick(controller, idle, "Skidding2", new AnimationClip("skidding 2")
            .SetLocalEulerAngles("", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 12f, 0f)), (0.55f, new Vector3(0f, -12f, 0f)), (1f, Vector3.Zero))
            .SetLocalPosition("", (0f, Vector3.Zero), (0.25f, new Vector3(-0.02f, 0f, 0f)), (0.55f, new Vector3(0.02f, 0f, 0f)), (1f, Vector3.Zero)));
        AddTrick(controller, idle, "IdleWaving", WavingClip());
        // A single pass that moves only the head; the endless version for the defeated cat is in
        // BuildDizzy.
        AddTrick(controller, idle, "Dizzy", new AnimationClip("dizzy")
            .SetLocalEulerAngles("Head", (0f, Vector3.Zero), (0.3f, new Vector3(10f, 0f, 10f)), (0.6f, new Vector3(0f, 0f, -10f)), (0.9f, new Vector3(-10f, 0f, 8f)), (1.2f, new Vector3(4f, 0f, -6f)), (1.6f, Vector3.Zero)));
        controller.AddAnyStateTransition(idle).When("Idle").WithDuration(0.2f);
        return controller;
    }

    /// <summary>
    /// Uses one name for both the state and its trigger, so the name must already be registered as
    /// a trigger. Since the only way in is from idle, one trick cannot interrupt another.
    /// </summary>
    private static void AddTrick(AnimatorController controller, AnimatorState idle, string name, AnimationClip clip)
    {
        var state = controller.AddState(name, clip);
        controller.AddTransition(idle, state).When(name).WithDuration(0.15f);
        controller.AddTransition(state, idle).AfterExitTime().WithDuration(0.25f);
    }

    /// <summary>Six seconds of sitting: three breaths, the tail swishing, an ear twitching, a blink, and a glance back at the player.</summary>
    private static AnimationClip IdleClip()
    {
        // Each track runs from 0 to 6 seconds and ends on its first value, so all parts wrap
        // together. A new length has to be carried through the breaths, twitches, lids and tail
        // alike.
        var clip = new AnimationClip("cat idle", loop: true)
            .SetLocalScale("Body", Breaths(6f, 3))
            .SetLocalEulerAngles("Head", (0f, Vector3.Zero), (1.4f, new Vector3(4f, -10f, -4f)), (2.8f, Vector3.Zero), (3.5f, new Vector3(-6f, 80f, 8f)), (4.6f, new Vector3(-6f, 84f, 10f)), (5.3f, Vector3.Zero), (6f, Vector3.Zero))
            .SetLocalEulerAngles("Head/EarL", Twitch(EarLeftRest, 2f, 6f))
            .SetLocalEulerAngles("Head/EarR", Twitch(EarRightRest, 4.9f, 6f));
        foreach (var lid in (ReadOnlySpan<string>)["Head/LidL", "Head/LidR"])
        {
            // The lids close at 1.22 and 4.12 seconds; the second blink falls within the glance
            // over the shoulder, which lasts from 3.5 to 4.6.
            clip.SetLocalScale(lid, (0f, LidOpen), (1.15f, LidOpen), (1.22f, Vector3.One), (1.3f, LidOpen), (4.05f, LidOpen), (4.12f, Vector3.One), (4.22f, LidOpen), (6f, LidOpen));
        }

        for (int i = 0; i < CatFigure.TailPaths.Length; i++)
        {
            var rest = TailRest[i];
            // Only the root sways. Segments 1 to 4 curl by 9, 12, 15 and 18 degrees and lag by
            // 0.25 to 1 second, so the motion grows and arrives later towards the tip.
            float sway = i == 0 ? 24f : 0f;
            float curl = i == 0 ? 0f : 6f + (3f * i);
            float lag = 0.25f * i;
            clip.SetLocalEulerAngles(
                CatFigure.TailPaths[i],
                (0f, rest + Wave(0f, lag, sway, curl)),
                (1.5f, rest + Wave(1.5f, lag, sway, curl)),
                (3f, rest + Wave(3f, lag, sway, curl)),
                (4.5f, rest + Wave(4.5f, lag, sway, curl)),
                (6f, rest + Wave(6f, lag, sway, curl)));
        }

        return clip;
    }

    /// <summary>A tail swish: the root sways sideways, the outer segments curl, each a little behind the last.</summary>
    private static Vector3 Wave(float time, float lag, float sway, float curl)
    {
        // The phase makes two turns in six seconds and half of it makes one, so both sines close
        // at the end of the loop. For the root, the keys at 0, 1.5, 3, 4.5 and 6 seconds give a
        // sway of 0, 24, 0, -24 and 0. For segment 1, the lag starts the phase at -30 degrees, so
        // its bend alternates between -4.5 and 4.5 about the rest.
        float phase = (time - lag) / 6f * 4f * MathF.PI;
        return new Vector3(curl * MathF.Sin(phase), sway * MathF.Sin(phase / 2f), curl * 0.6f * MathF.Cos(phase));
    }

    private static AnimationClip WavingClip()
    {
        var clip = new AnimationClip("waving")
            .SetLocalEulerAngles("Head", (0f, Vector3.Zero), (0.4f, new Vector3(-8f, 100f, 10f)), (1.6f, new Vector3(-8f, 104f, 14f)), (2f, Vector3.Zero));
        // Only the root is keyed: it lifts from -100 to -55 degrees, and the outer segments are
        // carried along as its children.
        clip.SetLocalEulerAngles(CatFigure.TailPaths[0], (0f, TailRest[0]), (0.3f, new Vector3(-55f, 30f, 0f)), (0.7f, new Vector3(-55f, -30f, 0f)), (1.1f, new Vector3(-55f, 30f, 0f)), (1.5f, new Vector3(-55f, -30f, 0f)), (2f, TailRest[0]));
        return clip;
    }

    /// <summary>
    /// Even keys are at rest and odd keys swollen, with one extra key to close the loop. Breaths(6,
    /// 3) gives seven keys a second apart, fullest at 1, 3 and 5. The count must be at least 1,
    /// since zero would divide zero by zero and make the key time NaN.
    /// </summary>
    private static (float, Vector3)[] Breaths(float length, int count)
    {
        var keys = new (float, Vector3)[(count * 2) + 1];
        for (int i = 0; i <= count * 2; i++)
        {
            keys[i] = (length * i / (count * 2), i % 2 == 0 ? Vector3.One : new Vector3(1.025f, 1.035f, 1.025f));
        }

        return keys;
    }

    /// <summary>
    /// The keys stay in time order only if the twitch starts after 0 and at + 0.34 comes before the
    /// length. A full flick is followed by a half one.
    /// </summary>
    private static (float, Vector3)[] Twitch(Vector3 rest, float at, float length)
    {
        // Scaling the rest's own Z mirrors the flick: the left ear goes from 20 to 34, the right
        // from -20 to -34.
        var flick = rest + new Vector3(-16f, 0f, rest.Z * 0.7f);
        return [(0f, rest), (at, rest), (at + 0.07f, flick), (at + 0.16f, rest), (at + 0.24f, flick * 0.5f + rest * 0.5f), (at + 0.34f, rest), (length, rest)];
    }

    private static AnimatorController BuildDizzy()
    {
        // Two whole turns in 2.4 seconds end at the starting angle, and the linear curve keeps the
        // speed even across the wrap. The clip needs a child named Stars, which CatFigure.Build
        // does not add.
        var clip = new AnimationClip("dizzy loop", loop: true)
            .SetCurve("Stars", AnimatedProperty.LocalRotationY, AnimationCurve.Linear(0f, 0f, 2.4f, 720f))
            .SetLocalEulerAngles("Head", (0f, new Vector3(8f, 0f, 16f)), (0.6f, new Vector3(2f, 6f, 6f)), (1.2f, new Vector3(8f, 0f, -10f)), (1.8f, new Vector3(12f, -6f, 4f)), (2.4f, new Vector3(8f, 0f, 16f)))
            .SetLocalEulerAngles("Body", (0f, new Vector3(-8f, 0f, 3f)), (1.2f, new Vector3(-8f, 0f, -3f)), (2.4f, new Vector3(-8f, 0f, 3f)));
        var controller = new AnimatorController("Dizzy");
        controller.AddState("dizzy", clip);
        return controller;
    }
}
