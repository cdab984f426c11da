using System.Numerics;
using Purrcussion.Desktop.Demo;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.UI;

namespace Purrcussion.Bench;

/// <summary>The demo scene grown to the size of a busy play scene: about 150 lit meshes, the lake, 30 UI elements and their texts.</summary>
public static class DesktopFrameBenchScene
{
    public const int LitMeshes = 150;

    /// <summary>The lit meshes the demo world has of its own (boat, cat, rocks, cliff, buoy).</summary>
    private const int DemoLitMeshes = 18;

    public static SceneDefinition Create() => new("desktop-frame", _ => Build());

    private static void Build()
    {
        DemoScene.Build(extraMeshes: LitMeshes - DemoLitMeshes);
        AddScoreRow();
        Application.TargetFrameRate = -1;
    }

    /// <summary>Ten more elements: five stars, each with a count under it.</summary>
    private static void AddScoreRow()
    {
        var canvas = GameObject.Create<RectTransform>("Score Row");
        canvas.AddComponent<Canvas>().SortOrder = 1;
        var star = DemoSprites.Star();
        for (int i = 0; i < 5; i++)
        {
            var image = Element<Image>(canvas.Transform, $"Star {i}", new Vector2(170f + (i * 200f), 1520f), new Vector2(110f, 110f));
            image.Sprite = star;
            var label = Element<Text>(canvas.Transform, $"Count {i}", new Vector2(140f + (i * 200f), 1440f), new Vector2(170f, 70f));
            label.Value = $"x{(i + 1) * 3}";
            label.FontSize = 54f;
            label.Bold = true;
            label.Alignment = TextAlignment.MiddleCenter;
        }
    }

    private static T Element<T>(Transform parent, string name, Vector2 min, Vector2 size)
        where T : Component, new()
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = min;
        return rect.GameObject.AddComponent<T>();
    }
}
