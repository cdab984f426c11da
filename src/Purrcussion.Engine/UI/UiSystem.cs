using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services.Adverts;

namespace Purrcussion.Engine.UI;

/// <summary>
/// The UI of a host: its canvases in draw order, the pointer raycast and the dispatch of pointer events.
/// </summary>
/// <remarks>
/// The raycast runs at most once a frame: on the first question about the pointer in that frame (a
/// behaviour's Update asking <see cref="IsPointerOverUi"/>, say), else at the dispatch. Pointer events
/// are dispatched after the scheduler and before LateUpdate (systems in ascending order; this one is
/// 100), so click handlers run at one fixed point of the frame, after every Update. The UI reads
/// the pointer itself (mouse or first touch), never the Space key that also holds like it. It takes only
/// the presses it claimed when they began (<see cref="ClaimsPress"/>): a press that is the game's is never
/// also a click.
/// </remarks>
public sealed class UiSystem : EngineSystem, IPressClaimer
{
    /// <summary>How far, in canvas units, a press may move and still click (about 10 pixels in the default window).</summary>
    public const float DragThreshold = 24f;

    private readonly List<Canvas> registered = new();
    private readonly List<Canvas> ordered = new();
    private readonly PointerEventData pointer = new();
    private int raycastFrame = -1;
    private Vector2 raycastPoint;
    private Graphic? raycastHit;
    private bool pressing;
    private GameObject? downTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;

    public override int Order => 100;

    public static UiSystem Current => GameHost.Current.GetSystem<UiSystem>();

    /// <summary>Whether the pointer is over a raycast target, or an advert's card is up: the game must not take the press.</summary>
    public static bool IsPointerOverUi => Current.PointerOverUi;

    public bool PointerOverUi => CardIsUp || PointerHit != null;

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public Graphic? PointerHit
    {
        get
        {
            if (CardIsUp)
            {
                return null;
            }

            var point = PointerCanvasPosition;
            if (raycastFrame != Host.Time.FrameCount || raycastPoint != point)
            {
                raycastFrame = Host.Time.FrameCount;
                raycastPoint = point;
                raycastHit = Raycast(point);
            }

            return raycastHit;
        }
    }

    /// <summary>The pointer in canvas units (origin bottom left, y up).</summary>
    public Vector2 PointerCanvasPosition => new CanvasMapping(Host.ScreenWidth, Host.ScreenHeight).ScreenToCanvas(Host.Input.PointerPosition);

    /// <summary>The enabled root canvases in draw order: ascending sort order, ties in hierarchy order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            ordered.Clear();
            foreach (var canvas in registered)
            {
                if (canvas.IsRoot && canvas.RectTransform != null && !canvas.IsDestroyed)
                {
                    ordered.Add(canvas);
                }
            }

            ordered.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : HierarchyOrder.Compare(a.Transform, b.Transform));
            return ordered;
        }
    }

    /// <summary>
    /// A press belongs to the UI when it begins on an interactable element: one that takes pointer presses,
    /// clicks, drags or wheels (a button, a list), or a backdrop that blocks what lies under it. A button
    /// that is not interactable lets the press through to the game. A Space hold (no position) is the UI's
    /// while a backdrop that holds Space is shown.
    /// </summary>
    public bool ClaimsPress(Vector2? screenPosition)
    {
        if (CardIsUp)
        {
            return false;
        }

        if (screenPosition is not Vector2 screen)
        {
            var canvases = Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                if (HoldsSpace(canvases[i].Transform))
                {
                    return true;
                }
            }

            return false;
        }

        var canvasPoint = new CanvasMapping(Host.ScreenWidth, Host.ScreenHeight).ScreenToCanvas(screen);
        for (var t = Raycast(canvasPoint)?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is Selectable selectable)
                {
                    if (selectable.IsInteractable)
                    {
                        return true;
                    }
                }
                else if (component is IPointerDownHandler or IPointerClickHandler or IDragHandler or IScrollHandler && Usable(component))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool HoldsSpace(Transform node)
    {
        if (Skipped(node.GameObject))
        {
            return false;
        }

        if (node.GameObject.GetComponent<PressBlocker>() is { HoldsSpace: true, IsActiveAndEnabled: true })
        {
            return true;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            if (HoldsSpace(node.GetChild(i)))
            {
                return true;
            }
        }

        return false;
    }

    private bool CardIsUp => Host.FindSystem<AdNetwork>()?.Showing != null;

    /// <summary>
    /// The topmost visible raycast target at a canvas point: canvases from the top sort order down,
    /// within one the last drawn first; clipped by the viewports above it.
    /// </summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        var canvases = Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(canvases[i].Transform, canvasPoint, null);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every visible graphic of every canvas, in the order to draw them, with its place and clip.</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        var canvases = Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            CollectTree(canvases[i], canvases[i].Transform, null, items);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!registered.Contains(canvas))
        {
            registered.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => registered.Remove(canvas);

    protected internal override void AfterScheduler()
    {
        var input = Host.Input;
        if (CardIsUp)
        {
            CancelPress();
            return;
        }

        var point = PointerCanvasPosition;
        pointer.ScreenPosition = input.PointerPosition;
        if (input.PointerDown && input.PointerOwner == PressOwner.Ui)
        {
            Press(point);
        }

        if (pressing)
        {
            Move(point);
            if (input.PointerUp)
            {
                Release(point);
            }
        }

        if (input.ScrollDelta != 0f)
        {
            Scroll(point, input.ScrollDelta);
        }
    }

    private static Rect? Clip(Transform node, Rect? clip)
    {
        if (node is RectTransform rect && node.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var bounds = rect.GetWorldRect();
            return clip is Rect outer ? outer.Intersect(bounds) : bounds;
        }

        return clip;
    }

    private static bool Skipped(GameObject go)
        => !go.ActiveInHierarchy || go.IsDestroyed || go.GetComponent<Canvas>() is { Enabled: false };

    private static Graphic? HitTree(Transform node, Vector2 point, Rect? clip)
    {
        var go = node.GameObject;
        if (Skipped(go))
        {
            return null;
        }

        var childClip = Clip(node, clip);
        if (childClip is not Rect inner || inner.Contains(point))
        {
            for (int i = node.ChildCount - 1; i >= 0; i--)
            {
                var hit = HitTree(node.GetChild(i), point, childClip);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        if (clip is Rect outer && !outer.Contains(point))
        {
            return null;
        }

        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.IsHitAt(point))
            {
                return graphic;
            }
        }

        return null;
    }

    private static void CollectTree(Canvas canvas, Transform node, Rect? clip, List<UiDrawItem> items)
    {
        var go = node.GameObject;
        if (Skipped(go))
        {
            return;
        }

        // Indexed loops: this runs for every UI object every drawn frame and must not allocate.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsVisible: true } graphic)
            {
                items.Add(new UiDrawItem(graphic, canvas, graphic.RectTransform!.GetCanvasQuad(), clip));
            }
        }

        var childClip = Clip(node, clip);
        for (int i = 0; i < node.ChildCount; i++)
        {
            CollectTree(canvas, node.GetChild(i), childClip, items);
        }
    }

    private bool ShownLongEnough(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (!Host.PressCanActOn(t.GameObject.ShownFrame, Host.Time.FrameCount))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Usable(Component component)
        => !component.IsDestroyed && (component is Behaviour behaviour ? behaviour.IsActiveAndEnabled : component.GameObject.ActiveInHierarchy);

    /// <summary>The hit object or its nearest ancestor with a usable component implementing <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && Usable(components[i]))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Press(Vector2 point)
    {
        // What has just appeared under the press (a new screen, a panel) was not what the player aimed at.
        var hit = PointerHit?.GameObject is { } top && ShownLongEnough(top) ? top : null;
        pressing = true;
        pointer.Position = point;
        pointer.PressPosition = point;
        pointer.Delta = Vector2.Zero;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;
        pointer.PointerEnter = hit;
        downTarget = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        pointer.PointerPress = downTarget ?? clickTarget;
        pointer.PointerDrag = dragTarget;
        Execute<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
        Execute<IInitializePotentialDragHandler>(dragTarget, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(Vector2 point)
    {
        var delta = point - pointer.Position;
        pointer.Position = point;
        if (pointer.EligibleForClick && Vector2.Distance(point, pointer.PressPosition) > DragThreshold)
        {
            pointer.EligibleForClick = false;
            if (dragTarget != null)
            {
                pointer.Dragging = true;
                pointer.Delta = Vector2.Zero;
                Execute<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
            }
        }

        if (pointer.Dragging && delta != Vector2.Zero)
        {
            pointer.Delta = delta;
            Execute<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(Vector2 point)
    {
        pointer.Position = point;
        pointer.PointerEnter = PointerHit?.GameObject;
        Execute<IPointerUpHandler>(downTarget, static (h, e) => h.OnPointerUp(e));
        if (pointer.EligibleForClick && clickTarget != null && FindHandler<IPointerClickHandler>(pointer.PointerEnter) == clickTarget)
        {
            Execute<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }

        if (pointer.Dragging)
        {
            Execute<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        }

        EndPress();
    }

    /// <summary>A card came up mid-press: the press ends without a click.</summary>
    private void CancelPress()
    {
        if (!pressing)
        {
            return;
        }

        pointer.EligibleForClick = false;
        Execute<IPointerUpHandler>(downTarget, static (h, e) => h.OnPointerUp(e));
        if (pointer.Dragging)
        {
            Execute<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        }

        EndPress();
    }

    private void EndPress()
    {
        pressing = false;
        pointer.Dragging = false;
        downTarget = null;
        clickTarget = null;
        dragTarget = null;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
    }

    private void Scroll(Vector2 point, float notches)
    {
        pointer.Position = point;
        pointer.ScrollDelta = notches;
        pointer.PointerEnter = PointerHit?.GameObject;
        Execute<IScrollHandler>(FindHandler<IScrollHandler>(pointer.PointerEnter), static (h, e) => h.OnScroll(e));
        pointer.ScrollDelta = 0f;
    }

    /// <summary>Calls every usable handler on the target; one that throws is logged and the others still run.</summary>
    private void Execute<T>(GameObject? target, Action<T, PointerEventData> call)
        where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        // A snapshot: a handler may add or remove components on its own object.
        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && Usable(component))
            {
                try
                {
                    call(handler, pointer);
                }
                catch (Exception e)
                {
                    Host.ReportException(e, $"{component.GetType().Name}.{typeof(T).Name}");
                }
            }
        }
    }
}
