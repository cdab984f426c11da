/*
 * Imports a generated WAV as an own song, then plays it in a headless game that shares the same
 * data folder. The import must come before the game is built, because the game picks up the song
 * from that folder. The test then compares the run's music and beat times with the song's
 * catalogue entry.
 */
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;
using Purrcussion.Game.Scenes;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Content.Import;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Runs;

public sealed class OwnSongRunTests : IDisposable
{
    private const int Rate = 22050;

    /// <summary>
    /// A fresh name for each test instance keeps runs apart; Dispose deletes the whole folder after
    /// the test's game has been disposed.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "purrcussion-ownrun-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_headless_game_given_own_songs_plays_one_to_its_own_beats()
    {
        var paths = DataPaths.Resolve(root);
        paths.EnsureCreated();
        var catalogue = HomeDriving.Songs(TypeSong.Default);
        var wav = SyntheticAudio.WriteWav(Path.Combine(root, "downloads"), "Groove.wav", SyntheticAudio.Groove(Rate, 30, 110, 99, 99, 0).Samples, Rate);
        var added = MySongs.Load(paths.Data, paths.Cache, catalogue.songs.Length).Add(wav);
        Assert.True(added.Ok, added.Message);

        using var game = new HeadlessGame(catalogue, dataFolder: root, ownSongs: true);
        var own = game.Catalogue.songs[added.Index];
        game.SetSong(added.Index);
        game.LoadScene(GameBuildList.FirstPlayScene);
        // Play is started only once the control has stopped waiting for its music.
        RealTime.StepUntil(game.Host, () => !game.Control.waitingForMusic);
        Fixtures.Start(game);

        var times = new List<float>();
        // The expected times are read from the song's own beat strings, so the run must use
        // exactly those beats.
        BeatStrings.Read(own.s_TimeBeat, own.s_TimeBeatNhiphan, times);
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.Same(own.audio, game.FindComponent<SoundManager>()!.music!.Clip);
        Assert.Equal(times, game.Control.timesBitGame);
        Assert.Empty(game.Host.Exceptions);
    }
}
