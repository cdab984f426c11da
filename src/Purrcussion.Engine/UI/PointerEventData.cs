using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.UI;

/// <summary>The primary pointer as the UI sees it. Positions are canvas units (origin bottom left, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Screen pixels, origin top left, y down.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the previous drag event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame; positive moves a list towards its start.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when the event was raised.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drags for this press, the nearest drag handler above the hit.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press moved beyond the drag threshold: its release will not click.</summary>
    public bool EligibleForClick { get; internal set; }
}
