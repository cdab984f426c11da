using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Actors;

/// <summary>
/// A sagging wire drawn by a polyline renderer instead of a mesh: <see cref="Regenerate"/> works out the same
/// points as <see cref="Catenary"/> and hands them to <see cref="lineRenderer"/>. It does not regenerate by
/// itself; <see cref="testLine"/> does, every frame. Regenerating allocates nothing once the points fit, and
/// ends that have only moved together (a string of lights on scrolling ground) move the last shape with them.
/// </summary>
public sealed class Line : Catenary
{
    public LineRenderer? lineRenderer;
    public int MaxVisiblePoints = 30;

    public override void Regenerate()
    {
        ComputePoints();
        lineRenderer?.SetPositions(Points);
    }

    protected override void Start() => lineRenderer = GetComponent<LineRenderer>();
}
