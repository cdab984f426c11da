using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (fractions of the parent's rect), a pivot
/// (a fraction of its own rect), an anchored position (the pivot's offset from its anchor point) and a
/// size delta (its size minus the anchors' span). Units are canvas units, y up.
/// </summary>
/// <remarks>
/// The transform's local position is kept equal to the pivot's position relative to the parent's pivot,
/// so scale and rotation act about the pivot and world positions of UI objects on a root canvas are canvas
/// units. Moving the local or world position directly (a tween, say) moves the anchored position with it.
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector3 syncedLocalPosition;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            AbsorbMoves();
            anchorMin = value;
            SyncPosition();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            AbsorbMoves();
            anchorMax = value;
            SyncPosition();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            AbsorbMoves();
            pivot = value;
            SyncPosition();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            AbsorbMoves();
            return anchoredPosition;
        }

        set
        {
            AbsorbMoves();
            anchoredPosition = value;
            SyncPosition();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            AbsorbMoves();
            sizeDelta = value;
            SyncPosition();
        }
    }

    /// <summary>Width and height in canvas units, before this element's scale.</summary>
    public Vector2 Size => IsRootCanvas ? CanvasMapping.ReferenceSize : ((anchorMax - anchorMin) * ParentSize) + sizeDelta;

    /// <summary>The rect relative to this element's own pivot (its local space), before scale.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rect in the parent's space (relative to the parent's pivot), before this element's scale.</summary>
    public Rect Rect
    {
        get
        {
            var local = LocalRect;
            var at = PivotInParent();
            return new Rect(at.X + local.X, at.Y + local.Y, local.Width, local.Height);
        }
    }

    /// <summary>A canvas at the top of a rect hierarchy: it covers the whole reference canvas.</summary>
    internal bool IsRootCanvas => Parent is not RectTransform && GameObject.GetComponent<Canvas>() != null;

    private Vector2 ParentSize => Parent is RectTransform parentRect ? parentRect.Size : Vector2.Zero;

    /// <summary>Sets the size, whatever the anchors: the size delta absorbs the anchors' span.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ((anchorMax - anchorMin) * ParentSize);

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AbsorbMoves();
        anchorMin = min;
        anchorMax = max;
        SyncPosition();
    }

    /// <summary>Fills the parent exactly: anchors at its corners, no offset, no size delta.</summary>
    public void Stretch()
    {
        AbsorbMoves();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        SyncPosition();
    }

    /// <summary>
    /// The rect in canvas units (origin bottom left, y up) through the whole hierarchy, scale and
    /// rotation included: the bounding box of the four transformed corners.
    /// </summary>
    public Rect GetWorldRect()
    {
        var quad = GetCanvasQuad();
        return quad.Bounds;
    }

    /// <summary>Where this element's rect lies on the canvas, corners and all.</summary>
    public CanvasQuad GetCanvasQuad() => new(LocalRect, CanvasMatrix(this));

    /// <summary>Local to canvas space, the root canvas's placement included.</summary>
    internal static Matrix3x2 CanvasMatrix(Transform transform)
    {
        var m = CanvasMatrix4(transform);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>Brings the local position up to date with the rect, taking in any direct move first.</summary>
    internal void SyncPosition()
    {
        AbsorbMoves();
        var current = LocalPosition;
        var wanted = new Vector3(PivotInParent(), current.Z);
        syncedLocalPosition = wanted;
        if (wanted != current)
        {
            LocalPosition = wanted;
        }
    }

    private static Matrix4x4 CanvasMatrix4(Transform transform)
    {
        if (transform is RectTransform rect)
        {
            rect.SyncPosition();
            if (rect.IsRootCanvas)
            {
                // A root canvas is the screen's canvas: its own transform does not move it.
                return Matrix4x4.CreateTranslation(new Vector3(rect.pivot * CanvasMapping.ReferenceSize, 0f));
            }
        }

        var local = Matrix4x4.CreateScale(transform.LocalScale) * Matrix4x4.CreateFromQuaternion(transform.LocalRotation) * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return transform.Parent == null ? local : local * CanvasMatrix4(transform.Parent);
    }

    private Vector2 PivotInParent()
    {
        if (IsRootCanvas)
        {
            return pivot * CanvasMapping.ReferenceSize;
        }

        var parentSize = ParentSize;
        var parentPivot = Parent is RectTransform parentRect ? parentRect.pivot : Vector2.Zero;
        var parentMin = -parentPivot * parentSize;
        var anchorLow = parentMin + (anchorMin * parentSize);
        var anchorHigh = parentMin + (anchorMax * parentSize);
        return anchorLow + ((anchorHigh - anchorLow) * pivot) + anchoredPosition;
    }

    /// <summary>A local position that differs from the one last written was moved from outside.</summary>
    private void AbsorbMoves()
    {
        var current = LocalPosition;
        if (current == syncedLocalPosition)
        {
            return;
        }

        if (!IsRootCanvas)
        {
            anchoredPosition += new Vector2(current.X - syncedLocalPosition.X, current.Y - syncedLocalPosition.Y);
        }

        syncedLocalPosition = current;
    }
}
