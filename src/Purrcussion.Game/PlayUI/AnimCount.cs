using System.Collections;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.PlayUI;

/// <summary>
/// A row of rings that light one after another, 0.35 s apart, from all white each time the object is shown.
/// The rings are the children from index 2 on; each ring's picture is the image on its first child.
/// </summary>
public sealed class AnimCount : Behaviour
{
    private static readonly WaitForSeconds Step = new(0.35f);

    public Sprite? spVongDo;
    public Sprite? spVongTrang;
    public int index = 1;

    protected override void OnEnable()
    {
        index = 1;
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
            if (index >= Transform.ChildCount)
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
