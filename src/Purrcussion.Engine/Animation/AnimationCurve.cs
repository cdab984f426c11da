using System.Runtime.InteropServices;

namespace Purrcussion.Engine.Animation;

/// <summary>
/// A float over time through keyframes: cubic Hermite between neighbouring keys (using their tangents),
/// constant before the first key and after the last. Keys stay sorted by time; an empty curve is 0.
/// Curves are assets, shared by the clips and objects that use them.
/// </summary>
public sealed class AnimationCurve
{
    private static long edits;
    private readonly List<Keyframe> keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>A copy of the keys, by time; setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => keys.ToArray();
        set
        {
            keys.Clear();
            Edited();
            foreach (var key in value ?? [])
            {
                AddKey(key);
            }
        }
    }

    public int Length => keys.Count;

    /// <summary>Counts the key edits of every curve, so what is derived from curves can tell it is still current.</summary>
    internal static long EditCount => Volatile.Read(ref edits);

    public Keyframe this[int index] => keys[index];

    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => keys.Count > 0 ? keys[0].Time : 0f;

    /// <summary>Time of the last key (0 without keys): the duration of a curve that starts at 0.</summary>
    public float EndTime => keys.Count > 0 ? keys[^1].Time : 0f;

    /// <summary>A straight line from (t0, v0) to (t1, v1), constant outside.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd > timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>From (t0, v0) to (t1, v1) leaving and arriving with zero slope (smoothstep).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The same value from t0 to t1 (and everywhere).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight segments through the points.</summary>
    public static AnimationCurve Polyline(params (float Time, float Value)[] points)
    {
        var curve = new AnimationCurve();
        for (int i = 0; i < points.Length; i++)
        {
            float slopeIn = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float slopeOut = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            curve.AddKey(new Keyframe(points[i].Time, points[i].Value, slopeIn, slopeOut));
        }

        return curve;
    }

    /// <summary>A smooth curve through the points (Catmull-Rom slopes; flat at the first and last point).</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var curve = new AnimationCurve();
        for (int i = 0; i < points.Length; i++)
        {
            float slope = i > 0 && i < points.Length - 1 ? Slope(points[i - 1], points[i + 1]) : 0f;
            curve.AddKey(new Keyframe(points[i].Time, points[i].Value, slope, slope));
        }

        return curve;
    }

    /// <summary>Holds each value until the next point's time.</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in points)
        {
            curve.AddKey(new Keyframe(time, value, float.PositiveInfinity, float.PositiveInfinity));
        }

        return curve;
    }

    /// <summary>Adds a key in time order, replacing a key at exactly the same time; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time))
        {
            throw new ArgumentException("A key's time must be finite.", nameof(key));
        }

        int index = Search(key.Time);
        if (index >= 0)
        {
            keys[index] = key;
            Edited();
            return index;
        }

        index = ~index;
        keys.Insert(index, key);
        Edited();
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        keys.RemoveAt(index);
        Edited();
    }

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public float Evaluate(float time)
    {
        int segment = 0;
        return Evaluate(time, ref segment);
    }

    /// <summary>
    /// The value at <paramref name="time"/> seconds. <paramref name="segment"/>, the key the last sample fell
    /// after, is tried before searching: a playing clip samples the same stretch of keys frame after frame.
    /// </summary>
    internal float Evaluate(float time, ref int segment)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        int n = span.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (time <= span[0].Time || float.IsNaN(time))
        {
            return span[0].Value;
        }

        if (time >= span[n - 1].Time)
        {
            return span[n - 1].Value;
        }

        int index;
        if ((uint)segment < (uint)(n - 1) && span[segment].Time < time && time < span[segment + 1].Time)
        {
            index = ~(segment + 1);
        }
        else
        {
            index = Search(time);
            if (index >= 0)
            {
                return span[index].Value;
            }

            segment = ~index - 1;
        }

        ref readonly var a = ref span[~index - 1];
        ref readonly var b = ref span[~index];
        float width = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float s = (time - a.Time) / width;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * width * a.OutTangent) + (h01 * b.Value) + (h11 * width * b.InTangent);
    }

    private static void Edited() => Interlocked.Increment(ref edits);

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
        => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    /// <summary>The index of a key at exactly this time, or the complement of where it would go.</summary>
    private int Search(float time)
    {
        var span = CollectionsMarshal.AsSpan(keys);
        int lo = 0;
        int hi = span.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            float t = span[mid].Time;
            if (t < time)
            {
                lo = mid + 1;
            }
            else if (t > time)
            {
                hi = mid - 1;
            }
            else
            {
                return mid;
            }
        }

        return ~lo;
    }
}
