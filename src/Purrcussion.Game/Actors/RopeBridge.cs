using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Actors;

/// <summary>
/// The fishing line: a <see cref="VerletChain"/> hanging from the rod tip, its built end pinned to the hook.
/// Only the first <see cref="segmentLength"/> points are simulated and drawn, so a short count leaves the
/// line hanging free from the rod and the full count reaches the hook.
/// </summary>
public sealed class RopeBridge : Behaviour
{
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
        => VerletChain.Step(ropeSegments, SimulatedCount, Gravity * Time.FixedDeltaTime, ropeSegLen, StartPoint!.Position, EndPoint!.Position);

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
    public struct RopeSegment : IVerletPoint
    {
        public Vector3 posNow;
        public Vector3 posOld;

        public RopeSegment(Vector3 pos)
        {
            posNow = pos;
            posOld = pos;
        }

        Vector3 IVerletPoint.Now
        {
            readonly get => posNow;
            set => posNow = value;
        }

        Vector3 IVerletPoint.Old
        {
            readonly get => posOld;
            set => posOld = value;
        }
    }
}
