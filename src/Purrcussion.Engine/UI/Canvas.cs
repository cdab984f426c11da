using System.Numerics;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.UI;

/// <summary>
/// The root of a UI tree: a portrait canvas of 1242 × 2208 units, origin bottom left, y up, fitted to
/// the screen with letterboxing. Root canvases draw in ascending <see cref="SortOrder"/>, ties in
/// hierarchy order; a canvas nested in another one's rects is drawn as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Higher orders draw later, on top, and are hit first by the pointer.</summary>
    public int SortOrder { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Not inside another element's rect, so it covers the whole screen canvas.</summary>
    public bool IsRoot => Transform.Parent is not UI.RectTransform;

    /// <summary>How the canvas sits on the running host's screen.</summary>
    public static CanvasMapping Mapping => new(Screen.Width, Screen.Height);

    public Vector2 ScreenToCanvas(Vector2 screenPixels) => Mapping.ScreenToCanvas(screenPixels);

    public Vector2 CanvasToScreen(Vector2 canvasUnits) => Mapping.CanvasToScreen(canvasUnits);

    protected internal override void Awake()
    {
        if (RectTransform == null)
        {
            Log.Error($"Canvas '{Name}' has a plain Transform and is not drawn; create its object with GameObject.Create<RectTransform>.");
        }
    }

    protected internal override void OnEnable() => UiSystem.Current.Register(this);

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);
}
