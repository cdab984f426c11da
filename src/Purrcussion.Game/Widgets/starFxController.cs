using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Services;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Widgets;

/// <summary>
/// Shows the result panel's stars one after another, <see cref="delay"/> seconds apart, up to <see cref="ea"/>;
/// each star's own animation gives it its sparkle when it appears. The reveal is for the player to see: while
/// an advert covers the screen it waits.
/// </summary>
public sealed class starFxController : Behaviour
{
    public GameObject[] starFX = [];
    public int ea;
    public float delay = 0.45f;
    public int currentEa;
    public float currentDelay;
    public bool isEnd;

    protected override void Start()
    {
        foreach (var star in starFX)
        {
            star.SetActive(false);
        }

        currentEa = 0;
        isEnd = false;
        currentDelay = delay;
    }

    protected override void Update()
    {
        if (isEnd || AdmodController.Covers)
        {
            return;
        }

        currentDelay -= Time.DeltaTime;
        if (currentDelay > 0f)
        {
            return;
        }

        // A count above the stars there are is held to them.
        if (currentEa >= Math.Min(ea, starFX.Length))
        {
            isEnd = true;
            currentEa = 0;
            currentDelay = delay;
            return;
        }

        currentDelay = delay;
        starFX[currentEa].SetActive(true);
        currentEa++;
    }
}
