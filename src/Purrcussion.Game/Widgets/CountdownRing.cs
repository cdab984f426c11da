using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Widgets;

/// <summary>
/// The ring around the continue button: full when the offer opens, empty when it runs out, in game time.
/// Once the player has asked for the video it stands still.
/// </summary>
public sealed class CountdownRing : Behaviour
{
    public Image? ring;
    public float seconds = 6f;
    public bool running;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        running = true;
        ring!.FillAmount = 1f;
    }

    protected override void Update()
    {
        if (!running)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        ring!.FillAmount = Math.Max(0f, 1f - (elapsed / seconds));
    }
}
