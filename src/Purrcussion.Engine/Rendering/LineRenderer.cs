using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// A polyline drawn as a ribbon through its points: the width goes from <see cref="StartWidth"/> at the first
/// point to <see cref="EndWidth"/> at the last, the colour from <see cref="StartColor"/> to
/// <see cref="EndColor"/>, both by distance along the line. Points are world positions when
/// <see cref="UseWorldSpace"/> (the default), else local to the object. Drawn unlit with
/// <see cref="Material"/>'s colour and texture multiplied in (null: vertex colours only); blended when a
/// colour's alpha is below 1 or the material is blended.
/// </summary>
public sealed class LineRenderer : Behaviour, IColorTarget
{
    private Vector3[] positions = new Vector3[2];
    private int positionCount = 2;

    /// <summary>How many points are drawn; growing keeps the points so far and adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            int count = Math.Max(0, value);
            EnsureCapacity(count);
            for (int i = positionCount; i < count; i++)
            {
                positions[i] = Vector3.Zero;
            }

            positionCount = count;
            Version++;
        }
    }

    /// <summary>The points in use (a view of the renderer's storage, valid until the next change).</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    /// <summary>Changes whenever a point or the count changes.</summary>
    public int Version { get; private set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Reads the start colour; setting it sets both ends.</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public Material? Material { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
        Version++;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Sets <see cref="PositionCount"/> to the number of points given and copies them.</summary>
    public void SetPositions(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        SetPositions(points.AsSpan());
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(positions);
        positionCount = points.Length;
        Version++;
    }

    /// <summary>Copies the points in use into <paramref name="into"/> and returns how many there are.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(into);
        return positionCount;
    }

    /// <summary>A point in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index)
        => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    protected internal override void OnEnable() => RenderRegistry.For(this).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(this).Remove(this);

    protected internal override void OnDestroy() => RenderRegistry.For(this).Remove(this);

    private void EnsureCapacity(int count)
    {
        if (positions.Length < count)
        {
            Array.Resize(ref positions, Math.Max(count, positions.Length * 2));
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {positionCount} points.");
        }
    }
}
