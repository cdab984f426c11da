/*
 * Builds the cat, boat and rod in a headless host and checks their parts, placing and movement.
 * The constructor makes a fresh host and rig for each test, and Dispose releases the host
 * afterwards. The movement tests set parameters on the rod's Animator, step the host so the pose
 * can change, and then compare the height of RodTip with the height it had at rest.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Tests.Content.Look;

public sealed class CatRigTests : IDisposable
{
    private readonly LookHost host = new();
    private readonly CatRig rig;

    public CatRigTests()
    {
        // Read for its side effect: the getter makes this host current, which has to happen before
        // the GameObject below is created.
        _ = host.Scene;
        rig = new PlayLook().BuildCatRig(new GameObject("Player Place").Transform);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Found by position, so the rod's Animator must stay on the first child of Player.
    /// </summary>
    private Animator Rod => rig.Player.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;

    [Fact]
    public void TheRodAnimatorOnTheFirstChildHasTheGamesParameters()
    {
        var parameters = Rod.Controller!.Parameters.ToDictionary(p => p.Name, p => p.Type);
        Assert.Equal(AnimatorParameterType.Bool, parameters["cau"]);
        Assert.Equal(AnimatorParameterType.Bool, parameters["cau_false"]);
        Assert.Equal(AnimatorParameterType.Trigger, parameters["giat"]);
        Assert.Equal(AnimatorParameterType.Trigger, parameters["idle"]);
        Assert.NotNull(rig.CatPlayer.GetComponent<Animator>());
        Assert.NotNull(rig.CatDie.GetComponent<Animator>());
    }

    [Fact]
    public void OnlyTheCatAndItsRodShowAtFirst()
    {
        Assert.True(rig.CatPlayer.ActiveInHierarchy);
        Assert.False(rig.CatDie.ActiveSelf);
        Assert.False(rig.CancauFales.ActiveSelf);
        Assert.True(rig.RodTip.IsChildOf(rig.CatPlayer.Transform));
        Assert.True(rig.RodTip.IsChildOf(rig.Player.Transform.GetChild(0)));
    }

    [Fact]
    public void TheBoatIsARowingBoatBehindTheHookAndTheRodTipHangsOverTheHook()
    {
        var boat = rig.Player.Transform.Find("Boat")!.GameObject;
        // Measured in the boat's own space, so where the boat stands does not affect its size.
        var size = LookHost.MeshBounds(boat).Size;
        Assert.InRange(size.Z, 1.1f, 1.7f);
        Assert.InRange(size.X, 0.6f, 1f);
        Assert.InRange(size.Y, 0.3f, 0.6f);
        Assert.True(boat.Transform.Position.Z < -1f);

        host.Step(2);
        var tip = rig.RodTip.Position;
        Assert.InRange(tip.Z, -0.3f, 0.3f);
        Assert.InRange(tip.X, -0.2f, 0.3f);
        Assert.InRange(tip.Y, 1f, 1.7f);
    }

    [Fact]
    public void HoldingLowersTheRodAndABiteFlicksItUp()
    {
        host.Step(30);
        float idle = rig.RodTip.Position.Y;
        Rod.SetBool("cau", true);
        host.Step(30);
        float held = rig.RodTip.Position.Y;
        Assert.True(held < idle - 0.15f, $"held {held}, idle {idle}");

        // "cau" is still true here, so the flick is expected to end at the held height, not the
        // idle one.
        Rod.SetTrigger("giat");
        host.Step(5);
        Assert.True(rig.RodTip.Position.Y > idle + 0.2f);
        host.Step(60);
        Assert.Equal(held, rig.RodTip.Position.Y, 0.05f);
    }

    [Fact]
    public void AMissDroopsTheRodUntilTheNextRound()
    {
        host.Step(30);
        float idle = rig.RodTip.Position.Y;
        Rod.SetBool("cau_false", true);
        host.Step(40);
        Assert.True(rig.RodTip.Position.Y < idle - 0.3f);
        // The miss flag is cleared before "idle" is triggered, so that it no longer holds when the
        // rod is asked to return to rest.
        Rod.SetBool("cau_false", false);
        Rod.SetTrigger("idle");
        host.Step(60);
        Assert.Equal(idle, rig.RodTip.Position.Y, 0.08f);
    }

    /// <summary>
    /// For unit vectors, a dot product above 0.9 means within about 26 degrees of the negative Z
    /// direction.
    /// </summary>
    [Fact]
    public void TheDefeatedCatFacesTheCamera()
        => Assert.True(Vector3.Dot(rig.CatDie.Transform.Forward, -Vector3.UnitZ) > 0.9f);
}
