using System.Numerics;
using Purrcussion.Engine.Animation;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The animator controllers the play scenes build themselves. The fish leaps decide where the model holder,
/// the point every catch and miss test reads, is during a leap, so they are part of the game's rules: a
/// leap moves the holder sideways or up, never along z, so a fish still reaches the hook on its beat.
/// </summary>
internal static class PlayAnimations
{
    /// <summary>How far a "left" or "right" leap moves the fish sideways, in world units.</summary>
    public const float SideStep = 0.6f;

    /// <summary>Seconds a sideways leap takes; the fish stays where it lands.</summary>
    public const float SideSeconds = 0.6f;

    /// <summary>Seconds a "jump" leap takes: as long as the shadow is hidden.</summary>
    public const float JumpSeconds = 1f;

    public const float JumpHeight = 1.6f;

    /// <summary>The object of a hint around which its hand makes the gestures; the hand is its child "Hand".</summary>
    public const string HandSpot = "HandSpot";

    private const string Holder = "ModelHolder";
    private const string HandPath = HandSpot + "/Hand";

    public static AnimatorController FishLeaps()
    {
        var controller = new AnimatorController("FishLeaps")
            .AddTrigger("left")
            .AddTrigger("right")
            .AddTrigger("jump");

        // Swimming holds the holder at rest, so a pooled fish starts every use in the middle of its lane.
        controller.AddState("Swim", new AnimationClip("swim").SetLocalPosition(Holder, (0f, Vector3.Zero)));
        Leap(controller, "left", Side(-SideStep));
        Leap(controller, "right", Side(SideStep));
        Leap(controller, "jump", new AnimationClip("jump").SetLocalPosition(
            Holder,
            (0f, Vector3.Zero),
            (JumpSeconds * 0.5f, new Vector3(0f, JumpHeight, 0f)),
            (JumpSeconds, Vector3.Zero)));
        return controller;
    }

    /// <summary>The score's background swells at every catch.</summary>
    public static AnimatorController ScorePulse()
    {
        var controller = new AnimatorController("Score").AddTrigger("addScore");
        var rest = controller.AddState("Rest", new AnimationClip("score rest").SetLocalScale("", (0f, Vector3.One)));
        var pulse = controller.AddState("AddScore", new AnimationClip("score pulse").SetLocalScale("", (0f, Vector3.One), (0.1f, new Vector3(1.25f, 1.25f, 1f)), (0.3f, Vector3.One)));
        controller.AddAnyStateTransition(pulse).When("addScore").AllowTransitionToSelf();
        controller.AddTransition(pulse, rest).AfterExitTime();
        return controller;
    }

    /// <summary>A hint's hand: <paramref name="first"/> and <paramref name="second"/> each play their gesture in a loop.</summary>
    public static AnimatorController Hint(string first, Vector3 firstMove, string second, Vector3 secondMove)
    {
        var controller = new AnimatorController("Hint").AddTrigger(first).AddTrigger(second);
        controller.AddState("Still", new AnimationClip("hint still").SetLocalPosition(HandPath, (0f, Vector3.Zero)));
        Gesture(controller, first, firstMove);
        Gesture(controller, second, secondMove);
        return controller;
    }

    private static AnimationClip Side(float x) => new AnimationClip(x < 0 ? "left" : "right").SetLocalPosition(
        Holder,
        (0f, Vector3.Zero),
        (SideSeconds * 0.5f, new Vector3(x * 0.5f, 0.45f, 0f)),
        (SideSeconds, new Vector3(x, 0f, 0f)));

    private static void Leap(AnimatorController controller, string trigger, AnimationClip clip)
        => controller.AddAnyStateTransition(controller.AddState(trigger, clip)).When(trigger).AllowTransitionToSelf();

    private static void Gesture(AnimatorController controller, string trigger, Vector3 move)
    {
        var clip = new AnimationClip(trigger, loop: true).SetLocalPosition(HandPath, (0f, Vector3.Zero), (0.5f, move), (1f, Vector3.Zero));
        controller.AddAnyStateTransition(controller.AddState(trigger, clip)).When(trigger).AllowTransitionToSelf();
    }
}
