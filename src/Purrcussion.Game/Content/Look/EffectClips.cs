using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// The one-shot animations of the effects: each controller plays its clip once from the start every time
/// the effect's object is shown, then holds the last pose (usually invisible).
/// </summary>
internal static class EffectClips
{
    private static readonly Lazy<AnimatorController> SharedBanner = new(() => Once("Banner", BannerClip(wobble: false)));
    private static readonly Lazy<AnimatorController> SharedNearMiss = new(() => Once("NearMiss", BannerClip(wobble: true)));
    private static readonly Lazy<AnimatorController> SharedScore = new(() => Once("Score", ScoreClip()));
    private static readonly Lazy<AnimatorController> SharedSplash = new(() => Once("Splash", RingsClip(0.55f, 1.4f, 0.6f)));
    private static readonly Lazy<AnimatorController> SharedLeap = new(() => Once("Leap", RingsClip(0.3f, 0.9f, 0.5f)));
    private static readonly Lazy<AnimatorController> SharedWater = new(() => Once("WaterRing", RingsClip(0.5f, 2.1f, 1.1f)));
    private static readonly Lazy<AnimatorController> SharedBlast = new(() => Once("Blast", BlastClip()));
    private static readonly Lazy<AnimatorController> SharedMiss = new(MissController);

    /// <summary>Pops a banner ("Banner") in, lifts it a little and fades it out.</summary>
    public static AnimatorController Banner => SharedBanner.Value;

    /// <summary>The same, with a shake for a near miss.</summary>
    public static AnimatorController NearMiss => SharedNearMiss.Value;

    /// <summary>Pops the score ("Score") and floats it up as it fades.</summary>
    public static AnimatorController Score => SharedScore.Value;

    /// <summary>Spreads the rings "Ring" and "Ring2" over the water and fades them, for splashes of three sizes.</summary>
    public static AnimatorController Splash => SharedSplash.Value;

    public static AnimatorController Leap => SharedLeap.Value;

    public static AnimatorController WaterRing => SharedWater.Value;

    /// <summary>The blast: the burst "Blast" and the "Flash" swell and vanish, the "Light" flares and dies.</summary>
    public static AnimatorController Blast => SharedBlast.Value;

    /// <summary>The miss marker "Marker" drops in, then bobs for as long as it is shown.</summary>
    public static AnimatorController Miss => SharedMiss.Value;

    private static AnimatorController Once(string name, AnimationClip clip)
    {
        var controller = new AnimatorController(name);
        controller.AddState(clip.Name, clip);
        return controller;
    }

    private static AnimationClip BannerClip(bool wobble)
    {
        var clip = new AnimationClip(wobble ? "near miss" : "banner")
            .SetLocalScale("Banner", (0f, new Vector3(0.2f)), (0.12f, new Vector3(1.25f)), (0.24f, new Vector3(0.95f)), (0.34f, Vector3.One), (1.1f, Vector3.One), (1.4f, new Vector3(1.1f)))
            .SetLocalPosition("Banner", (0f, Vector3.Zero), (1.4f, new Vector3(0f, 0.28f, 0f)))
            .SetColor("Banner", (0f, Color.White), (1.05f, Color.White), (1.4f, Color.White.WithAlpha(0f)));
        if (wobble)
        {
            clip.SetLocalEulerAngles("Banner", (0f, Vector3.Zero), (0.1f, new Vector3(0f, 0f, 8f)), (0.2f, new Vector3(0f, 0f, -7f)), (0.3f, new Vector3(0f, 0f, 4f)), (0.42f, Vector3.Zero));
        }

        return clip;
    }

    private static AnimationClip ScoreClip()
        => new AnimationClip("score")
            .SetLocalScale("Score", (0f, new Vector3(0.3f)), (0.1f, new Vector3(1.3f)), (0.22f, Vector3.One), (1.4f, new Vector3(0.9f)))
            .SetLocalPosition("Score", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.12f, 0f)), (1.4f, new Vector3(0f, 0.55f, 0f)))
            .SetColor("Score", (0f, Color.White), (0.9f, Color.White), (1.4f, Color.White.WithAlpha(0f)));

    /// <summary>Two rings, the second a beat later, growing from <paramref name="from"/> to <paramref name="to"/> across in <paramref name="seconds"/>.</summary>
    private static AnimationClip RingsClip(float from, float to, float seconds) => AddRings(new AnimationClip("rings"), from, to, seconds);

    private static AnimationClip AddRings(AnimationClip clip, float from, float to, float seconds)
    {
        foreach (var (path, delay) in new[] { ("Ring", 0f), ("Ring2", seconds * 0.3f) })
        {
            var white = new Color(1f, 1f, 1f, 0.85f);
            clip.SetCurve(path, AnimatedProperty.LocalScaleX, AnimationCurve.EaseInOut(delay, from, delay + seconds, to))
                .SetCurve(path, AnimatedProperty.LocalScaleZ, AnimationCurve.EaseInOut(delay, from, delay + seconds, to))
                .SetColor(path, (0f, white.WithAlpha(0f)), (delay, white.WithAlpha(0f)), (delay + 0.05f, white), (delay + seconds, white.WithAlpha(0f)));
        }

        return clip;
    }

    private static AnimationClip BlastClip()
    {
        var hot = Color.FromHex("#FFB347");
        var clip = new AnimationClip("blast")
            .SetLocalScale("Blast", (0f, new Vector3(0.2f)), (0.1f, new Vector3(1.4f)), (0.45f, new Vector3(1.2f)), (0.8f, new Vector3(1.7f)))
            .SetCurve("Blast", AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, 0.8f, 45f))
            .SetColor("Blast", (0f, Color.White), (0.45f, Color.White), (0.8f, Color.White.WithAlpha(0f)))
            .SetLocalScale("Flash", (0f, new Vector3(0.4f)), (0.08f, new Vector3(1.6f)), (0.3f, new Vector3(2f)))
            .SetColor("Flash", (0f, Color.White), (0.08f, Color.White), (0.3f, Color.White.WithAlpha(0f)))
            .SetColor("Light", (0f, hot), (0.15f, hot), (0.9f, Color.Black));
        return AddRings(clip, 0.6f, 2.8f, 1f);
    }

    private static AnimatorController MissController()
    {
        var drop = new AnimationClip("miss drop")
            .SetLocalPosition("Marker", (0f, new Vector3(0f, 1.1f, 0f)), (0.22f, new Vector3(0f, 0.62f, 0f)), (0.32f, new Vector3(0f, 0.7f, 0f)), (0.4f, new Vector3(0f, 0.66f, 0f)))
            .SetLocalScale("Marker", (0f, new Vector3(0.6f)), (0.22f, new Vector3(1.15f)), (0.4f, Vector3.One))
            .SetColor("Marker", (0f, Color.White.WithAlpha(0f)), (0.12f, Color.White), (0.4f, Color.White));
        var bob = new AnimationClip("miss bob", loop: true)
            .SetLocalPosition("Marker", (0f, new Vector3(0f, 0.66f, 0f)), (0.5f, new Vector3(0f, 0.72f, 0f)), (1f, new Vector3(0f, 0.66f, 0f)))
            .SetLocalScale("Marker", (0f, Vector3.One), (0.5f, new Vector3(1.06f)), (1f, Vector3.One));
        var controller = new AnimatorController("Miss");
        var first = controller.AddState("drop", drop);
        var loop = controller.AddState("bob", bob);
        controller.AddTransition(first, loop).AfterExitTime();
        return controller;
    }
}
