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

    /// <summary>The tricks the cat's state machine offers, in the order of the draw.</summary>
    public static readonly string[] Tricks = ["Idle", "Leap right", "Skidding1", "Skidding2", "IdleWaving", "Dizzy"];


    /// <summary>
    /// Relative to the figure's parent, so the figure has to be named CatPlayer for the rod clips
    /// to reach its arms.
    /// </summary>
    private const string Arms = "CatPlayer/Arms";

    /// <summary>The cat's left forearm and paw, free of the rod, from the cat figure.</summary>
    private const string LeftArm = "Arms/ArmL";

    /// <summary>The stars that circle over a dizzy cat, under its head, hidden but for the trick.</summary>
    public const string DizzyStars = "Head/DizzyStars";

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
    /// The swell under the boat: each part named (its path, rest place, rest angle, whether it rolls) rises and
    /// falls together, 2 cm either way every 3.2 s, and the boat and what sits in it roll gently with it.
    /// </summary>
    public static AnimatorController Swell(params (string Path, Vector3 Place, Vector3 Angle, bool Rolls)[] parts)
    {
        const float Period = 3.2f;
        const float Rise = 0.02f;
        const float Roll = 2f;
        var clip = new AnimationClip("swell", loop: true);
        foreach (var (path, rest, angle, rolls) in parts)
        {
            clip.SetCurve(path, AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, Period, rest.X))
                .SetCurve(path, AnimatedProperty.LocalPositionY, AnimationCurve.Smooth((0f, rest.Y), (Period / 4f, rest.Y + Rise), (Period / 2f, rest.Y), (Period * 3f / 4f, rest.Y - Rise), (Period, rest.Y)))
                .SetCurve(path, AnimatedProperty.LocalPositionZ, AnimationCurve.Constant(0f, Period, rest.Z));
            if (rolls)
            {
                clip.SetCurve(path, AnimatedProperty.LocalRotationX, AnimationCurve.Smooth((0f, angle.X + (Roll * 0.4f)), (Period / 2f, angle.X - (Roll * 0.4f)), (Period, angle.X + (Roll * 0.4f))))
                    .SetCurve(path, AnimatedProperty.LocalRotationY, AnimationCurve.Constant(0f, Period, angle.Y))
                    .SetCurve(path, AnimatedProperty.LocalRotationZ, AnimationCurve.Smooth((0f, angle.Z), (Period * 3f / 8f, angle.Z + Roll), (Period * 7f / 8f, angle.Z - Roll), (Period, angle.Z)));
            }
        }

        var controller = new AnimatorController("Swell");
        controller.AddState("swell", clip);
        return controller;
    }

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

    private static AnimatorController BuildCat()
    {
        var controller = new AnimatorController("Cat");
        foreach (var trick in Tricks)
        {
            controller.AddTrigger(trick);
        }

        var idle = controller.AddState("Idle", IdleClip());

        // Asked to idle, the cat first has a big stretch and a yawn, then settles back.
        var stretch = controller.AddState("Stretch", StretchClip());
        controller.AddAnyStateTransition(stretch).When("Idle").WithDuration(0.2f);
        controller.AddTransition(stretch, idle).AfterExitTime().WithDuration(0.3f);

        AddTrick(controller, idle, "Leap right", LeapClip());
        AddTrick(controller, idle, "Skidding1", SkidClip());
        AddTrick(controller, idle, "Skidding2", TeeterClip());
        AddTrick(controller, idle, "IdleWaving", WavingClip());
        AddTrick(controller, idle, "Dizzy", DizzyClip());
        return controller;
    }

    private static void AddTrick(AnimatorController controller, AnimatorState idle, string name, AnimationClip clip)
    {
        var state = controller.AddState(name, clip);
        controller.AddTransition(idle, state).When(name).WithDuration(0.12f);
        controller.AddTransition(state, idle).AfterExitTime().WithDuration(0.25f);
    }

    /// <summary>Up on the hind legs with the head thrown back, eyes shut, ears out and tail straight up; then a little shake.</summary>
    private static AnimationClip StretchClip()
    {
        var clip = new AnimationClip("stretch")
            .SetLocalScale("Body", (0f, Vector3.One), (0.5f, new Vector3(0.94f, 1.16f, 0.94f)), (1.1f, new Vector3(0.95f, 1.15f, 0.95f)), (1.4f, new Vector3(1.05f, 0.95f, 1.05f)), (1.7f, Vector3.One))
            .SetLocalPosition("Head", (0f, CatFigure.HeadPivot), (0.5f, CatFigure.HeadPivot + new Vector3(0f, 0.06f, 0f)), (1.1f, CatFigure.HeadPivot + new Vector3(0f, 0.06f, 0f)), (1.4f, CatFigure.HeadPivot), (1.7f, CatFigure.HeadPivot))
            .SetLocalEulerAngles("Head", (0f, Vector3.Zero), (0.5f, new Vector3(-28f, 0f, 4f)), (1.1f, new Vector3(-30f, 0f, -4f)), (1.3f, new Vector3(0f, 0f, 12f)), (1.45f, new Vector3(0f, 0f, -12f)), (1.6f, new Vector3(0f, 0f, 6f)), (1.8f, Vector3.Zero))
            .SetLocalEulerAngles("Head/EarL", (0f, EarLeftRest), (0.5f, EarLeftRest + new Vector3(0f, 0f, 30f)), (1.1f, EarLeftRest + new Vector3(0f, 0f, 30f)), (1.5f, EarLeftRest))
            .SetLocalEulerAngles("Head/EarR", (0f, EarRightRest), (0.5f, EarRightRest - new Vector3(0f, 0f, 30f)), (1.1f, EarRightRest - new Vector3(0f, 0f, 30f)), (1.5f, EarRightRest))
            .SetLocalEulerAngles(CatFigure.TailPaths[0], (0f, TailRest[0]), (0.5f, new Vector3(-170f, 0f, 0f)), (1.1f, new Vector3(-172f, 0f, 6f)), (1.6f, TailRest[0]));
        foreach (var lid in (ReadOnlySpan<string>)["Head/LidL", "Head/LidR"])
        {
            clip.SetLocalScale(lid, (0f, LidOpen), (0.35f, LidOpen), (0.5f, Vector3.One), (1.15f, Vector3.One), (1.3f, LidOpen), (1.8f, LidOpen));
        }

        return clip;
    }

    /// <summary>A crouch, a spring into the air with a full twirl to the right, a squashy landing and a shuffle back to the seat.</summary>
    private static AnimationClip LeapClip()
        => new AnimationClip("leap right")
            .SetLocalPosition("", (0f, Vector3.Zero), (0.18f, new Vector3(0f, -0.03f, 0f)), (0.42f, new Vector3(0.1f, 0.46f, 0f)), (0.66f, new Vector3(0.16f, 0f, 0f)), (0.76f, new Vector3(0.16f, -0.02f, 0f)), (1.05f, new Vector3(0.04f, 0.03f, 0f)), (1.2f, Vector3.Zero))
            .SetCurve("", AnimatedProperty.LocalRotationY, AnimationCurve.Smooth((0f, 0f), (0.2f, 0f), (0.64f, 360f), (1.2f, 360f)))
            .SetCurve("", AnimatedProperty.LocalRotationX, AnimationCurve.Constant(0f, 1.2f, 0f))
            .SetCurve("", AnimatedProperty.LocalRotationZ, AnimationCurve.Smooth((0f, 0f), (0.3f, -10f), (0.6f, 0f), (0.9f, 8f), (1.2f, 0f)))
            .SetLocalScale("Body", (0f, Vector3.One), (0.18f, new Vector3(1.1f, 0.82f, 1.1f)), (0.3f, new Vector3(0.92f, 1.12f, 0.92f)), (0.62f, Vector3.One), (0.7f, new Vector3(1.14f, 0.8f, 1.14f)), (0.85f, Vector3.One))
            .SetLocalEulerAngles(CatFigure.TailPaths[0], (0f, TailRest[0]), (0.3f, new Vector3(-160f, 0f, 0f)), (0.62f, new Vector3(-150f, 30f, 0f)), (0.8f, new Vector3(-80f, -20f, 0f)), (1.2f, TailRest[0]))
            .SetLocalEulerAngles("Head/EarL", (0f, EarLeftRest), (0.35f, EarLeftRest + new Vector3(-30f, 0f, 25f)), (0.7f, EarLeftRest), (1.2f, EarLeftRest))
            .SetLocalEulerAngles("Head/EarR", (0f, EarRightRest), (0.35f, EarRightRest + new Vector3(-30f, 0f, -25f)), (0.7f, EarRightRest), (1.2f, EarRightRest));

    /// <summary>Sliding across the seat as if it were ice: away to the left, over to the right, leaning against each slide, tail out for balance.</summary>
    private static AnimationClip SkidClip()
        => new AnimationClip("skidding 1")
            .SetLocalPosition("", (0f, Vector3.Zero), (0.3f, new Vector3(-0.15f, 0f, 0.02f)), (0.75f, new Vector3(0.15f, 0f, -0.02f)), (1.15f, new Vector3(-0.05f, 0f, 0f)), (1.4f, Vector3.Zero))
            .SetLocalEulerAngles("", (0f, Vector3.Zero), (0.3f, new Vector3(0f, -12f, 16f)), (0.75f, new Vector3(0f, 12f, -16f)), (1.15f, new Vector3(0f, -4f, 6f)), (1.4f, Vector3.Zero))
            .SetLocalEulerAngles("Head", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, -14f)), (0.75f, new Vector3(0f, 0f, 14f)), (1.15f, new Vector3(0f, 0f, -5f)), (1.4f, Vector3.Zero))
            .SetLocalEulerAngles(CatFigure.TailPaths[0], (0f, TailRest[0]), (0.3f, new Vector3(-95f, 70f, 0f)), (0.75f, new Vector3(-95f, -70f, 0f)), (1.15f, new Vector3(-100f, 25f, 0f)), (1.4f, TailRest[0]));

    /// <summary>A wobble: the cat leans out over the right gunwale, windmills its tail, nearly topples, and pulls itself back with a bounce.</summary>
    private static AnimationClip TeeterClip()
    {
        var clip = new AnimationClip("skidding 2")
            .SetLocalEulerAngles("", (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, -24f)), (0.55f, new Vector3(0f, 0f, -18f)), (0.8f, new Vector3(0f, 0f, -32f)), (1.1f, new Vector3(0f, 0f, 10f)), (1.3f, new Vector3(0f, 0f, -4f)), (1.5f, Vector3.Zero))
            .SetLocalPosition("", (0f, Vector3.Zero), (0.8f, new Vector3(0.05f, 0f, 0f)), (1.1f, new Vector3(0f, 0.1f, 0f)), (1.25f, Vector3.Zero), (1.5f, Vector3.Zero))
            .SetLocalEulerAngles("Head", (0f, Vector3.Zero), (0.35f, new Vector3(0f, 20f, 18f)), (0.8f, new Vector3(-10f, 30f, 26f)), (1.1f, new Vector3(0f, 0f, -6f)), (1.5f, Vector3.Zero))
            .SetLocalScale("Body", (0f, Vector3.One), (1.1f, Vector3.One), (1.22f, new Vector3(1.08f, 0.9f, 1.08f)), (1.4f, Vector3.One));
        var spin = AnimationCurve.Smooth((0f, 0f), (0.3f, 60f), (0.55f, -60f), (0.8f, 60f), (1.05f, -60f), (1.3f, 20f), (1.5f, 0f));
        clip.SetCurve(CatFigure.TailPaths[0], AnimatedProperty.LocalRotationX, AnimationCurve.Smooth((0f, TailRest[0].X), (0.3f, -150f), (1.05f, -150f), (1.5f, TailRest[0].X)))
            .SetCurve(CatFigure.TailPaths[0], AnimatedProperty.LocalRotationY, spin)
            .SetCurve(CatFigure.TailPaths[0], AnimatedProperty.LocalRotationZ, AnimationCurve.Constant(0f, 1.5f, 0f));
        foreach (var (path, rest) in new[] { ("Head/EarL", EarLeftRest), ("Head/EarR", EarRightRest) })
        {
            clip.SetLocalEulerAngles(path, (0f, rest), (0.3f, rest + new Vector3(-40f, 0f, 0f)), (1.1f, rest + new Vector3(-40f, 0f, 0f)), (1.4f, rest));
        }

        return clip;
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

    /// <summary>The cat turns round to the player and waves with its left paw, the rod held in the right.</summary>
    private static AnimationClip WavingClip()
    {
        var up = new Vector3(-125f, -20f, -10f);
        var clip = new AnimationClip("waving")
            .SetLocalEulerAngles("Head", (0f, Vector3.Zero), (0.4f, new Vector3(-10f, -150f, -12f)), (1.9f, new Vector3(-12f, -155f, -16f)), (2.4f, Vector3.Zero))
            .SetLocalEulerAngles("", (0f, Vector3.Zero), (0.4f, new Vector3(0f, -20f, 0f)), (1.9f, new Vector3(0f, -20f, 0f)), (2.4f, Vector3.Zero))
            .SetLocalEulerAngles(LeftArm, (0f, Vector3.Zero), (0.35f, up), (0.6f, up + new Vector3(0f, 0f, -35f)), (0.85f, up + new Vector3(0f, 0f, 25f)), (1.1f, up + new Vector3(0f, 0f, -35f)), (1.35f, up + new Vector3(0f, 0f, 25f)), (1.6f, up + new Vector3(0f, 0f, -35f)), (1.85f, up), (2.3f, Vector3.Zero));
        clip.SetLocalEulerAngles(CatFigure.TailPaths[0], (0f, TailRest[0]), (0.3f, new Vector3(-150f, 30f, 0f)), (0.7f, new Vector3(-150f, -30f, 0f)), (1.1f, new Vector3(-150f, 30f, 0f)), (1.5f, new Vector3(-150f, -30f, 0f)), (2.4f, TailRest[0]));
        foreach (var lid in (ReadOnlySpan<string>)["Head/LidL", "Head/LidR"])
        {
            // A happy squint while waving.
            var squint = new Vector3(1f, 0.55f, 1f);
            clip.SetLocalScale(lid, (0f, LidOpen), (0.5f, squint), (1.8f, squint), (2.2f, LidOpen));
        }

        return clip;
    }

    /// <summary>The head reels round and round, the body sways, the eyes droop, and stars circle over the cat's head.</summary>
    private static AnimationClip DizzyClip()
    {
        var clip = new AnimationClip("dizzy")
            .SetLocalEulerAngles("Head", (0f, Vector3.Zero), (0.3f, new Vector3(14f, 0f, 16f)), (0.6f, new Vector3(0f, 12f, -16f)), (0.9f, new Vector3(-12f, 0f, 14f)), (1.2f, new Vector3(6f, -12f, -16f)), (1.5f, new Vector3(14f, 0f, 14f)), (1.8f, new Vector3(0f, 10f, -12f)), (2.2f, new Vector3(4f, 0f, 5f)), (2.6f, Vector3.Zero))
            .SetLocalEulerAngles("", (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0f, -9f)), (0.9f, new Vector3(0f, 0f, 9f)), (1.35f, new Vector3(0f, 0f, -9f)), (1.8f, new Vector3(0f, 0f, 7f)), (2.3f, new Vector3(0f, 0f, -2f)), (2.6f, Vector3.Zero))
            .SetActive(DizzyStars, (0f, false), (0.15f, true), (2.35f, false), (2.6f, false))
            .SetCurve(DizzyStars, AnimatedProperty.LocalRotationY, AnimationCurve.Linear(0f, 0f, 2.6f, 900f));
        foreach (var lid in (ReadOnlySpan<string>)["Head/LidL", "Head/LidR"])
        {
            var droop = new Vector3(1f, 0.65f, 1f);
            clip.SetLocalScale(lid, (0f, LidOpen), (0.3f, droop), (2.2f, droop), (2.6f, LidOpen));
        }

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
