/*
 * Checks how Camera maps between world and screen, and which camera counts as the main one. Screen
 * points are pixels from the top left, and their z is the distance along the camera's forward
 * axis. The first test goes to the screen and back in both projections. The second compares that
 * mapping with the camera's matrices and follows Camera.Main as cameras are tagged, disabled and
 * deactivated.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void WorldAndScreenPointsRoundTripWithTopLeftOrigin()
    {
        using var host = RenderTestHost.Start(width: 800, height: 600);
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(1, 2, -10);
        go.Transform.EulerAngles = new Vector3(10, 20, 0);

        // Straight ahead lands in the middle of the screen, at its distance.
        var ahead = go.Transform.Position + (go.Transform.Forward * 7f);
        AssertClose(new Vector3(400, 300, 7), camera.WorldToScreenPoint(ahead), 1e-3f);

        // Right and up in the camera's frame land right of and above the centre (y down).
        var s = camera.WorldToScreenPoint(ahead + go.Transform.Right + go.Transform.Up);
        Assert.True(s.X > 400 && s.Y < 300);

        foreach (var point in new[] { new Vector3(3, 0, 5), new Vector3(-4, 6, 20), new Vector3(0, -1, 0.5f) })
        {
            var screen = camera.WorldToScreenPoint(point);
            AssertClose(point, camera.ScreenToWorldPoint(screen), 1e-3f);
        }

        // The top-left pixel at the far edge of the vertical field of view.
        var corner = camera.ScreenToWorldPoint(new Vector3(0, 0, 1));
        var local = go.Transform.InverseTransformPoint(corner);
        // Half of a 60° field of view: at depth 1 the top edge is tan(30°), about 0.577, above the
        // axis, and the left edge is 800 / 600 times that, about 0.770, to the side.
        Assert.Equal(MathF.Tan(30f * MathF.PI / 180f), local.Y, 4);
        Assert.Equal(-local.Y * 800f / 600f, local.X, 4);

        camera.Orthographic = true;
        var o = camera.ScreenToWorldPoint(new Vector3(0, 300, 4));
        // With an orthographic half height of 5, the left edge is at -5 * 800 / 600, about -6.67,
        // and the depth of 4 plays no part.
        Assert.Equal(-5f * 800f / 600f, go.Transform.InverseTransformPoint(o).X, 3);
        AssertClose(new Vector3(0, 300, 4), camera.WorldToScreenPoint(o), 1e-3f);
    }

    [Fact]
    public void ProjectionMatchesTheScreenMappingAndMainPrefersTheTag()
    {
        using var host = RenderTestHost.Start(width: 540, height: 960);
        var first = new GameObject("Other").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        var tagged = new GameObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        tagged.Depth = -1;
        Assert.Same(tagged, Camera.Main);
        // The list ascends by Depth, so -1 puts the camera that was added later in front.
        Assert.Equal([tagged, first], RenderRegistry.Current.Cameras);

        tagged.Transform.Position = new Vector3(0, 3, -6);
        tagged.Transform.LookAt(new Vector3(0, 0, 4));
        var point = new Vector3(1.5f, 0.25f, 2f);
        // Vectors are rows here, so the view matrix applies first. Dividing by W gives -1 to 1
        // across the screen, and y is then flipped because pixels count downwards.
        var clip = Vector4.Transform(new Vector4(point, 1), tagged.ViewMatrix * tagged.ProjectionMatrix);
        var screen = tagged.WorldToScreenPoint(point);
        Assert.Equal(screen.X, (clip.X / clip.W + 1) * 0.5f * 540, 2);
        Assert.Equal(screen.Y, (1 - clip.Y / clip.W) * 0.5f * 960, 2);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);

        // Without an enabled tagged camera, Main falls back to the untagged one, and to null once
        // that is inactive too.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
