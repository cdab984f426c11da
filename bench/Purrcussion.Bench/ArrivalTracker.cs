using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Gameplay;

namespace Purrcussion.Bench;

/// <summary>
/// Follows every object spawned during play and measures when its model holder crosses the hook's z, in
/// song time (the time the frame's updates read). A fish caught before it crosses is carried on from its
/// last place at the travel speed, which is where it would have crossed.
/// </summary>
internal sealed class ArrivalTracker
{
    private readonly GameControl control;
    private readonly float hookZ;
    private readonly List<Tracked> tracked = new();

    public ArrivalTracker(GameControl control, float hookZ)
    {
        this.control = control;
        this.hookZ = hookZ;
    }

    public double MaxErrorMs { get; private set; }

    /// <summary>After a frame whose updates read <paramref name="songTime"/>; <paramref name="takenBefore"/> is the controller's next beat before it.</summary>
    public void AfterFrame(double songTime, int takenBefore)
    {
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            var item = tracked[i];
            if (!item.Root.ActiveSelf)
            {
                Finish(i, item.LastTime + ((item.LastZ - hookZ) / control.speed));
                continue;
            }

            float z = item.Holder.Position.Z;
            if (z <= hookZ)
            {
                double fraction = (item.LastZ - hookZ) / (item.LastZ - z);
                Finish(i, item.LastTime + (fraction * (songTime - item.LastTime)));
                continue;
            }

            if (z != item.LastZ)
            {
                item.LastZ = z;
                item.LastTime = songTime;
            }
        }

        if (control.indexBit > takenBefore)
        {
            int beat = control.indexBit - 1;
            int code = control.timeBeatNhiPhan![beat];
            if (code == 1 || (code >= 2 && !control.noBoom))
            {
                var root = control.obj!;
                tracked.Add(new Tracked
                {
                    Root = root,
                    Holder = root.Transform.GetChild(0),
                    BeatTime = control.timesBitGame[beat],
                    LastZ = root.Transform.GetChild(0).Position.Z,
                    LastTime = songTime,
                });
            }
        }
    }

    private void Finish(int index, double crossing)
    {
        MaxErrorMs = Math.Max(MaxErrorMs, Math.Abs(crossing - tracked[index].BeatTime) * 1000);
        tracked.RemoveAt(index);
    }

    private sealed class Tracked
    {
        public GameObject Root = null!;
        public Transform Holder = null!;
        public double BeatTime;
        public float LastZ;
        public double LastTime;
    }
}
