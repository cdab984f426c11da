/*
 * Checks two things about engine systems during a host's frames: when a system created in the
 * middle of a walk starts to take part, and how the advert system keeps presses from the game.
 * Creator and Late are small systems for the first test; the second drives AdNetwork through
 * scripted presses.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.Tests.Support;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Engine.Tests.Frame;

public class SystemWalkTests
{
    [Fact]
    public void SystemCreatedDuringAWalkJoinsFromTheNextWalk()
    {
        using var host = TestHost.Start(_ => { });
        host.GetSystem<Creator>();
        host.Step(2);
        Assert.Empty(host.Exceptions);
        // Creator asks for Late in both steps. The first request creates it during the walk, so it
        // runs only in the second: two steps, one count.
        Assert.Equal(1, host.GetSystem<Late>().Steps);
    }

    [Fact]
    public void AnAdvertCardKeepsThePressesMadeOnItFromTheGame()
    {
        using var host = TestHost.Start(_ => { });
        var network = host.GetSystem<AdNetwork>();
        network.Settings = new AdSettings { LoadDelaySeconds = 0f, FillRate = 1f };
        network.Initialize("app", () => { });
        var ad = new InterstitialAd("unit");
        ad.LoadAd();
        host.Step(2);
        ad.Show();
        host.Step(1);
        host.Script.Press(new System.Numerics.Vector2(10, 10));
        host.Step(1);
        Assert.False(EngineInput.GetMouseButton(0));
        // The card closes while the press is still down. The press began on the card, so the game
        // must not see it as held afterwards.
        network.CloseShowing();
        host.Step(2);
        Assert.False(EngineInput.GetMouseButton(0));
        host.Script.Release();
        host.Step(1);
        // Only after a release does a new press reach the game.
        host.Script.Press(new System.Numerics.Vector2(10, 10));
        host.Step(1);
        Assert.True(EngineInput.GetMouseButton(0));
    }

    private sealed class Creator : EngineSystem
    {
        protected internal override void AfterScheduler() => Host.GetSystem<Late>();
    }

    private sealed class Late : EngineSystem
    {
        public int Steps;

        protected internal override void AfterScheduler() => Steps++;
    }
}
