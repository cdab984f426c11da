using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tweening;

/// <summary>
/// Starts tweens on the running host. Each returns the <see cref="Tween"/> for chaining
/// (<c>.SetDelay(0.2f).OnComplete(...)</c>). The generic <see cref="Float"/> serves any property — the UI's
/// image fill amount, say:
/// <code>Tweens.Float(image, "FillAmount", () => image.FillAmount, v => image.FillAmount = v, 1f, 0.3f, Ease.Linear);</code>
/// Property keys of the ready-made ones: "LocalScale", "LocalPosition", "Position", "LocalRotation", "Color"
/// (colour and fade tweens of a target replace each other).
/// </summary>
public static class Tweens
{
    public const Ease DefaultEase = Ease.OutQuad;

    public static Tween Float(object? target, string property, Func<float> get, Action<float> set, float to, float seconds, Ease ease = DefaultEase)
        => Start(new ValueTween<float>(target, property, get, set, to, seconds, ease, static (a, b, t) => a + ((b - a) * t)));

    public static Tween Vector2(object? target, string property, Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds, Ease ease = DefaultEase)
        => Start(new ValueTween<Vector2>(target, property, get, set, to, seconds, ease, static (a, b, t) => System.Numerics.Vector2.Lerp(a, b, t)));

    public static Tween Vector3(object? target, string property, Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds, Ease ease = DefaultEase)
        => Start(new ValueTween<Vector3>(target, property, get, set, to, seconds, ease, static (a, b, t) => System.Numerics.Vector3.Lerp(a, b, t)));

    public static Tween Color(object? target, string property, Func<Color> get, Action<Color> set, Color to, float seconds, Ease ease = DefaultEase)
        => Start(new ValueTween<Color>(target, property, get, set, to, seconds, ease, static (a, b, t) => Rendering.Color.LerpUnclamped(a, b, t)));

    public static Tween Quaternion(object? target, string property, Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float seconds, Ease ease = DefaultEase)
        => Start(new ValueTween<Quaternion>(target, property, get, set, to, seconds, ease, static (a, b, t) => System.Numerics.Quaternion.Slerp(a, b, t)));

    public static Tween LocalScale(Transform transform, Vector3 to, float seconds, Ease ease = DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector3(transform, nameof(Transform.LocalScale), () => transform.LocalScale, v => transform.LocalScale = v, to, seconds, ease);
    }

    public static Tween LocalPosition(Transform transform, Vector3 to, float seconds, Ease ease = DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector3(transform, nameof(Transform.LocalPosition), () => transform.LocalPosition, v => transform.LocalPosition = v, to, seconds, ease);
    }

    public static Tween Position(Transform transform, Vector3 to, float seconds, Ease ease = DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector3(transform, nameof(Transform.Position), () => transform.Position, v => transform.Position = v, to, seconds, ease);
    }

    public static Tween LocalRotation(Transform transform, Quaternion to, float seconds, Ease ease = DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Quaternion(transform, nameof(Transform.LocalRotation), () => transform.LocalRotation, v => transform.LocalRotation = v, to, seconds, ease);
    }

    /// <summary>The colour of a renderer, light or UI graphic.</summary>
    public static Tween Color(IColorTarget target, Color to, float seconds, Ease ease = DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Color(target, nameof(IColorTarget.Color), () => target.Color, v => target.Color = v, to, seconds, ease);
    }

    /// <summary>The alpha of a renderer, light or UI graphic; its red, green and blue stay as they are.</summary>
    public static Tween Fade(IColorTarget target, float alpha, float seconds, Ease ease = DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Float(target, nameof(IColorTarget.Color), () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, seconds, ease);
    }

    /// <summary>Stops the target's tweens (of one property, or all); returns how many there were.</summary>
    public static int Kill(object target, string? property = null, bool complete = false) => TweenRunner.Current.Kill(target, property, complete);

    public static bool IsTweening(object target, string? property = null) => TweenRunner.Current.IsTweening(target, property);

    private static Tween Start(Tween tween) => GameHost.Current.GetSystem<TweenRunner>().Add(tween);
}
