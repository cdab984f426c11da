using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Animation;

/// <summary>The tracks of one clip resolved against one animator's hierarchy: each track's target and slot.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationTrack[] tracks;
    private readonly AnimationTarget?[] targets;
    private readonly int[] segments;

    public ClipBinding(AnimationClip clip, Transform root, Func<Transform, AnimationTarget> targetFor)
    {
        Clip = clip;
        Version = clip.Version;
        tracks = clip.Tracks.ToArray();
        targets = new AnimationTarget?[tracks.Length];
        segments = new int[tracks.Length];
        Complete = true;
        for (int i = 0; i < tracks.Length; i++)
        {
            var transform = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
            if (transform == null)
            {
                Complete = false;
                continue;
            }

            targets[i] = targetFor(transform);
        }
    }

    public AnimationClip Clip { get; }

    public int Version { get; }

    /// <summary>Whether every track found its target (a missing one is looked for again when a state is entered).</summary>
    public bool Complete { get; }

    /// <summary>Samples every track at <paramref name="time"/> seconds into the targets' values.</summary>
    public void Sample(float time, bool fadingOut)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            var target = targets[i];
            if (target == null)
            {
                continue;
            }

            int slot = (int)tracks[i].Property;
            float value = tracks[i].Curve.Evaluate(time, ref segments[i]);
            if (fadingOut)
            {
                target.FromValues[slot] = value;
                target.FromMask |= 1 << slot;
            }
            else
            {
                target.Values[slot] = value;
                target.Mask |= 1 << slot;
            }
        }
    }
}
