using Purrcussion.Engine.Scenes;
using Time = Purrcussion.Engine.Timing.Time;

namespace Purrcussion.Game.Widgets;

/// <summary>
/// A see-through cover over a panel that opened by itself under the player's pointer (the continue offer running
/// out into the result): for about a reaction time it takes every press, so a tap aimed at what was there a moment
/// before ("No thanks") does nothing on what came in its place.
/// </summary>
public sealed class PressShield : Behaviour
{
    public const float Seconds = 0.4f;

    private float remaining;

    /// <summary>Covers the panel from now, for <see cref="Seconds"/> of real time.</summary>
    public void Raise()
    {
        remaining = Seconds;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            GameObject.SetActive(false);
        }
    }
}
