using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// The signs a shark object carries above it: the warning that it is about to reach the boat, and the trays
/// of square cells, one of which lights up. Positions are for a parent standing where the shark's root stands
/// (its model's middle at the parent's origin). Only the children that move are animated, so the objects
/// themselves can be shown, hidden and shifted freely.
/// </summary>
public static class SharkExtras
{
    /// <summary>World units between the middles of two cells.</summary>
    public const float CellSpacing = 0.155f;

    private const float SignHeight = 0.8f;
    private const float TrayHeight = 0.44f;
    private const float PixelsPerUnit = EffectSprites.CellPitch / CellSpacing;

    private static readonly Lazy<AnimatorController> Pulse = new(BuildPulse);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, AnimatorController> Glows = new();

    /// <summary>
    /// The "warning" sign: a red-rimmed yellow triangle with an exclamation mark floating high over the shark,
    /// pulsing and bobbing on its child "Sign". Returned active; hide it until the shark is about to arrive.
    /// </summary>
    public static GameObject BuildWarning(Transform parent)
    {
        var warning = ModelParts.Child(parent, "warning", Vector3.Zero);
        var sign = ModelParts.SpriteChild(warning.Transform, "Sign", EffectSprites.Warning, new Vector2(0.42f, 0.42f), new Vector3(0f, SignHeight, 0f));
        sign.SortingOrder = 2;
        warning.AddComponent<Animator>().Controller = Pulse.Value;
        return warning;
    }

    /// <summary>
    /// A tray of <paramref name="count"/> cells over the shark, named <paramref name="name"/> (the logic knows them
    /// as "ovuongcamap" and "ovuongcamap2"). The tray itself is the container's own sprite; its children are exactly
    /// the cells "Cell0" … in order, each a glowing square in its own colour, all active when returned.
    /// </summary>
    public static GameObject BuildCells(Transform parent, int count, string name = "ovuongcamap")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var container = ModelParts.Child(parent, name, new Vector3(0f, TrayHeight, 0f));
        var tray = container.AddComponent<SpriteRenderer>();
        tray.Sprite = EffectSprites.CellTray(count);
        tray.Size = new Vector2(tray.Sprite.Width, tray.Sprite.Height) / PixelsPerUnit;
        tray.Billboard = true;
        for (int i = 0; i < count; i++)
        {
            float x = (i - ((count - 1) / 2f)) * CellSpacing;
            var cell = ModelParts.SpriteChild(container.Transform, "Cell" + i, EffectSprites.Cells[i % EffectSprites.Cells.Length], new Vector2(0.16f, 0.16f), new Vector3(x, 0f, -0.01f));
            cell.SortingOrder = 1;
        }

        container.AddComponent<Animator>().Controller = Glows.GetOrAdd(count, BuildGlow);
        return container;
    }

    private static AnimatorController BuildPulse()
    {
        var clip = new AnimationClip("warning pulse", loop: true)
            .SetLocalScale("Sign", (0f, Vector3.One), (0.2f, new Vector3(1.22f)), (0.45f, Vector3.One), (0.7f, Vector3.One))
            .SetLocalPosition("Sign", (0f, new Vector3(0f, SignHeight, 0f)), (0.35f, new Vector3(0f, SignHeight + 0.05f, 0f)), (0.7f, new Vector3(0f, SignHeight, 0f)));
        var controller = new AnimatorController("Warning");
        controller.AddState("pulse", clip);
        return controller;
    }

    /// <summary>The lit cells breathe gently; each cell keeps its place, only its size changes.</summary>
    private static AnimatorController BuildGlow(int count)
    {
        var clip = new AnimationClip("cells glow", loop: true);
        for (int i = 0; i < count; i++)
        {
            clip.SetLocalScale("Cell" + i, (0f, Vector3.One), (0.4f, new Vector3(1.15f)), (0.8f, Vector3.One));
        }

        var controller = new AnimatorController("Cells" + count);
        controller.AddState("glow", clip);
        return controller;
    }
}
