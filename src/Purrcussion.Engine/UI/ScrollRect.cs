using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.UI;

/// <summary>
/// A scroll view: its <see cref="Content"/> is dragged (with inertia after release), wheeled and set by
/// normalized position inside its <see cref="Viewport"/>, which clips it. Vertical by default. Moves
/// run in real time, so lists scroll while the game is paused. Distances are canvas units.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? content;
    private RectTransform? viewport;
    private Vector2 velocity;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2? previousContentMin;

    /// <summary>The moving rect, usually a child of the viewport; the game may read and set its anchored position.</summary>
    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            previousContentMin = value?.GetWorldRect().Min;
        }
    }

    /// <summary>The visible window; this object's own rect unless set. It clips through a <see cref="RectMask"/>, added if missing.</summary>
    public RectTransform? Viewport
    {
        get => viewport ?? Transform as RectTransform;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed a gliding list keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units a wheel notch moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Canvas units a second; set it to fling the content.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>Raised from LateUpdate with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>The content's rect on the canvas.</summary>
    public Rect ContentBounds => Content?.GetWorldRect() ?? default;

    /// <summary>The viewport's rect on the canvas; the backend scissors the content to it.</summary>
    public Rect ViewBounds => Viewport?.GetWorldRect() ?? default;

    /// <summary>0 to 1 per axis: 0 shows the content's left or bottom end, 1 its right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 at the top of the content, 0 at its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        // From the press, not from where the threshold was crossed: the content keeps under the finger.
        IsDragging = true;
        pointerStart = eventData.PressPosition;
        contentStart = ContentBounds.Min;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null)
        {
            return;
        }

        var target = contentStart + Axes(eventData.Position - pointerStart);
        var offset = CalculateOffset(target - ContentBounds.Min);
        target += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewBounds.Size;
            target -= new Vector2(ScrollMath.RubberDelta(offset.X, view.X), ScrollMath.RubberDelta(offset.Y, view.Y));
        }

        MoveContent(target - ContentBounds.Min);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        // Positive notches head for the content's start: its top (content moves down) or its left.
        float amount = eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, -amount) : Horizontal ? new Vector2(amount, 0f) : Vector2.Zero;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            delta += CalculateOffset(delta);
        }

        velocity = Vector2.Zero;
        MoveContent(delta);
    }

    protected internal override void Awake() => EnsureMask();

    protected internal override void OnEnable() => previousContentMin = content?.GetWorldRect().Min;

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null || Viewport == null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f && !IsDragging)
        {
            Glide(dt);
        }

        var min = ContentBounds.Min;
        if (IsDragging && Inertia && dt > 0f && previousContentMin is Vector2 before)
        {
            velocity = Vector2.Lerp(velocity, (min - before) / dt, Math.Min(1f, dt * 10f));
        }

        if (previousContentMin is Vector2 previous && previous != min)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }

        previousContentMin = min;
    }

    private void Glide(float dt)
    {
        var offset = CalculateOffset(Vector2.Zero);
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            return;
        }

        var move = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float speed = velocity[axis];
            if (MovementType == ScrollMovement.Elastic && offset[axis] != 0f)
            {
                move[axis] = ScrollMath.SmoothDamp(0f, offset[axis], ref speed, Elasticity, dt);
                if (MathF.Abs(speed) < 1f)
                {
                    speed = 0f;
                }
            }
            else if (Inertia)
            {
                speed *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (MathF.Abs(speed) < 1f)
                {
                    speed = 0f;
                }

                move[axis] = speed * dt;
            }
            else
            {
                speed = 0f;
            }

            velocity[axis] = speed;
        }

        move = Axes(move);
        velocity = Axes(velocity);
        if (MovementType == ScrollMovement.Clamped)
        {
            var clamp = CalculateOffset(move);
            move += clamp;
            velocity = new Vector2(clamp.X != 0f ? 0f : velocity.X, clamp.Y != 0f ? 0f : velocity.Y);
        }

        MoveContent(move);
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/>, would have to move back to sit within the
    /// viewport. Content smaller than the viewport is held at the end its pivot points to.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }

        var view = ViewBounds;
        var content = ContentBounds;
        var min = content.Min + delta;
        var max = content.Max + delta;
        for (int axis = 0; axis < 2; axis++)
        {
            float shortfall = view.Size[axis] - content.Size[axis];
            if (shortfall > 0f)
            {
                min[axis] -= shortfall * Content.Pivot[axis];
                max[axis] += shortfall * (1f - Content.Pivot[axis]);
            }
        }

        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float left = view.XMin - min.X;
            float right = view.XMax - max.X;
            offset.X = left < -0.001f ? left : right > 0.001f ? right : 0f;
        }

        if (Vertical)
        {
            float top = view.YMax - max.Y;
            float bottom = view.YMin - min.Y;
            offset.Y = top > 0.001f ? top : bottom < -0.001f ? bottom : 0f;
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }

        var view = ViewBounds;
        var content = ContentBounds;
        float hidden = content.Size[axis] - view.Size[axis];
        if (hidden <= 0f)
        {
            return view.Min[axis] > content.Min[axis] + 0.001f ? 1f : 0f;
        }

        return (view.Min[axis] - content.Min[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
        {
            return;
        }

        if (!float.IsFinite(value))
        {
            Log.Warning($"ScrollRect '{Name}': normalized position {value} ignored.");
            return;
        }

        var view = ViewBounds;
        var content = ContentBounds;
        float hidden = content.Size[axis] - view.Size[axis];
        float delta = view.Min[axis] - (value * hidden) - content.Min[axis];
        if (MathF.Abs(delta) > 0.01f)
        {
            var move = Vector2.Zero;
            move[axis] = delta;
            MoveContent(move);
            velocity[axis] = 0f;
        }
    }

    /// <summary>Moves the content by a canvas distance, through the scale of the content's parent.</summary>
    private void MoveContent(Vector2 canvasDelta)
    {
        if (Content == null || canvasDelta == Vector2.Zero)
        {
            return;
        }

        var scale = Vector2.One;
        if (Content.Parent is { } parent)
        {
            var m = RectTransform.CanvasMatrix(parent);
            scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }

        if (scale.X < 1e-6f || scale.Y < 1e-6f)
        {
            return;
        }

        Content.AnchoredPosition += canvasDelta / scale;
    }

    private Vector2 Axes(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private void EnsureMask()
    {
        var target = Viewport;
        if (target != null && !target.IsDestroyed && target.GameObject.GetComponent<RectMask>() == null)
        {
            target.GameObject.AddComponent<RectMask>();
        }
    }
}
