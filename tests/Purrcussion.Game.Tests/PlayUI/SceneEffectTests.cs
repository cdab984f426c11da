using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.PlayUI;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.PlayUI;

public class SceneEffectTests
{
    [Fact]
    public void An_effect_the_spawner_did_not_place_stays_shown()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var effect = game.PoolObjects("WaterEff")[0];
        effect.SetActive(true);
        game.RunSeconds(2);
        Assert.True(effect.ActiveSelf);
    }

    [Fact]
    public void The_flying_fish_is_put_away_after_its_delay_with_its_body_set_back_for_the_next_flight()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var flying = game.Pooler.SpawnFromPool("EnemyEff", new Vector3(0f, 0.5f, 0f), Quaternion.Identity, null, null)!;
        var body = flying.Transform.GetChild(0);
        body.LocalPosition = new Vector3(3f, -1f, 2f);
        body.LocalEulerAngles = new Vector3(0f, 90f, 10f);
        game.RunSeconds(1.45);
        Assert.True(flying.ActiveSelf);
        game.RunSeconds(0.1);
        Assert.False(flying.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0.5f, 0.55f), body.LocalPosition);
        var euler = body.LocalEulerAngles;
        Assert.Equal(50f, euler.X, 3);
        Assert.Equal(0f, euler.Y, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Theory]
    [InlineData(false, 0.5)]
    [InlineData(true, 1.0)]
    public void The_ground_runs_to_its_end_and_jumps_back_to_its_start(bool moving, double seconds)
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.Host.MakeCurrent();
        var start = new GameObject("start").Transform;
        var end = new GameObject("end").Transform;
        end.Position = new Vector3(0f, 0f, -5f);
        var ground = new GameObject("ground").AddComponent<GroundMove>();
        ground.tfStart = start;
        ground.tfEnd = end;
        ground.checkMove = moving;
        game.RunSeconds(seconds - (1.0 / 60.0));
        Assert.Equal(moving ? -5f + (5f / 60f) : 0f, ground.Transform.Position.Z, 3);
        game.Step();
        Assert.Equal(0f, ground.Transform.Position.Z, 3);
    }
}
