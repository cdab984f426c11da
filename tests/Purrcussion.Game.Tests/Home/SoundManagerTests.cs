/*
 * Checks how SoundManager treats a repeated song, a stop, a pause and a change of scene, on a
 * headless host with silent clips. The constructor loads scene 0, whose build step makes the
 * player, and then takes it from SoundManager.Instance. xUnit makes a new object of the class for
 * each test, so each has its own host, which Dispose ends. Time moves only through host.Step,
 * where 60 steps make one second.
 */
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Tests.Home;

public class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private SoundManager player = null!;

    public SoundManagerTests()
    {
        // Both scenes build a SoundManager of their own, so loading the second one brings up a
        // rival to the first player.
        host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("a", BuildPlayer), new SceneDefinition("b", BuildPlayer)] });
        host.LoadSceneNow(0);
        player = SoundManager.Instance!;
    }

    public void Dispose() => host.Dispose();

    // Each step: PlayMusic(song 3, loop, check) after one second of playing; expected position after it.
    [Theory]
    [InlineData(true, true, 1.0)]
    [InlineData(true, false, 0.0)]
    public void SecondCallOfTheSameSong(bool firstCheck, bool secondCheck, double expectedTime)
    {
        player.PlayMusic(3, true, firstCheck);
        host.Step(60);
        // Only the last argument differs between the cases. With true the song runs on and stands
        // at 1.0 seconds, with false it starts again from 0.0.
        player.PlayMusic(3, true, secondCheck);
        Assert.Equal(expectedTime, player.music!.TimeAsDouble, 6);
        Assert.True(player.music.IsPlaying);
        Assert.True(player.music.Loop);
        Assert.Same(player.dataSong!.songs[3].audio, player.music.Clip);
    }

    [Fact]
    public void ResetIndexRestartsTheSameSong()
    {
        player.PlayMusic(3, true, true);
        host.Step(60);
        // No song has the number -1, so the next call can't take song 3 for the one already
        // playing and starts it afresh.
        player.idOldPlaying = -1;
        player.PlayMusic(3, true, true);
        Assert.Equal(0.0, player.music!.TimeAsDouble, 6);
    }

    [Fact]
    public void StoppedSongStaysStoppedWhenTheListAsksAgain()
    {
        player.PlayMusic(2, false, true);
        host.Step(30);
        player.StopMusic();
        // A checked call for the song last played starts nothing, even when that song has been
        // stopped in between.
        player.PlayMusic(2, false, true);
        host.Step(30);
        Assert.False(player.music!.IsPlaying);
        Assert.Equal(0f, player.music.Time);
    }

    [Fact]
    public void PauseKeepsThePositionAndResumeGoesOn()
    {
        player.PlayMusic(1, false, false);
        host.Step(30);
        player.PauseMusic();
        host.Step(30);
        // The 30 steps before the pause count for 0.5 seconds and the 30 during it for nothing.
        // The 30 after it bring the position to 1.0.
        Assert.Equal(0.5, player.music!.TimeAsDouble, 6);
        player.UnPauseMusic();
        host.Step(30);
        Assert.Equal(1.0, player.music.TimeAsDouble, 6);
    }

    [Fact]
    public void LaterSceneKeepsTheFirstPlayerAndItsSong()
    {
        player.PlayMusic(4, true, true);
        host.Step(30);
        SceneManager.LoadScene(1);
        host.Step(30);
        Assert.Same(player, SoundManager.Instance);
        Assert.False(player.IsDestroyed);
        Assert.True(player.music!.IsPlaying);
        // Half a second before the load and half a second after it add up to 1.0, so the music
        // neither restarts nor skips.
        Assert.Equal(1.0, player.music.TimeAsDouble, 6);
        // The new scene's own manager must be gone, and the surviving one must not be among that
        // scene's root objects.
        Assert.DoesNotContain(host.ActiveScene.RootObjects, go => go.GetComponent<SoundManager>() != null);
    }

    [Fact]
    public void ControlsWithoutAMusicSourceDoNothing()
    {
        player.music = null;
        player.PauseMusic();
        player.UnPauseMusic();
        player.StopMusic();
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Makes a player with songs 0 to 4. Each clip holds 44100 * 8 samples at 44100 per second in
    /// one channel, so 8 seconds, which is longer than any test here plays.
    /// </summary>
    private static void BuildPlayer(Scene scene)
    {
        var go = new GameObject("SoundManager");
        var manager = go.AddComponent<SoundManager>();
        manager.music = go.AddComponent<AudioSource>();
        manager.buttonClick = go.AddComponent<AudioSource>();
        manager.dataSong = new DataSong
        {
            songs = Enumerable.Range(0, 5).Select(i => new Song
            {
                id = i,
                s_Name = $"song {i}",
                audio = AudioClip.FromPcm($"song {i}", new float[44100 * 8], 44100, 1),
            }).ToArray(),
        };
    }
}
