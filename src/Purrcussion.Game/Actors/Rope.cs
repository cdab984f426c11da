using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.Actors;

/// <summary>
/// A rope in the x/y plane hanging from <see cref="posStart"/>: a <see cref="VerletChain"/> whose first point is pinned,
/// relaxed 50 times a physics step, drawn at z = 0. It is laid out at start hanging straight down from the
/// pointer as the main camera sees it (from <see cref="posStart"/> when there is no camera). A rope of no
/// points is drawn as nothing.
/// </summary>
public sealed class Rope : Behaviour
{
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

        var pin = posStart != null ? new Vector3(posStart.Position.X, posStart.Position.Y, 0f) : (Vector3?)null;
        VerletChain.Step(ropeSegments, count, new Vector3(Gravity * Time.FixedDeltaTime, 0f), ropeSegLen, pin, null);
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
    public struct RopeSegment : IVerletPoint
    {
        public Vector2 posNow;
        public Vector2 posOld;

        public RopeSegment(Vector2 pos)
        {
            posNow = pos;
            posOld = pos;
        }

        // The chain works in space; this rope keeps to the x/y plane, where z is always 0.
        Vector3 IVerletPoint.Now
        {
            readonly get => new(posNow, 0f);
            set => posNow = new Vector2(value.X, value.Y);
        }

        Vector3 IVerletPoint.Old
        {
            readonly get => new(posOld, 0f);
            set => posOld = new Vector2(value.X, value.Y);
        }
    }
}
