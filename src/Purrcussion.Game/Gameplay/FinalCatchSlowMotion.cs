using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// The song's last catch in slow motion: when a catch scores after every beat has come and nothing is still
/// on its way to the hook, the winning fish flies into the boat slowly. Slow motion never runs while beats
/// are still coming, since the music keeps its pace and the fish would fall behind it.
/// </summary>
public sealed class FinalCatchSlowMotion : Behaviour
{
    /// <summary>A fish or shark this far up the lane from the hook, or further, is still on its way.</summary>
    private const float StillComing = 0.5f;

    private static readonly string[] Comers = ["Enemy", "Boom"];

    public GameControl? gameControl;
    public TimeManager? timeManager;

    private Action<object?>? onScore;

    protected override void Start()
    {
        onScore = _ => OnScore();
        EventManager.Register(EventID.AddScore, onScore);
    }

    protected override void OnDestroy()
    {
        if (onScore != null)
        {
            EventManager.Remove(EventID.AddScore, onScore);
        }
    }

    private void OnScore()
    {
        var control = gameControl;
        if (control == null || timeManager == null || control.indexBit < control.timesBitGame.Count || control.objectPooler == null)
        {
            return;
        }

        float hookZ = control.tfPlayer!.Position.Z;
        foreach (string tag in Comers)
        {
            if (!control.objectPooler.poolDictionary.TryGetValue(tag, out var pool))
            {
                continue;
            }

            foreach (var comer in pool)
            {
                if (comer.ActiveSelf && comer.Transform.Position.Z > hookZ + StillComing)
                {
                    return;
                }
            }
        }

        timeManager.DoSlowMotion();
    }
}
