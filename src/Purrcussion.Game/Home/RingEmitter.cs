using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.Tweening;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>
/// Sends out a widening ring every <see cref="interval"/> seconds while its object is shown: each ring is a
/// fresh copy of <see cref="ring"/>, whose <see cref="EffItemSong"/> grows it; it fades as it grows and goes.
/// </summary>
public sealed class RingEmitter : Behaviour
{
    public GameObject? ring;

    public float interval = 0.5f;

    private float untilNext;

    protected override void OnEnable() => untilNext = 0f;

    protected override void Update()
    {
        untilNext -= Time.DeltaTime;
        if (ring == null || untilNext > 0f)
        {
            return;
        }

        untilNext += interval;
        var copy = Instantiate(ring, Transform);
        copy.SetActive(true);
        float life = copy.GetComponent<EffItemSong>()?.LIFE_TIME ?? 1f;
        if (copy.GetComponent<Image>() is { } image)
        {
            // Slow at first, so the ring is still bright where it comes out from under the disc.
            image.TweenAlpha(0f, life, Ease.InQuad);
        }

        Destroy(copy, life);
    }
}
