/*
 * Checks that SceneServices.Ensure sets up a SoundManager holding the very catalogue it was given
 * and a click sound of 0.02 to 0.2 seconds.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Core;
using Purrcussion.Game.Scenes;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Tests.Home;

public class MusicPlayerSetupTests
{
    [Fact]
    public void EveryScenesMusicPlayerHasTheCatalogueAndAShortAudibleClick()
    {
        var songs = new DataSong();
        using var host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("s", _ => SceneServices.Ensure(() => songs))] });
        host.LoadSceneNow(0);
        var player = SoundManager.Instance!;
        Assert.Same(songs, player.dataSong);
        var click = player.buttonClick!.Clip!;
        Assert.InRange(click.LengthSeconds, 0.02, 0.2);
        // One sample beyond 0.1 rules out a silent clip; the range below rules out samples beyond
        // full scale.
        Assert.Contains(click.Samples, s => MathF.Abs(s) > 0.1f);
        Assert.All(click.Samples, s => Assert.InRange(s, -1f, 1f));
    }
}
