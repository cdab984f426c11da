using System.Numerics;

namespace Purrcussion.Engine.Physics;

internal static class PhysicsMath
{
    /// <summary>Jitter rejects empty shapes; an object scaled to zero (a pop-in tween) still gets a tiny one.</summary>
    public const float MinimumExtent = 1e-4f;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static bool IsFiniteAndNotNegative(Vector3 v) => IsFinite(v) && v.X >= 0f && v.Y >= 0f && v.Z >= 0f;

    public static float AtLeastMinimum(float value) => MathF.Max(MathF.Abs(value), MinimumExtent);

    public static Vector3 AtLeastMinimum(Vector3 value)
        => new(AtLeastMinimum(value.X), AtLeastMinimum(value.Y), AtLeastMinimum(value.Z));

    public static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>The world-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float seconds)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            // The same rotation the short way round.
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * seconds));
    }
}
