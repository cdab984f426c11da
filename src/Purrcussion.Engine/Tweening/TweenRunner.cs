/*
 * Keeps a host's tweens in a list in the order added, and indexes those with a target by target
 * and property. Add kills the tween that holds the same key; AfterScheduler steps the list, then
 * sweeps out inactive entries. Killing only marks a tween, so dead ones stay listed until that
 * sweep and queries must test IsActive.
 */
using System.Runtime.CompilerServices;
using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Tweening;

/// <summary>
/// Steps a host's tweens once a frame, after the scheduler and the animators and before LateUpdate, with the
/// frame's game time (or real time for unscaled tweens). Tweens made during the step start moving next frame.
/// Stepping allocates nothing.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> tweens = new();
    private readonly Dictionary<(object Target, string Property), Tween> byKey = new(KeyComparer.Instance);

    /// <summary>The runner of the host running on this thread.</summary>
    public static TweenRunner Current => GameHost.Current.GetSystem<TweenRunner>();

    /// <summary>Tweens waiting or running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var tween in tweens)
            {
                n += tween.IsActive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Stops the tweens of a target (of one property, or all); returns how many there were.</summary>
    public int Kill(object target, string? property = null, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target) && (property == null || tween.Property == property))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].Kill(complete);
        }
    }

    public bool IsTweening(object target, string? property = null)
    {
        foreach (var tween in tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target) && (property == null || tween.Property == property))
            {
                return true;
            }
        }

        return false;
    }

    internal Tween Add(Tween tween)
    {
        if (tween.Target != null)
        {
            var key = (tween.Target, tween.Property);
            // The replaced tween stops without its callback and stays listed until the sweep; its
            // key passes to the new one.
            if (byKey.TryGetValue(key, out var running))
            {
                running.Kill();
            }

            byKey[key] = tween;
        }

        tweens.Add(tween);
        return tween;
    }

    protected internal override void AfterScheduler()
    {
        var time = Host.Time;
        // The count is taken first because callbacks may append tweens during the loop; indexing
        // tolerates that, where foreach would throw.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            try
            {
                tween.Step(tween.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e)
            {
                // An exception from a getter, setter or callback ends only this tween; the rest
                // still step.
                tween.Kill();
                Host.ReportException(e, $"Tween of {tween.Property}");
            }
        }

        // Compacts in place, keeping order: with A active, B dead and C active, C moves to slot 1,
        // kept ends at 2 and one trailing entry is removed.
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive)
            {
                tweens[kept++] = tween;
                continue;
            }

            // A replaced tween's key already points to its successor, so the entry goes only if it
            // still refers to this tween.
            if (tween.Target != null && byKey.TryGetValue((tween.Target, tween.Property), out var current) && current == tween)
            {
                byKey.Remove((tween.Target, tween.Property));
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    protected internal override void Shutdown()
    {
        tweens.Clear();
        byKey.Clear();
    }

    /// <summary>
    /// Matches targets by identity, as Kill and IsTweening do, so two distinct objects that
    /// override Equals never share a key.
    /// </summary>
    private sealed class KeyComparer : IEqualityComparer<(object Target, string Property)>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals((object Target, string Property) x, (object Target, string Property) y)
            => ReferenceEquals(x.Target, y.Target) && string.Equals(x.Property, y.Property, StringComparison.Ordinal);

        public int GetHashCode((object Target, string Property) key)
            => HashCode.Combine(RuntimeHelpers.GetHashCode(key.Target), StringComparer.Ordinal.GetHashCode(key.Property));
    }
}
