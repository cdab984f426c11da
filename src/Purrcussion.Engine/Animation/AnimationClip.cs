using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Engine.Animation;

/// <summary>
/// A named animation: tracks of curves over local position, Euler rotation, scale, active state and colour
/// of objects under the animator's object, addressed by relative path. Time in seconds; a looping clip
/// starts again after <see cref="Length"/>, a clip that does not loop holds its last pose. Clips are assets,
/// shared by every animator (and copy) that plays them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private float? length;
    private float tracksEnd;
    private long tracksEndStamp = -1;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name ?? "";
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds of one play: as set, else the time of the last key of any track.</summary>
    public float Length
    {
        get
        {
            if (length is float set)
            {
                return set;
            }

            // Asked several times a frame per animator; the tracks' ends change only when some curve is edited.
            long stamp = AnimationCurve.EditCount;
            if (stamp != tracksEndStamp)
            {
                float end = 0f;
                for (int i = 0; i < tracks.Count; i++)
                {
                    end = MathF.Max(end, tracks[i].Curve.EndTime);
                }

                tracksEnd = end;
                tracksEndStamp = stamp;
            }

            return tracksEnd;
        }

        set => length = value > 0f ? value : null;
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Changes when tracks change, so animators rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets the curve of one property of one target, replacing an earlier one; returns the clip.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        path ??= "";
        tracks.RemoveAll(t => t.Path == path && t.Property == property);
        tracks.Add(new AnimationTrack(path, property, curve));
        tracksEndStamp = -1;
        Version++;
        return this;
    }

    /// <summary>Smooth local position keys (seconds, value) for all three axes.</summary>
    public AnimationClip SetLocalPosition(string path, params (float Time, Vector3 Value)[] keys)
        => SetVector(path, AnimatedProperty.LocalPositionX, keys);

    /// <summary>Smooth local Euler angle keys in degrees (seconds, value) for all three axes.</summary>
    public AnimationClip SetLocalEulerAngles(string path, params (float Time, Vector3 Value)[] keys)
        => SetVector(path, AnimatedProperty.LocalRotationX, keys);

    /// <summary>Smooth local scale keys (seconds, value) for all three axes.</summary>
    public AnimationClip SetLocalScale(string path, params (float Time, Vector3 Value)[] keys)
        => SetVector(path, AnimatedProperty.LocalScaleX, keys);

    /// <summary>Active state keys (seconds, active): each holds until the next.</summary>
    public AnimationClip SetActive(string path, params (float Time, bool Active)[] keys)
        => SetCurve(path, AnimatedProperty.Active, AnimationCurve.Steps(keys.Select(k => (k.Time, k.Active ? 1f : 0f)).ToArray()));

    /// <summary>Colour keys (seconds, colour), straight segments between them, for all four channels.</summary>
    public AnimationClip SetColor(string path, params (float Time, Color Value)[] keys)
    {
        SetCurve(path, AnimatedProperty.ColorR, AnimationCurve.Polyline(keys.Select(k => (k.Time, k.Value.R)).ToArray()));
        SetCurve(path, AnimatedProperty.ColorG, AnimationCurve.Polyline(keys.Select(k => (k.Time, k.Value.G)).ToArray()));
        SetCurve(path, AnimatedProperty.ColorB, AnimationCurve.Polyline(keys.Select(k => (k.Time, k.Value.B)).ToArray()));
        return SetCurve(path, AnimatedProperty.ColorA, AnimationCurve.Polyline(keys.Select(k => (k.Time, k.Value.A)).ToArray()));
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";

    private AnimationClip SetVector(string path, AnimatedProperty x, (float Time, Vector3 Value)[] keys)
    {
        SetCurve(path, x, AnimationCurve.Smooth(keys.Select(k => (k.Time, k.Value.X)).ToArray()));
        SetCurve(path, x + 1, AnimationCurve.Smooth(keys.Select(k => (k.Time, k.Value.Y)).ToArray()));
        return SetCurve(path, x + 2, AnimationCurve.Smooth(keys.Select(k => (k.Time, k.Value.Z)).ToArray()));
    }
}
