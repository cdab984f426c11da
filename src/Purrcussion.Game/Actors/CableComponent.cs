using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Actors;

/// <summary>
/// A Verlet cable from this object to <see cref="endPoint"/>, both ends bound, drawn by a polyline renderer it
/// adds at start, with a float (<see cref="phao"/>) riding <see cref="DistancePhao"/> points before the end.
/// At least one segment is always made, the float's point is kept on the cable, and a pair of points in one
/// place is left as it is rather than divided by zero. Steps and draws allocate nothing.
/// </summary>
public sealed class CableComponent : Behaviour
{
    public Transform? endPoint;
    public Material? cableMaterial;
    public float cableLength = 0.5f;
    public int totalSegments = 5;
    public float segmentsPerUnit = 2f;
    public int segments;
    public float cableWidth = 0.1f;
    public int verletIterations = 1;
    public int solverIterations = 1;
    public float stiffness = 1f;
    public LineRenderer? line;
    public CableParticle[] points = [];
    public Transform? daunoi;
    public GameObject? phao;
    public int DistancePhao = 3;

    /// <summary>The rest distance between neighbouring points.</summary>
    public float SegmentLength => cableLength / segments;

    protected override void Start()
    {
        segments = totalSegments > 0 ? totalSegments : (int)MathF.Ceiling(cableLength * segmentsPerUnit);
        segments = Math.Max(1, segments);
        var from = Transform.Position;
        var towards = endPoint != null ? endPoint.Position - from : Vector3.Zero;
        var direction = towards.LengthSquared() > 0f ? Vector3.Normalize(towards) : -Vector3.UnitY;
        float spacing = cableLength / segments;
        points = new CableParticle[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            points[i] = new CableParticle(from + (direction * (spacing * i)));
        }

        points[0].Bind(Transform);
        if (endPoint != null)
        {
            points[segments].Bind(endPoint);
        }

        line = GameObject.GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        line.Width = cableWidth;
        line.PositionCount = segments + 1;
        line.Material = cableMaterial;
        line.Enabled = true;
        Draw();
    }

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        var gravity = GameHost.Current.GetSystem<PhysicsWorld>().Gravity * (step * step);
        for (int v = 0; v < verletIterations; v++)
        {
            foreach (var particle in points)
            {
                particle.UpdateVerlet(gravity);
            }

            for (int s = 0; s < solverIterations; s++)
            {
                SolveConstraints();
            }
        }
    }

    protected override void Update() => Draw();

    private void SolveConstraints()
    {
        float rest = SegmentLength;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var delta = b._position - a._position;
            float distance = delta.Length();
            if (!(distance > 0f))
            {
                continue;
            }

            float factor = (distance - rest) / distance;
            bool aFree = a.IsFree();
            bool bFree = b.IsFree();
            if (aFree && bFree)
            {
                a._position += delta * (factor * 0.5f);
                b._position -= delta * (factor * 0.5f);
            }
            else if (aFree)
            {
                a._position += delta * factor;
            }
            else if (bFree)
            {
                b._position -= delta * factor;
            }
        }
    }

    private void Draw()
    {
        if (line == null)
        {
            return;
        }

        if (line.PositionCount != points.Length)
        {
            line.PositionCount = points.Length;
        }

        for (int i = 0; i < points.Length; i++)
        {
            line.SetPosition(i, points[i]._position);
        }

        if (phao != null)
        {
            phao.Transform.Position = points[Math.Clamp(segments - DistancePhao, 0, segments)]._position;
        }
    }
}
