using System.Collections;
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.PlayUI;

/// <summary>Bubbles: every <see cref="timeDelay"/> seconds a bubble rises somewhere within the sprite's size around the world origin.</summary>
public sealed class EffBongbong : Behaviour
{
    public GameObject? effBongbong;
    public SpriteRenderer? spr;
    public float timeDelay;

    // Numbers of their own: a decoration drawing on the game's random numbers would change what the fish do.
    private readonly RandomSource places = new(0x5EED);

    protected override void Start()
    {
        spr = GetComponent<SpriteRenderer>();
        StartCoroutine(Bubbles());
    }

    private IEnumerator Bubbles()
    {
        var wait = new WaitForSeconds(timeDelay);
        while (true)
        {
            var size = spr!.Size;
            float x = places.Range(-size.X, size.X);
            float z = places.Range(-size.Y, size.Y);
            var bubble = Instantiate(effBongbong!, new Vector3(x, 0f, z), effBongbong!.Transform.Rotation);
            Destroy(bubble, timeDelay + 1f);
            yield return wait;
        }
    }
}
