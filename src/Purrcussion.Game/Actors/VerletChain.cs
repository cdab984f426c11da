using System.Numerics;
using System.Runtime.InteropServices;

namespace Purrcussion.Game.Actors;

/// <summary>
/// The chain both ropes are made of, the fishing line in space and the rope in the x/y plane. A physics step
/// moves every point after the first on by its velocity and the fall, then relaxes the chain
/// <see cref="ConstraintPasses"/> times: the pins are put back, and each pair of neighbours is pulled together
/// or pushed apart to the rest length, the first pair by the whole error (the first point is pinned), the
/// others by half of it on each side. Only the first <c>count</c> points move; a pinned last point is the
/// built chain's last, wherever the count ends.
/// </summary>
internal static class VerletChain
{
    public const int ConstraintPasses = 50;

    public static void Step<T>(List<T> chain, int count, Vector3 fall, float restLength, Vector3? firstPin, Vector3? lastPin)
        where T : struct, IVerletPoint
    {
        var points = CollectionsMarshal.AsSpan(chain);
        for (int i = 1; i < count; i++)
        {
            var velocity = points[i].Now - points[i].Old;
            points[i].Old = points[i].Now;
            points[i].Now += velocity + fall;
        }

        for (int pass = 0; pass < ConstraintPasses; pass++)
        {
            Pin(points, firstPin, lastPin);
            Relax(points, count, restLength);
        }
    }

    private static void Pin<T>(Span<T> points, Vector3? first, Vector3? last)
        where T : struct, IVerletPoint
    {
        if (points.Length == 0)
        {
            return;
        }

        if (first is Vector3 start)
        {
            points[0].Now = start;
        }

        if (last is Vector3 end)
        {
            points[^1].Now = end;
        }
    }

    private static void Relax<T>(Span<T> points, int count, float restLength)
        where T : struct, IVerletPoint
    {
        for (int i = 0; i < count - 1; i++)
        {
            var a = points[i].Now;
            var b = points[i + 1].Now;
            float dist = (a - b).Length();
            float error = MathF.Abs(dist - restLength);
            var direction = Vector3.Zero;
            if (dist > restLength)
            {
                direction = Vector3.Normalize(a - b);
            }
            else if (dist < restLength && dist > 0f)
            {
                direction = Vector3.Normalize(b - a);
            }

            var change = direction * error;
            if (i == 0)
            {
                points[i + 1].Now = b + change;
            }
            else
            {
                points[i].Now = a - (change * 0.5f);
                points[i + 1].Now = b + (change * 0.5f);
            }
        }
    }
}
