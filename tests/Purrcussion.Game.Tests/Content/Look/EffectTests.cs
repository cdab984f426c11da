/*
 * Checks the effect prefabs that PlayLook builds by pool tag: each must show something, have the
 * child layout its users expect and play again when reused. Layout tests inspect the prefab
 * directly. The replay test instantiates it and steps the host, because particles and animators
 * only advance in a running scene.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Look;

namespace Purrcussion.Game.Tests.Content.Look;

public sealed class EffectTests : IDisposable
{
    private readonly LookHost host = new();
    private readonly PlayLook look = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> PoolTags =>
        ["EnemyEff", "FishEff", "PerfectEff", "Score1Eff", "Score2Eff", "WaterEff", "WowEff", "EnemyOverEff", "BoomOverEff", "WaterFishJumpEff"];

    [Theory]
    [MemberData(nameof(PoolTags))]
    public void EveryEffectPoolHasAVisiblePrefab(string tag)
    {
        var effect = look.BuildEffect(tag);
        Assert.True(effect.IsPrefab);
        Assert.Contains(tag, PlayLook.EffectTags);
        // Any one kind of renderer is enough, since effects may consist of sprites, particles or
        // meshes.
        int visible = effect.GetComponentsInChildren<SpriteRenderer>().Length + effect.GetComponentsInChildren<ParticleEmitter>().Length + effect.GetComponentsInChildren<MeshRenderer>().Length;
        Assert.True(visible > 0);
    }

    [Fact]
    public void AnUnknownTagHasNoEffect() => Assert.Throws<ArgumentException>(() => look.BuildEffect("NoSuchEff"));

    [Fact]
    public void TheFlyingCatchLaunchesAnEmptyFlyerFromItsRestingPlace()
    {
        var effect = look.BuildEffect("EnemyEff");
        // The object's tag starts with a small letter, unlike the pool name "EnemyEff", so the two
        // strings are not interchangeable.
        Assert.Equal("enemyEff", effect.Tag);
        var flyer = effect.Transform.GetChild(0);
        Assert.Equal(0, flyer.ChildCount);
        Assert.Equal(new Vector3(0f, 0.5f, 0.55f), flyer.LocalPosition);
        Assert.Equal(50f, flyer.LocalEulerAngles.X, 0.01f);
        Assert.NotNull(flyer.GameObject.GetComponent<ParticleEmitter>());
    }

    [Fact]
    public void TheMissedFishDisplayLeavesItsFirstChildForTheFish()
    {
        var effect = look.BuildEffect("EnemyOverEff");
        // The first child must be empty to take the fish, so the sprite has to come second;
        // swapping them breaks access by index.
        Assert.Equal(0, effect.Transform.GetChild(0).ChildCount);
        Assert.NotNull(effect.Transform.GetChild(1).GameObject.GetComponent<SpriteRenderer>());
    }

    [Theory]
    [InlineData("FishEff")]
    [InlineData("BoomOverEff")]
    [InlineData("PerfectEff")]
    public void AReusedEffectPlaysAgainEachTimeItIsShown(string tag)
    {
        var effect = EngineObject.Instantiate(look.BuildEffect(tag), null);
        host.Step(3);
        var bursts = effect.GetComponentsInChildren<ParticleEmitter>();
        Assert.Contains(bursts, e => e.ParticleCount > 0);
        host.Step(240);
        // After 240 more frames the particles must have died out and the animation reached its
        // end, otherwise the second showing would prove nothing.
        Assert.All(bursts, e => Assert.Equal(0, e.ParticleCount));
        var animator = effect.GetComponent<Animator>()!;
        Assert.True(animator.NormalizedTime >= 1f);

        // Hiding and showing the same instance is how a pooled object is reused. Activation alone
        // must restart both the bursts and the animator, whose NormalizedTime falls below 1 again.
        effect.SetActive(false);
        host.Step(1);
        effect.SetActive(true);
        host.Step(3);
        Assert.Contains(effect.GetComponentsInChildren<ParticleEmitter>(), e => e.ParticleCount > 0);
        Assert.True(animator.NormalizedTime < 1f);
    }
}
