/*
 * Checks that RaylibSpace's point, view, model and projection conversions agree with one another
 * once a point reaches the screen. Engine positions are mirrored by Point, then go through the
 * view and the shared Projection; mesh corners go through a Model matrix instead. The helpers at
 * the end carry out this path on the CPU, so no window or graphics card is needed.
 */
using System.Numerics;
using Purrcussion.Desktop.Backend.Rendering;

namespace Purrcussion.Desktop.Tests;

/// <summary>The mirror from the engine's left-handed world to raylib's right-handed one, checked in clip space.</summary>
public class RaylibSpaceTests
{
    /// <summary>
    /// A portrait 9:16 view, shared by all the tests here.
    /// </summary>
    private static readonly Matrix4x4 Projection = RaylibSpace.Perspective(60f, 9f / 16f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(-35f, 20f)]
    public void WhatIsOnACamerasRightAndAboveItIsDrawnRightAndUp(float yawDegrees, float pitchDegrees)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);
        var camera = new Vector3(3f, 1f, -2f);
        // The engine looks along +z, so this point lies ten units straight ahead and must land in
        // the middle of the screen whatever the rotation.
        var ahead = camera + (Vector3.Transform(Vector3.UnitZ, rotation) * 10f);
        var view = RaylibSpace.View(camera, rotation);

        var centre = Ndc(ahead, view);
        var right = Ndc(ahead + Vector3.Transform(Vector3.UnitX, rotation), view);
        var up = Ndc(ahead + Vector3.Transform(Vector3.UnitY, rotation), view);

        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
        Assert.InRange(centre.Z, -1f, 1f);
        // A mirror missing from one of the conversions would draw this point on the left, giving a
        // negative X.
        Assert.True(right.X > 0.05f && MathF.Abs(right.Y) < 1e-3f, $"right of the camera drawn at {right}");
        Assert.True(up.Y > 0.05f && MathF.Abs(up.X) < 1e-3f, $"above the camera drawn at {up}");
    }

    [Fact]
    public void DepthGrowsWithDistanceAndWhatIsBehindIsClipped()
    {
        var view = RaylibSpace.View(Vector3.Zero, Quaternion.Identity);

        Assert.True(Ndc(new Vector3(0, 0, 1), view).Z < Ndc(new Vector3(0, 0, 50), view).Z);
        // W is checked before the division: a negative W marks a point behind the camera, and
        // dividing by it would hide that sign.
        Assert.True(Clip(new Vector3(0, 0, -5), view).W < 0f);
    }

    [Fact]
    public void AnEngineFrontFaceIsUploadedCounterClockwiseOnScreen()
    {
        // Clockwise as seen by a camera at the origin looking along +z, as the engine's meshes wind front faces.
        Vector3[] triangle = [new(0, 1, 0), new(1, -1, 0), new(-1, -1, 0)];
        var model = RaylibSpace.Model(Matrix4x4.CreateTranslation(0.5f, 0f, 5f));
        var view = RaylibSpace.View(Vector3.Zero, Quaternion.Identity);
        // The mirror reverses the winding, so the corners are taken in FrontFaceOrder to turn it
        // back. Model's result is already in raylib's space and goes straight to Project; Ndc
        // would mirror it a second time.
        var screen = Enumerable.Range(0, 3)
            .Select(corner => Project(Apply(model, new Vector4(triangle[RaylibSpace.FrontFaceOrder(corner)], 1f)), view))
            .ToArray();

        // Twice the triangle's area, positive when the corners run counter-clockwise with y up.
        // The engine's own order, taken unmirrored, gives -2 - 2 = -4, which is clockwise.
        float signedArea = ((screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y)) - ((screen[2].X - screen[0].X) * (screen[1].Y - screen[0].Y));
        Assert.True(signedArea > 0f, "OpenGL takes counter-clockwise triangles as front faces.");
    }

    private static Vector3 Ndc(Vector3 engineWorld, Matrix4x4 view) => Project(new Vector4(RaylibSpace.Point(engineWorld), 1f), view);

    private static Vector4 Clip(Vector3 engineWorld, Matrix4x4 view) => Apply(Projection, Apply(view, new Vector4(RaylibSpace.Point(engineWorld), 1f)));

    /// <summary>
    /// Takes a point already in raylib's space and divides by W, so it is meaningful only for
    /// points in front of the camera.
    /// </summary>
    private static Vector3 Project(Vector4 raylibWorld, Matrix4x4 view)
    {
        var clip = Apply(Projection, Apply(view, raylibWorld));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>raylib's matrices act on column vectors: M · v.</summary>
    private static Vector4 Apply(Matrix4x4 raylibMatrix, Vector4 v) => Vector4.Transform(v, Matrix4x4.Transpose(raylibMatrix));
}
