/*
 * Plays the game headless and checks that hanging wires and the spare rod's float follow what they
 * are attached to. Playing loads a scene and starts a song; each test then advances the game and
 * compares positions. The wire test looks at the same wires before and after the ground scrolls,
 * while the float test samples heights over many frames.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Content.Look;

public class WireSceneTests
{
    public static TheoryData<int> PlayScenes => [2, 3, 4, 5];

    /// <summary>
    /// The scene must be loaded before the song is started. The caller owns the returned game and
    /// disposes it.
    /// </summary>
    private static HeadlessGame Playing(int scene)
    {
        var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("40", "0", 60)));
        game.LoadScene(scene);
        Fixtures.Start(game);
        return game;
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Every_scenery_hangs_its_wires_and_they_scroll_with_the_banks(int scene)
    {
        using var game = Playing(scene);
        game.Host.MakeCurrent();
        var wires = game.Find("Ground")!.GetComponentsInChildren<Catenary>();
        Assert.True(wires.Length >= 8, $"{wires.Length} wires");
        foreach (var wire in wires)
        {
            Assert.True(wire.Points.Length > 10, $"{wire.GameObject.Name} has {wire.Points.Length} points");
            // Wires come in two forms: a Line is drawn through its line renderer, which must hold
            // as many positions as the wire has points, while the others show a mesh of their own.
            if (wire is Line line)
            {
                Assert.Equal(line.Points.Length, line.lineRenderer!.PositionCount);
            }
            else
            {
                Assert.Same(wire.WireMesh, wire.GetComponent<MeshFilter>()!.Mesh);
                Assert.True(wire.WireMesh!.TriangleCount > 0);
            }
        }

        // Two seconds on, the ground has moved: drawn strings start at their poles, meshes went with their tiles.
        game.RunSeconds(2);
        foreach (var wire in wires)
        {
            if (wire is Line line)
            {
                // Compared exactly, so the renderer's first position must have been refreshed
                // after the pole last moved.
                Assert.Equal(line.p1!.Position, line.lineRenderer!.GetPosition(0));
            }
            else
            {
                // Mesh vertices are in the wire's local space, so the first is brought into world
                // space before it is measured against the post.
                var first = wire.Transform.TransformPoint(wire.WireMesh!.Vertices[0]);
                Assert.True(Vector3.Distance(first, wire.p1!.Position) < 0.2f, $"{wire.GameObject.Name} left its post");
            }
        }

        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void The_spare_rods_float_rides_on_the_water_and_bobs_with_the_boat()
    {
        using var game = Playing(2);
        var bobber = game.Find("SparePhao")!.Transform;
        var tip = game.Find("SpareRodTip")!.Transform;
        var heights = new List<float>();
        var tips = new List<float>();
        // Four seconds at 60 frames a second, 240 samples in all, so that the rise and fall of the
        // swell shows in the highest and lowest values.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            game.Step();
            heights.Add(bobber.Position.Y);
            tips.Add(tip.Position.Y);
        }

        Assert.InRange(heights.Average(), -0.03f, 0.1f);
        // The rod tip must move too; otherwise a float bobbing by itself would pass.
        Assert.True(tips.Max() - tips.Min() > 0.03f, "the rod rides the swell");
        Assert.True(heights.Max() - heights.Min() > 0.005f, "the float bobs");
        Assert.True(heights.Max() - heights.Min() < 0.15f, "but stays on the surface");
    }
}
