using System.Numerics;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// From the engine's left-handed world (x right, y up, z forward) to raylib's right-handed one (OpenGL: z
/// towards the viewer). The whole world is mirrored in z: every model matrix gets a z flip after it, and
/// cameras and lights are placed at mirrored positions looking in mirrored directions. A camera looking along
/// the engine's +z then looks along raylib's −z, its default, with +x still on its right, so the picture is the
/// one the engine means. Since the picture is the same, so is the winding on screen: the engine's front faces
/// are clockwise there, and OpenGL's are counter-clockwise, so triangles are uploaded with their winding
/// reversed (<see cref="FrontFaceOrder"/>). Normals follow the model matrix's mirror through the normal matrix.
/// </summary>
/// <remarks>
/// Matrices here are built the System.Numerics way (row vectors, translation in the last row) and handed to
/// raylib transposed, as raylib multiplies column vectors.
/// </remarks>
public static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Where corner <paramref name="corner"/> (0..2) of an engine triangle goes in raylib's index order.</summary>
    public static int FrontFaceOrder(int corner) => corner == 0 ? 0 : 3 - corner;

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The raylib model matrix for an engine local-to-world matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    /// <summary>The raylib view matrix of an engine camera at <paramref name="position"/> with <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eye = Point(position);
        var forward = Direction(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Direction(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, eye + forward, up));
    }

    /// <summary>An OpenGL perspective projection (clip depth −1..1) for raylib; <paramref name="fovYDegrees"/> is vertical.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return Matrix4x4.Transpose(m);
    }

    /// <summary>An OpenGL orthographic projection showing <paramref name="halfHeight"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfWidth = halfHeight * aspect;
        var m = new Matrix4x4
        {
            M11 = 1f / halfWidth,
            M22 = 1f / halfHeight,
            M33 = -2f / (far - near),
            M43 = -(far + near) / (far - near),
            M44 = 1f,
        };
        return Matrix4x4.Transpose(m);
    }
}
