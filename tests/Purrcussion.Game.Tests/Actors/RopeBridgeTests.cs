/*
 * Simulates a RopeBridge line between a fixed rod tip and a hook, and checks the points it draws
 * at rest, at full length and when shortened. The constructor loads a one-scene host, which calls
 * Build to create the objects and fill the fields the tests use. Each test then advances the host
 * and reads DrawnPoints, where index 0 is the rod tip.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Actors;

namespace Purrcussion.Game.Tests.Actors;

public sealed class RopeBridgeTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// These four are set by Build while the constructor loads the scene, so they are filled before
    /// a test body runs.
    /// </summary>
    private RopeBridge line = null!;
    private Transform start = null!;
    private Transform end = null!;
    private Transform bobber = null!;

    public RopeBridgeTests()
    {
        host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("line", Build)] });
        host.LoadSceneNow(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_line_built_at_rest_hangs_straight_down_from_the_rod_tip_until_the_first_physics_step()
    {
        // With a fixed step of one second, a single frame is too short to trigger physics, so the
        // untouched starting shape is what gets drawn.
        host.Time.FixedDeltaTime = 1f;
        host.Step();
        var points = line.DrawnPoints.ToArray();
        Assert.Equal(20, points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            // Points are 0.25 apart straight down from y = 3, so point 19 lies at 3 - 4.75 =
            // -1.75.
            Assert.Equal(start.Position - new Vector3(0f, 0.25f * i, 0f), points[i]);
        }
    }

    [Fact]
    public void At_full_length_the_line_runs_from_the_rod_tip_to_close_to_the_hook_and_draws_through_its_renderer()
    {
        host.RunSeconds(3);
        var points = line.DrawnPoints;
        Assert.Equal(start.Position, points[0]);
        // Nineteen links of 0.25 give 4.75 of line for a gap of about 3.36, so the end can reach
        // the hook with slack to spare.
        Assert.True(Vector3.Distance(points[^1], end.Position) < 0.2f);
        var renderer = line.GetComponent<LineRenderer>()!;
        Assert.Equal(20, renderer.PositionCount);
        Assert.Equal(points[5], renderer.GetPosition(5));
        Assert.Equal(points[line.distancPhao], bobber.Position);
    }

    [Fact]
    public void Shortened_it_hangs_free_from_the_rod_tip_with_the_float_on_its_point()
    {
        host.Step();
        // Eight points make seven links, 1.75 in all, which is too short for the 3.36 to the hook.
        // The line must therefore hang free, with its end near y = 1.25.
        line.segmentLength = 8;
        host.RunSeconds(4);
        var points = line.DrawnPoints;
        Assert.Equal(8, points.Length);
        Assert.Equal(start.Position, points[0]);
        Assert.Equal(start.Position.X, points[^1].X, 2);
        Assert.True(points[^1].Y < start.Position.Y - 1.5f);
        for (int i = 1; i < points.Length; i++)
        {
            Assert.Equal(0.25f, Vector3.Distance(points[i - 1], points[i]), 2);
        }

        Assert.Equal(points[line.distancPhao], bobber.Position);
    }

    private void Build(Scene scene)
    {
        start = new GameObject("tip").Transform;
        start.Position = new Vector3(-2f, 3f, 0f);
        end = new GameObject("hook").Transform;
        end.Position = new Vector3(0f, 0.3f, 0f);
        bobber = new GameObject("float").Transform;
        var go = new GameObject("line");
        go.AddComponent<LineRenderer>();
        line = go.AddComponent<RopeBridge>();
        line.StartPoint = start;
        line.EndPoint = end;
        line.tfPhao = bobber;
        line.distancPhao = 6;
        line.segmentLength = 20;
    }
}
