using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Actors;

/// <summary>
/// The fishing line: a chain of Verlet points hanging from the rod tip, its built end pinned to the hook.
/// Only the first <see cref="segmentLength"/> points are simulated and drawn, so a short count leaves the
/// line hanging free from the rod and the full count reaches the hook.
/// </summary>
public sealed class RopeBridge : Behaviour
{
    private const int ConstraintPasses = 50;
    private static readonly Vector3 Gravity = new(0f, -1f, 0f);

    public Transform? StartPoint;
    public Transform? EndPoint;
    public Transform? tfPhao;
    public int distancPhao;
    public LineRenderer? lineRenderer;
    public List<RopeSegment> ropeSegments = new();
    public float ropeSegLen = 0.25f;
    public int segmentLength = 35;
    public float lineWidth = 0.1f;

    private Vector3[] points = [];

    /// <summary>The points drawn this frame, from the rod tip.</summary>
    public ReadOnlySpan<Vector3> DrawnPoints => points.AsSpan(0, SimulatedCount);

    /// <summary>The count in use: the game controller may ask for more than was built, or fewer than two.</summary>
    private int SimulatedCount => Math.Clamp(segmentLength, Math.Min(2, ropeSegments.Count), ropeSegments.Count);

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        var at = StartPoint!.Position;
        ropeSegments.Clear();
        for (int i = 0; i < segmentLength; i++)
        {
            ropeSegments.Add(new RopeSegment(at));
            at.Y -= ropeSegLen;
        }

        points = new Vector3[ropeSegments.Count];
        Draw();
    }

    protected override void Update() => Draw();

    protected override void FixedUpdate()
    {
        int count = SimulatedCount;
        float step = Time.FixedDeltaTime;
        for (int i = 1; i < count; i++)
        {
            var segment = ropeSegments[i];
            var velocity = segment.posNow - segment.posOld;
            segment.posOld = segment.posNow;
            segment.posNow += velocity + (Gravity * step);
            ropeSegments[i] = segment;
        }

        for (int pass = 0; pass < ConstraintPasses; pass++)
        {
            ApplyConstraints(count);
        }
    }

    private void ApplyConstraints(int count)
    {
        var first = ropeSegments[0];
        first.posNow = StartPoint!.Position;
        ropeSegments[0] = first;
        var last = ropeSegments[^1];
        last.posNow = EndPoint!.Position;
        ropeSegments[^1] = last;

        for (int i = 0; i < count - 1; i++)
        {
            var a = ropeSegments[i];
            var b = ropeSegments[i + 1];
            float dist = (a.posNow - b.posNow).Length();
            float error = MathF.Abs(dist - ropeSegLen);
            var direction = Vector3.Zero;
            if (dist > ropeSegLen)
            {
                direction = Vector3.Normalize(a.posNow - b.posNow);
            }
            else if (dist < ropeSegLen && dist > 0f)
            {
                direction = Vector3.Normalize(b.posNow - a.posNow);
            }

            var change = direction * error;
            if (i == 0)
            {
                b.posNow += change;
            }
            else
            {
                a.posNow -= change * 0.5f;
                b.posNow += change * 0.5f;
            }

            ropeSegments[i] = a;
            ropeSegments[i + 1] = b;
        }
    }

    private void Draw()
    {
        int count = SimulatedCount;
        for (int i = 0; i < count; i++)
        {
            points[i] = ropeSegments[i].posNow;
        }

        if (lineRenderer != null)
        {
            lineRenderer.StartWidth = lineWidth;
            lineRenderer.EndWidth = lineWidth;
            lineRenderer.PositionCount = count;
            lineRenderer.SetPositions(points.AsSpan(0, count));
        }

        if (tfPhao != null && count > 0)
        {
            tfPhao.Position = points[Math.Min(distancPhao, count - 1)];
        }
    }

    /// <summary>One point of the chain: where it is and where it was at the previous physics step.</summary>
    public struct RopeSegment
    {
        public Vector3 posNow;
        public Vector3 posOld;

        public RopeSegment(Vector3 pos)
        {
            posNow = pos;
            posOld = pos;
        }
    }
}
