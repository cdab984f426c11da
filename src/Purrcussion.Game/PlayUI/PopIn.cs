using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tweening;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.PlayUI;

/// <summary>Each time its object is shown it pops up from nothing, and its sparkle, if any, flares and fades.</summary>
public sealed class PopIn : Behaviour
{
    public float seconds = 0.35f;
    public Image? sparkle;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        Tweens.LocalScale(Transform, Vector3.One, seconds, Ease.OutBack);
        if (sparkle != null)
        {
            sparkle.Color = sparkle.Color.WithAlpha(1f);
            sparkle.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            Tweens.LocalScale(sparkle.Transform, new Vector3(1.6f, 1.6f, 1f), seconds * 2f, Ease.OutCubic);
            Tweens.Fade(sparkle, 0f, seconds * 2f);
        }
    }
}
