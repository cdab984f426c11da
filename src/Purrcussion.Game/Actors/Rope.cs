using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.Actors;

/// <summary>
/// A rope in the x/y plane hanging from <see cref="posStart"/>: a Verlet chain whose first point is pinned,
/// relaxed 50 times a physics step, drawn at z = 0. It is laid out at start hanging straight down from the
/// pointer as the main camera sees it (from <see cref="posStart"/> when there is no camera). A rope of no
/// points is drawn as nothing.
/// </summary>
public sealed class Rope : Behaviour
{
    private const int ConstraintPasses = 50;
    private static readonly Vector2 Gravity = new(0f, -1.5f);

    public Transform? posStart;
    public LineRenderer? lineRenderer;
    public List<RopeSegment> ropeSegments = new();
    public float ropeSegLen = 0.25f;
    public int segmentLength = 35;
    public float lineWidth = 0.1f;

    private Vector3[] drawn = [];

    /// <summary>How many points are simulated and drawn: never more than were built.</summary>
    private int Count => Math.Clamp(segmentLength, 0, ropeSegments.Count);

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        var at = StartPoint();
        ropeSegments.Clear();
        for (int i = 0; i < Math.Max(0, segmentLength); i++)
        {
            ropeSegments.Add(new RopeSegment(at));
            at.Y -= ropeSegLen;
        }

        drawn = new Vector3[ropeSegments.Count];
        Draw();
    }

    protected override void Update() => Draw();

    protected override void FixedUpdate()
    {
        int count = Count;
        if (count == 0)
        {
            return;
        }

        var fall = Gravity * Time.FixedDeltaTime;
        for (int i = 1; i < count; i++)
        {
            var segment = ropeSegments[i];
            var velocity = segment.posNow - segment.posOld;
            segment.posOld = segment.posNow;
            segment.posNow += velocity + fall;
            ropeSegments[i] = segment;
        }

        for (int pass = 0; pass < ConstraintPasses; pass++)
        {
            ApplyConstraints(count);
        }
    }

    private Vector2 StartPoint()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(EngineInput.MousePosition, 0f));
            return new Vector2(world.X, world.Y);
        }

        var start = posStart != null ? posStart.Position : Transform.Position;
        return new Vector2(start.X, start.Y);
    }

    private void ApplyConstraints(int count)
    {
        if (posStart != null)
        {
            var first = ropeSegments[0];
            first.posNow = new Vector2(posStart.Position.X, posStart.Position.Y);
            ropeSegments[0] = first;
        }

        for (int i = 0; i < count - 1; i++)
        {
            var a = ropeSegments[i];
            var b = ropeSegments[i + 1];
            float dist = (a.posNow - b.posNow).Length();
            float error = MathF.Abs(dist - ropeSegLen);
            var direction = Vector2.Zero;
            if (dist > ropeSegLen)
            {
                direction = Vector2.Normalize(a.posNow - b.posNow);
            }
            else if (dist < ropeSegLen && dist > 0f)
            {
                direction = Vector2.Normalize(b.posNow - a.posNow);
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
        int count = Count;
        for (int i = 0; i < count; i++)
        {
            drawn[i] = new Vector3(ropeSegments[i].posNow, 0f);
        }

        if (lineRenderer != null)
        {
            lineRenderer.StartWidth = lineWidth;
            lineRenderer.EndWidth = lineWidth;
            lineRenderer.SetPositions(drawn.AsSpan(0, count));
        }
    }

    /// <summary>One point of the rope in the x/y plane: where it is and where it was at the previous physics step.</summary>
    public struct RopeSegment
    {
        public Vector2 posNow;
        public Vector2 posOld;

        public RopeSegment(Vector2 pos)
        {
            posNow = pos;
            posOld = pos;
        }
    }
}
