/*
 * Checks the moving scenery and short-lived effects of the play scenes: pooled effects, the
 * scrolling ground, rotators, animated lights and bubbles. Some tests build a bare object, add the
 * component and set its fields, while others load a scene and find the component already there.
 * Time advances only through Step and RunSeconds, so positions, angles and lifetimes can be worked
 * out from the number of frames.
 */
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Actors;
using Purrcussion.Game.DevAids;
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
        // The effect is switched on directly instead of through SpawnFromPool, so no timer may put
        // it away.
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
        // The body is moved and turned away from its resting pose first, otherwise the reset
        // checked below could pass without anything having been reset.
        body.LocalPosition = new Vector3(3f, -1f, 2f);
        body.LocalEulerAngles = new Vector3(0f, 90f, 10f);
        // The delay is read from the component, so the test follows a changed setting; the effect
        // must go within 0.05 s either side of it.
        double shown = flying.GetComponent<DisbleObject>()!.timeDelayDisble;
        game.RunSeconds(shown - 0.05);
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
        // The end lies 5 units from the start and the ground covers 5 units a second, or 5/60 a
        // frame. After 59 frames it stands at about -4.917, and the sixtieth brings it to the end
        // and back to 0. With checkMove off it stays at 0 throughout.
        Assert.Equal(moving ? -5f + (5f / 60f) : 0f, ground.Transform.Position.Z, 3);
        game.Step();
        Assert.Equal(0f, ground.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_constant_curve_turns_the_rotator_by_the_same_angle_every_frame_and_drops_any_tilt()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.Host.MakeCurrent();
        var rotator = new GameObject("rotator").AddComponent<Rotator>();
        rotator.Transform.EulerAngles = new Vector3(20f, 10f, 5f);
        rotator.curve = Purrcussion.Engine.Animation.AnimationCurve.Constant(0f, 10f, 0.5f);
        rotator.speed = 4f;
        game.Step(4);
        var euler = rotator.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
        // Each frame turns by curve value times speed, 0.5 * 4 = 2 degrees, with no scaling by
        // frame time. Four frames take the heading from 10 to 18, while the tilts of 20 and 5 are
        // dropped to 0.
        Assert.Equal(10f + (4 * 2f), euler.Y, 3);
    }

    // Loop, disable at the end; intensity and light state after the curve's last key has been passed.
    [Theory]
    [InlineData(true, false, 0.25f, true)]
    [InlineData(false, true, 3f, false)]
    [InlineData(false, false, 3f, true)]
    public void The_light_follows_its_curve_up_to_its_last_key_then_loops_switches_off_or_holds(bool loop, bool disable, float intensity, bool enabled)
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.Host.MakeCurrent();
        var go = new GameObject("light");
        var light = go.AddComponent<Purrcussion.Engine.Rendering.Light>();
        var anim = go.AddComponent<LightAnimation>();
        anim.lightIntenseCurve = Purrcussion.Engine.Animation.AnimationCurve.Linear(0f, 1f, 0.5f, 3f);
        anim.m_DefaultIntensity = 0.25f;
        anim.m_LoopAnimation = loop;
        anim.disableOnAnimEnd = disable;
        // A frame of 0.0625 s is exact in binary, so eight of them add up to precisely the curve's
        // 0.5 s. The ninth step still shows the last key's value of 3, and the tenth is the first
        // one past it.
        game.Host.FrameSeconds = 0.0625;
        game.Step(9);
        Assert.Equal(3f, light.Intensity, 4);
        game.Step();
        // Looping goes back to m_DefaultIntensity, 0.25, and not to the curve's first value of 1.
        // Without looping the light stays at 3, and disableOnAnimEnd decides only whether it
        // remains enabled.
        Assert.Equal(intensity, light.Intensity, 4);
        Assert.Equal(enabled, light.Enabled);
    }

    [Fact]
    public void The_night_seas_boat_carries_a_lantern_whose_light_wavers_and_stays_lit()
    {
        using var game = new Purrcussion.Game.Testing.HeadlessGame(Fixtures.Catalogue(Fixtures.Song("8", "1")));
        game.LoadScene(4);
        var flicker = game.FindComponent<LightAnimation>();
        Assert.NotNull(flicker);
        var light = flicker.GetComponent<Purrcussion.Engine.Rendering.Light>()!;
        Assert.True(light.Transform.IsChildOf(game.Find("Player")!.Transform));
        var seen = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            game.RunSeconds(0.25);
            Assert.True(light.Enabled);
            Assert.InRange(light.Intensity, 0.5f, 1.5f);
            // Rounding to two decimals keeps tiny differences from counting as separate values, so
            // more than three entries mean a visible waver.
            seen.Add(MathF.Round(light.Intensity, 2));
        }

        Assert.True(seen.Count > 3);
    }

    [Fact]
    public void The_night_seas_lighthouse_sweeps_a_full_level_circle_every_360_frames()
    {
        using var game = new Purrcussion.Game.Testing.HeadlessGame(Fixtures.Catalogue(Fixtures.Song("8", "1")));
        game.LoadScene(4);
        var lamp = game.FindComponent<Rotator>()!.Transform;
        var heading = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            heading.Add(Heading(lamp));
            game.Step(90);
        }

        heading.Add(Heading(lamp));
        for (int i = 1; i < heading.Count; i++)
        {
            // Headings wrap at 180 degrees, so 360 is added before the remainder is taken: from
            // 135 to -135 the difference is -270, which becomes 90.
            Assert.Equal(90f, ((heading[i] - heading[i - 1]) + 360f) % 360f, 2);
        }

        // The lamp's own up axis must still point straight up, so the sweep has added no tilt.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, lamp.Rotation).Y, 3);
    }

    /// <summary>
    /// Gives the direction of the object's forward axis on the ground plane in degrees: 0 along +Z,
    /// 90 along +X, and negative towards -X.
    /// </summary>
    private static float Heading(Transform t)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void Bubbles_come_up_by_the_hook_and_rise_from_the_water()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.RunSeconds(0.2);
        var bubble = game.Find("Bongbong");
        Assert.NotNull(bubble);
        // The height is kept as a number now, because the transform will have moved by the time
        // the two are compared.
        float first = bubble.Transform.Position.Y;
        game.RunSeconds(0.4);
        Assert.InRange(first, 0f, 0.1f);
        Assert.True(bubble.Transform.Position.Y > first + 0.05f);
        Assert.InRange(bubble.Transform.Position.X, -0.4f, 0.4f);
        Assert.InRange(bubble.Transform.Position.Z, -0.3f, 0.3f);
    }

    [Fact]
    public void A_one_off_effect_removes_itself_two_seconds_after_it_starts()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.Host.MakeCurrent();
        var effect = new GameObject("effect");
        effect.AddComponent<DestroyEffect>();
        // The checks at about 1.9 and 2.1 seconds bracket the two-second life.
        game.RunSeconds(1.9);
        Assert.False(effect.IsDestroyed);
        game.RunSeconds(0.2);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void The_test_traveller_moves_like_a_fish_and_goes_at_the_hook()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.Host.MakeCurrent();
        var traveller = new GameObject("traveller").AddComponent<TestTranformZ>();
        traveller.Transform.Position = new Vector3(0f, 0.5f, 1f);
        game.Step(2);
        // The traveller moves towards -Z by the game's own speed, speed / 60 a frame, so it keeps
        // pace with the fish. Shortly afterwards it must have met the hook, logged that and
        // destroyed itself.
        Assert.Equal(1f - (2 * game.Control.speed / 60f), traveller.Transform.Position.Z, 3);
        game.RunSeconds(0.2);
        Assert.True(traveller.IsDestroyed);
        Assert.True(game.Logged("Va chạm câu"));
    }

    [Fact]
    public void Bubbles_rise_within_the_sprite_around_the_origin_and_each_goes_a_second_after_the_next()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        game.Host.MakeCurrent();
        var bubble = GameObject.CreatePrefab("bubble");
        var go = new GameObject("bubbles");
        // The object stands far from the origin so that bubbles placed around it, and not around
        // the origin, would fall outside the ranges. The sprite's size of 2 by 3 gives the limits:
        // 2 either way along X and 3 along Z.
        go.Transform.Position = new Vector3(30f, 0f, 30f);
        go.AddComponent<Purrcussion.Engine.Rendering.SpriteRenderer>().Size = new Vector2(2f, 3f);
        var effect = go.AddComponent<EffBongbong>();
        effect.effBongbong = bubble;
        effect.timeDelay = 0.5f;
        game.Step();
        game.RunSeconds(1.4);
        // ToList keeps references to these three bubbles, so the first can still be asked whether
        // it was destroyed after it has left the scene.
        var bubbles = game.Host.ActiveScene.RootObjects.Where(o => o.Name == "bubble").ToList();
        Assert.Equal(3, bubbles.Count);
        Assert.All(bubbles, b =>
        {
            Assert.InRange(b.Transform.Position.X, -2f, 2f);
            Assert.InRange(b.Transform.Position.Z, -3f, 3f);
        });
        game.RunSeconds(0.2);
        Assert.Equal(3, game.Host.ActiveScene.RootObjects.Count(o => o.Name == "bubble" && !o.IsDestroyed));
        game.RunSeconds(0.4);
        Assert.True(bubbles[0].IsDestroyed);
    }
}
