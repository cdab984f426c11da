using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

/// <summary>A headless host on a 540 × 960 screen (exactly the canvas shape, 0.4348 pixels a unit) with helpers to build rects.</summary>
internal static class UiFixture
{
    public static HeadlessHost Start(Action<Scene> build, int width = 540, int height = 960)
    {
        var host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("ui", build)], ScreenWidth = width, ScreenHeight = height });
        host.LoadSceneNow(0);
        return host;
    }

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = GameObject.Create<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect at an absolute canvas position under a parent with the default centred anchors.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 min, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        var parentMin = parent is RectTransform p ? p.GetWorldRect().Min : Vector2.Zero;
        rect.AnchoredPosition = min - parentMin;
        return rect;
    }

    /// <summary>A rect at an absolute canvas position carrying a new <typeparamref name="T"/>.</summary>
    public static T Add<T>(string name, Transform parent, Vector2 min, Vector2 size)
        where T : Component, new()
        => Rect(name, parent, min, size).GameObject.AddComponent<T>();

    /// <summary>The screen pixel over a canvas point, for scripted presses.</summary>
    public static Vector2 Screen(HeadlessHost host, Vector2 canvasPoint)
        => new CanvasMapping(host.ScreenWidth, host.ScreenHeight).CanvasToScreen(canvasPoint);

    /// <summary>Presses at one canvas point, moves to others frame by frame, and releases at the last.</summary>
    public static void Gesture(HeadlessHost host, params Vector2[] canvasPoints)
    {
        host.Script.Press(Screen(host, canvasPoints[0]));
        host.Step();
        foreach (var point in canvasPoints.Skip(1))
        {
            host.Script.MoveTo(Screen(host, point));
            host.Step();
        }

        host.Script.Release();
        host.Step();
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
                && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"Expected {expected}, got {actual}");
    }
}
