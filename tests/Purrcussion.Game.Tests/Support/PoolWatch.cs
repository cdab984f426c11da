using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Support;

/// <summary>
/// Watches the pools frame by frame for an object taken back while still in use: a fish or shark still on
/// its way to the boat, or an effect still shown, placed somewhere else by a new spawn.
/// </summary>
internal sealed class PoolWatch
{
    private static readonly string[] StillEffects = ["FishEff", "PerfectEff", "Score1Eff", "Score2Eff", "WaterEff", "WowEff", "WaterFishJumpEff"];

    private readonly HeadlessGame game;
    private readonly Dictionary<GameObject, Vector3> lastPlace = new();

    public PoolWatch(HeadlessGame game) => this.game = game;

    public List<string> TakenBackInUse { get; } = new();

    public void Check()
    {
        float missLine = game.Control.tfGameOver!.Position.Z;
        float step = (game.Control.speed / 60f) + 1e-3f;
        foreach (var tag in new[] { "Enemy", "Boom" })
        {
            foreach (var actor in game.PoolObjects(tag))
            {
                Compare(tag, actor, (was, now) => was.Z > missLine && MathF.Abs(was.Z - now.Z) > step);
            }
        }

        foreach (var tag in StillEffects)
        {
            foreach (var effect in game.PoolObjects(tag))
            {
                Compare(tag, effect, (was, now) => was != now);
            }
        }
    }

    private void Compare(string tag, GameObject pooled, Func<Vector3, Vector3, bool> takenBack)
    {
        if (!pooled.ActiveSelf)
        {
            lastPlace.Remove(pooled);
            return;
        }

        var now = pooled.Transform.Position;
        if (lastPlace.TryGetValue(pooled, out var was) && takenBack(was, now))
        {
            TakenBackInUse.Add($"{tag} at {was} moved to {now}");
        }

        lastPlace[pooled] = now;
    }
}
