namespace Purrcussion.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,

    /// <summary>Overshoots the target by about 10 % and settles back: a pop.</summary>
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
}
