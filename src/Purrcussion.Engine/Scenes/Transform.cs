/*
 * Stores each object's local position, rotation and scale and derives the world values through the
 * parent chain. The world matrix is cached and rebuilt on demand: the local setters and LinkParent
 * mark it dirty, and reading LocalToWorldMatrix refreshes the ancestors first. World setters
 * convert into the parent's space and go through the local setters, so changes meet the same dirty
 * check. SetParent is the checked way to move a transform, while LinkParent only changes the links
 * and is also what ObjectCopier uses.
 */
using System.Numerics;
using System.Runtime.Intrinsics;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the hierarchy. Left-handed, y up,
/// +z forward; Euler angles are degrees applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    // Most objects are leaves: their child list is created on the first child.
    private static readonly List<Transform> NoChildren = new(0);

    private List<Transform>? children;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While this is true, localToWorld is stale and all descendants are dirty too. MarkDirty
    /// relies on that to stop early, so code that changes a local value or the parent must call it.
    /// </summary>
    private bool worldDirty = true;

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public int ChildCount => children?.Count ?? 0;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Same(localPosition, value))
            {
                localPosition = value;
                MarkDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized before the comparison, so the stored value is compared with what would
            // really be written.
            var normalized = Quaternion.Normalize(value);
            if (!Same(localRotation, normalized))
            {
                localRotation = normalized;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Same(localScale, value))
            {
                localScale = value;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are recomputed from the quaternion, not remembered: setting x to −30 reads back
        // as about 330.
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Undoes the parent's scale as well: under a parent at x = 10 with scale 2, world x = 14
        // is stored as local x = 2.
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor turns first, so the local rotation applies before the parent's.
        // Each read walks up to the root; only the matrix is cached.
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, for row vectors (System.Numerics convention: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // With row vectors the leftmost factor applies first: scale, rotate, translate,
                // then the parent's matrix.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent == null ? local : local * parent.LocalToWorldMatrix;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Transform GetChild(int index) => (children ?? NoChildren)[index];

    public int GetSiblingIndex() => parent?.children?.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent?.children == null)
        {
            return;
        }

        parent.children.Remove(this);
        // Count is read after the removal, so the upper bound means last place: of three children
        // two remain, and int.MaxValue becomes 2. Sibling order does not enter the matrices, so
        // nothing is marked dirty.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or a path of names separated by "/"; "" is this transform.</summary>
    public Transform? Find(string path)
    {
        if (path.Length == 0)
        {
            return this;
        }

        var current = this;
        // Takes the first match at each level and never backtracks: with two children named "A",
        // "A/B" fails if only the second one has a "B".
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildrenList)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Counts the transform itself as its own child, which also lets SetParent reject making it its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        }

        // Read before the move, because all three are derived through the old parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        GameObject.World.Reparent(GameObject, newParent);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 gives a local scale of 0.5.
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A Self translation is rotated but not scaled, so its length is in world units even under a
    /// scaled parent.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        => Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            // With the delta on the right the turn is about the object's own axes; on the left, as
            // below, it is about the world axes.
            LocalRotation = localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void LookAt(Vector3 worldTarget)
    {
        var forward = worldTarget - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left alone.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = EulerMath.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Updates both ends of the link and keeps the local values, so the world pose may change. It
    /// does not look for cycles; SetParent does that beforehand.
    /// </summary>
    internal void LinkParent(Transform? newParent)
    {
        parent?.children?.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            (newParent.children ??= new List<Transform>(4)).Add(this);
        }

        MarkDirty();
    }

    /// <summary>The children in order; read-only use, the shared empty list must never be changed.</summary>
    internal List<Transform> ChildrenList => children ?? NoChildren;

    private protected override void ResetEngineState()
    {
        // The shallow clone still points to the original's parent and to the very same child list,
        // so without this a child added to the copy would also appear under the original.
        parent = null;
        children = null;
        worldDirty = true;
    }

    private void MarkDirty()
    {
        // Already dirty means the whole subtree is dirty, so repeated moves between two matrix
        // reads cost one walk.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        if (children == null)
        {
            return;
        }

        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    // Bit for bit, so −0 and NaN are stored as given: what is skipped is only a write of the same value,
    // which animators and followers make every frame and which would dirty the subtree's matrices.
    private static bool Same(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    /// <summary>
    /// A quaternion and its negation are the same rotation but differ in bits, so that write counts
    /// as a change.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinities and NaN from a
    /// flattened parent out of the local scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
