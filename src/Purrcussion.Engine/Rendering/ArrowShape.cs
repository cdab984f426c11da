/*
 * Builds a seven-point arrow outline from two end points and three sizes, and hands it to
 * PolygonShape before its own properties are set.
 */
using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>An arrow from its tail to its tip: a shaft, then a triangular head <see cref="HeadLength"/> long.</summary>
public sealed class ArrowShape : PolygonShape
{
    public ArrowShape(Vector2 tail, Vector2 tip, float shaftWidth, float headWidth, float headLength)
        : base(Outline(tail, tip, shaftWidth, headWidth, headLength))
    {
        Tail = tail;
        Tip = tip;
        ShaftWidth = shaftWidth;
        HeadWidth = headWidth;
        // Kept as passed in; only the outline uses the clamped length.
        HeadLength = headLength;
    }

    public Vector2 Tail { get; }

    public Vector2 Tip { get; }

    public float ShaftWidth { get; }

    public float HeadWidth { get; }

    public float HeadLength { get; }

    private static Vector2[] Outline(Vector2 tail, Vector2 tip, float shaftWidth, float headWidth, float headLength)
    {
        var axis = tip - tail;
        float length = axis.Length();
        if (length < 1e-6f)
        {
            throw new ArgumentException("An arrow's tail and tip must differ.", nameof(tip));
        }

        var u = axis / length;
        var n = new Vector2(-u.Y, u.X);
        // A head longer than the arrow is cut to the full length, which puts the neck on the tail
        // and leaves a shaft of no length.
        float head = Math.Clamp(headLength, 0f, length);
        var neck = tip - (u * head);
        float s = shaftWidth / 2f;
        float h = headWidth / 2f;
        // Runs up the +n side to the tip and back down the other. Tail (0, 0), tip (10, 0), widths
        // 2 and 4 and head length 3 give (0, 1), (7, 1), (7, 2), (10, 0), (7, -2), (7, -1), (0,
        // -1).
        return
        [
            tail + (n * s),
            neck + (n * s),
            neck + (n * h),
            tip,
            neck - (n * h),
            neck - (n * s),
            tail - (n * s),
        ];
    }
}
