using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.Tweening;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Home;

/// <summary>
/// A button's feel: the click sound and a squeeze while it is held, and its idle animation started at a
/// random moment, so a row of buttons never moves in step.
/// </summary>
public sealed class BtnClickPlaySound : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Seconds the squeeze and the release take.</summary>
    public const float SqueezeSeconds = 0.1f;

    public const float SqueezeScale = 0.85f;

    /// <summary>A ring shown once the idle animation has started; optional.</summary>
    public GameObject? effRing;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (SoundManager.Instance?.buttonClick is { } click)
        {
            click.Stop();
            click.Play();
        }

        ScaleTo(new Vector3(SqueezeScale, SqueezeScale, 0f));
    }

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(new Vector3(1f, 1f, 0f));

    protected override void Start()
    {
        if (GameObject.GetComponent<Animator>() != null)
        {
            Invoke(nameof(delayAnim), GameRandom.Range(0.1f, 2.0f));
        }
    }

    private void delayAnim()
    {
        if (GameObject.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }

        effRing?.SetActive(true);
    }

    /// <summary>A mirrored (or collapsed) button keeps its size: only the sound says it was pressed.</summary>
    private void ScaleTo(Vector3 target)
    {
        var current = Transform.LocalScale;
        Transform.TweenLocalScale(current.X > 0f ? target : current, SqueezeSeconds, Ease.Linear);
    }
}
