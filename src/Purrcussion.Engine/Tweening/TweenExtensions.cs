/*
 * Forwards each call to the matching factory in Tweens, which builds the tween and starts it on
 * the current host's runner, so the returned tween is already registered when options are chained.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tweening;

/// <summary>The tweens of <see cref="Tweens"/> as methods of what they change.</summary>
public static class TweenExtensions
{
    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float seconds, Ease ease = Tweens.DefaultEase)
        => Tweens.LocalScale(transform, to, seconds, ease);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float seconds, Ease ease = Tweens.DefaultEase)
        => Tweens.LocalPosition(transform, to, seconds, ease);

    /// <summary>
    /// Keyed apart from TweenLocalPosition, so neither replaces the other on the same transform.
    /// </summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float seconds, Ease ease = Tweens.DefaultEase)
        => Tweens.Position(transform, to, seconds, ease);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float seconds, Ease ease = Tweens.DefaultEase)
        => Tweens.LocalRotation(transform, to, seconds, ease);

    public static Tween TweenColor(this IColorTarget target, Color to, float seconds, Ease ease = Tweens.DefaultEase)
        => Tweens.Color(target, to, seconds, ease);

    /// <summary>
    /// Each step rereads the colour and writes back only its alpha, so red, green and blue changes
    /// made meanwhile survive.
    /// </summary>
    public static Tween TweenAlpha(this IColorTarget target, float alpha, float seconds, Ease ease = Tweens.DefaultEase)
        => Tweens.Fade(target, alpha, seconds, ease);
}
