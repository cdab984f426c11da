using System.Collections;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.PlayUI;

/// <summary>
/// A row of rings that light one after another, 0.35 s apart, from all white each time the object is shown.
/// The rings are the children from index 2 on; each ring's picture is the image on its first child.
/// <para>
/// With <see cref="songParts"/> set (the result panel) the rings stand for equal parts of the song: only the
/// parts the run got through light, and they wait while an advert covers the screen, so the player sees them.
/// </para>
/// </summary>
public sealed class AnimCount : Behaviour
{
    private static readonly WaitForSeconds Step = new(0.35f);

    public Sprite? spVongDo;
    public Sprite? spVongTrang;
    public int index = 1;
    public bool songParts;

    private int lastToLight;

    /// <summary>How many of <paramref name="rings"/> equal parts of a song a share of it has passed.</summary>
    public static int PartsPassed(float share, int rings) => Math.Clamp((int)MathF.Floor((share * rings) + 1e-4f), 0, rings);

    protected override void OnEnable()
    {
        index = 1;
        int rings = Math.Max(0, Transform.ChildCount - 2);
        lastToLight = songParts ? 1 + PartsPassed(UIGamePlayController.Instance?.fillPersent ?? 0f, rings) : int.MaxValue;
        for (int i = 2; i < Transform.ChildCount; i++)
        {
            SetRing(i, spVongTrang);
        }

        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        while (true)
        {
            index++;
            yield return Step;
            while (songParts && AdmodController.Covers)
            {
                yield return null;
            }

            if (index >= Transform.ChildCount || index > lastToLight)
            {
                yield break;
            }

            SetRing(index, spVongDo);
        }
    }

    private void SetRing(int child, Sprite? sprite)
    {
        var cell = Transform.GetChild(child);
        if (cell.ChildCount > 0 && cell.GetChild(0).GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
