using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// Measures how far from its beat each object spawned during play reaches the hook: the song time at which
/// its model holder crosses the hook trigger's z (at rest), minus the beat's time. Times are those the
/// frame's updates read; a crossing between two frames is found by straight interpolation. A fish caught
/// or a shark hit before it crosses is carried on from its last place at the travel speed, which is where
/// it would have crossed. Take it with <c>host.GetSystem&lt;ArrivalMeter&gt;()</c> before the play scene starts.
/// </summary>
public sealed class ArrivalMeter : EngineSystem
{
    // Farther from the hook than any catch or hit reaches (the tolerance along z of fish and sharks).
    private const float CatchReach = 0.6f;

    private readonly List<Tracked> tracked = new();
    private readonly List<Arrival> arrivals = new();
    private GameControl? control;
    private float hookZ;
    private int nextBeat;

    /// <summary>Every arrival measured so far, in the order the objects reached the hook.</summary>
    public IReadOnlyList<Arrival> Arrivals => arrivals;

    /// <summary>The sizes of the errors (milliseconds) of the arrivals that <paramref name="include"/> keeps, all by default.</summary>
    public ArrivalSummary Summarize(Func<Arrival, bool>? include = null)
    {
        var errors = arrivals.Where(a => include == null || include(a)).Select(a => Math.Abs(a.ErrorMs)).Order().ToArray();
        if (errors.Length == 0)
        {
            return new ArrivalSummary(0, 0, 0, 0);
        }

        double median = errors.Length % 2 == 1 ? errors[errors.Length / 2] : (errors[(errors.Length / 2) - 1] + errors[errors.Length / 2]) / 2;
        int rank = (int)Math.Ceiling(0.99 * errors.Length);
        return new ArrivalSummary(errors.Length, median, errors[Math.Clamp(rank - 1, 0, errors.Length - 1)], errors[^1]);
    }

    /// <summary>After the frame's updates and the scheduler, before the audio step moves the song time on.</summary>
    protected override void AfterScheduler()
    {
        var current = GameControl.instance;
        var music = current?.audio;
        if (current == null || music == null || current.triggerPlayer == null || current.timeBeatNhiPhan == null)
        {
            return;
        }

        if (!ReferenceEquals(current, control))
        {
            // A new play scene: what was followed in the last one is gone with it.
            control = current;
            tracked.Clear();
            hookZ = current.triggerPlayer.Transform.Position.Z;
            nextBeat = current.indexBit;
        }

        double songTime = music.TimeAsDouble;
        Follow(songTime);
        while (nextBeat < current.indexBit)
        {
            int beat = nextBeat++;
            int code = current.timeBeatNhiPhan[beat];
            if (beat == current.indexBit - 1 && current.obj != null && (code == 1 || (code >= 2 && !current.noBoom)))
            {
                var holder = current.obj.Transform.GetChild(0);
                tracked.Add(new Tracked(current.obj, holder, beat, current.timesBitGame[beat], holder.Position.Z, songTime));
            }
        }
    }

    private void Follow(double songTime)
    {
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            var item = tracked[i];
            if (!item.Root.ActiveSelf)
            {
                // Caught or hit short of the hook, where it was moved to this frame; anything else taken
                // away (a continue clears the water near the boat) never arrived.
                float last = item.Holder.Position.Z;
                if (MathF.Abs(last - hookZ) < CatchReach)
                {
                    Finish(i, songTime + ((last - hookZ) / control!.speed));
                }
                else
                {
                    tracked.RemoveAt(i);
                }

                continue;
            }

            float z = item.Holder.Position.Z;
            if (z <= hookZ)
            {
                double fraction = item.LastZ > z ? (item.LastZ - hookZ) / (item.LastZ - z) : 1;
                Finish(i, item.LastTime + (fraction * (songTime - item.LastTime)));
                continue;
            }

            if (z != item.LastZ)
            {
                item.LastZ = z;
                item.LastTime = songTime;
            }
        }
    }

    private void Finish(int index, double crossing)
    {
        var item = tracked[index];
        arrivals.Add(new Arrival(item.Beat, item.BeatTime, crossing));
        tracked.RemoveAt(index);
    }

    private sealed class Tracked(GameObject root, Transform holder, int beat, double beatTime, float lastZ, double lastTime)
    {
        public GameObject Root { get; } = root;

        public Transform Holder { get; } = holder;

        public int Beat { get; } = beat;

        public double BeatTime { get; } = beatTime;

        public float LastZ { get; set; } = lastZ;

        public double LastTime { get; set; } = lastTime;
    }
}
