namespace Purrcussion.Game.Content.Models;

/// <summary>The shape of a wire hanging between two ends, shared by the actors' wires and the scenery's.</summary>
public static class WireSag
{
    // A sag deeper than this (ends thousands of catenary parameters apart) is cut to it.
    private const double MaxDrop = 1e4;

    /// <summary>
    /// How far below the straight line a wire of parameter <paramref name="c"/> between ends <paramref name="d"/>
    /// apart hangs at <paramref name="x"/> along it; finite for every input.
    /// </summary>
    public static float Drop(float c, float d, float x)
    {
        if (!(c > 0f) || !(d > 0f) || !float.IsFinite(x))
        {
            return 0f;
        }

        // cosh(a) − cosh(b) = 2 sinh((a + b) / 2) sinh((a − b) / 2), which loses nothing near the ends.
        double a = d / (2.0 * c);
        double b = (x - (d / 2.0)) / c;
        double drop = 2.0 * c * Math.Sinh((a + b) / 2.0) * Math.Sinh((a - b) / 2.0);
        return double.IsFinite(drop) ? (float)Math.Clamp(drop, 0.0, MaxDrop) : (float)MaxDrop;
    }
}
