/*
 * Simulates a hanging cable and a swinging rope in a headless scene and checks the points their
 * line renderers draw. Build is handed to the host as the scene's builder and fills the fields, so
 * a test loads scene 0 before it touches them. Values a test changes after the load are set before
 * the first step, and results are read only after the host has stepped. The test framework makes a
 * new instance for each case, so no host is shared.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Actors;

namespace Purrcussion.Game.Tests.Actors;

public sealed class CableTests : IDisposable
{
    private readonly HeadlessHost host;
    private CableComponent cable = null!;
    private Rope rope = null!;
    private Transform end = null!;
    private Transform ropeTop = null!;
    private GameObject bobber = null!;

    public CableTests()
    {
        host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("cable", Build)] });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cable's ends are 1.2 apart and it is 2 long, so it has slack to hang down. Ten segments
    /// over that length make 0.2 each.
    /// </summary>
    private void Build(Scene scene)
    {
        var go = new GameObject("tip");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        end = new GameObject("end").Transform;
        end.Position = new Vector3(1.2f, 3f, 0f);
        bobber = new GameObject("float");
        cable = go.AddComponent<CableComponent>();
        cable.endPoint = end;
        cable.cableLength = 2f;
        cable.totalSegments = 10;
        cable.solverIterations = 30;
        cable.phao = bobber;

        ropeTop = new GameObject("rope top").Transform;
        ropeTop.Position = new Vector3(-3f, 2f, 0f);
        var ropeObject = new GameObject("rope");
        ropeObject.AddComponent<LineRenderer>();
        rope = ropeObject.AddComponent<Rope>();
        rope.posStart = ropeTop;
        rope.segmentLength = 12;
    }

    /// <summary>
    /// Copies the points, so an array taken before a step can't change under the test.
    /// </summary>
    private Vector3[] Drawn() => cable.line!.Positions.ToArray();

    [Fact]
    public void The_cable_settles_at_its_rest_length_with_its_ends_on_their_transforms()
    {
        host.LoadSceneNow(0);
        host.RunSeconds(6);
        var points = Drawn();
        // Ten segments join eleven points.
        Assert.Equal(11, points.Length);
        Assert.Equal(cable.Transform.Position, points[0]);
        Assert.Equal(end.Position, points[^1]);
        for (int i = 1; i < points.Length; i++)
        {
            Assert.Equal(0.2f, Vector3.Distance(points[i - 1], points[i]), 2);
        }

        Assert.True(points[5].Y < 2.5f, "a slack cable hangs down between its ends");
        // DistancePhao is left untouched here, and the float then rides on the eighth point.
        Assert.Equal(points[7], bobber.Transform.Position);

        // Bound ends follow their transforms at the next step.
        end.Position += new Vector3(0.3f, -0.5f, 0.2f);
        cable.Transform.Position += new Vector3(0f, 0.1f, 0f);
        host.Step(2);
        points = Drawn();
        Assert.Equal(end.Position, points[^1]);
        Assert.Equal(cable.Transform.Position, points[0]);
    }

    [Theory]
    [InlineData(0, 0f, 1)] // nothing asked for: one segment all the same
    [InlineData(0, 1.4f, 3)] // from the length: 1.4 × 2 per unit, rounded up
    [InlineData(-4, 0f, 1)]
    public void A_cable_with_no_segments_or_no_length_still_makes_one_and_stays_finite(int total, float length, int expected)
    {
        host.LoadSceneNow(0);
        cable.totalSegments = total;
        cable.cableLength = length;
        // Index 9 lies beyond the two to four points these cables have; the float is then expected
        // on point 0.
        cable.DistancePhao = 9;
        // With both ends in one place the direction between them has no length, so a careless
        // division would show up as NaN in the points.
        end.Position = cable.Transform.Position;
        host.RunSeconds(1);
        Assert.Empty(host.Exceptions);
        Assert.Equal(expected, cable.segments);
        Assert.All(Drawn(), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.Equal(cable.points[0]._position, bobber.Transform.Position);
    }

    [Fact]
    public void The_rope_hangs_straight_down_until_its_first_step_then_swings_from_its_pinned_top()
    {
        host.LoadSceneNow(0);
        // A fixed step of a whole second is longer than the frame, so the rope is drawn as it was
        // laid out, before any simulation has moved it.
        host.Time.FixedDeltaTime = 1f;
        host.Step();
        var points = rope.lineRenderer!.Positions.ToArray();
        Assert.Equal(12, points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            // Points lie 0.25 apart downwards from the top: the twelfth is at 2 − 11 × 0.25 =
            // −0.75.
            Assert.Equal(new Vector3(-3f, 2f - (0.25f * i), 0f), points[i]);
        }

        host.Time.FixedDeltaTime = 0.02f;
        // The rope follows its top in x and y only: the z of 4 given here must not reach any
        // point.
        ropeTop.Position = new Vector3(-1f, 2.5f, 4f);
        host.RunSeconds(3);
        points = rope.lineRenderer.Positions.ToArray();
        Assert.Equal(new Vector3(-1f, 2.5f, 0f), points[0]);
        Assert.All(points, p => Assert.Equal(0f, p.Z));
        for (int i = 1; i < points.Length; i++)
        {
            Assert.Equal(0.25f, Vector3.Distance(points[i - 1], points[i]), 2);
        }
    }

    [Fact]
    public void A_rope_of_no_points_draws_nothing()
    {
        host.LoadSceneNow(0);
        rope.segmentLength = 0;
        host.RunSeconds(0.5);
        Assert.Empty(host.Exceptions);
        Assert.Equal(0, rope.lineRenderer!.PositionCount);
    }
}
