using System.Globalization;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services.Analytics;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// The end of a run: the celebration at the song's end, victory, and the result panel that a defeat and a
/// victory share, with its analytics, its log line and the interstitial. There is one result a run.
/// </summary>
internal sealed class RunResult(UIGamePlayController ui)
{
    public bool Shown { get; private set; }

    public static bool IsVictorious(GameState state) => state is GameState.PreGameVictory or GameState.GameVictory;

    /// <summary>The song's end: the cheering panel, then victory 4 s later.</summary>
    public void PreVictory()
    {
        if (Shown)
        {
            return;
        }

        // Never two end panels: an offer still open gives way to the celebration.
        ui.panelContinue!.SetActive(false);
        ui.panelPause?.SetActive(false);
        ui.StopCoroutine(ui.gameOver);
        ui.gameOver = null;
        ui.gameControl!.gameState = GameState.PreGameVictory;
        ui.LoadPersenFill(null);
        ui.activeObjectGamePlay(false);
        ui.panelPreVictory!.SetActive(true);
        ui.Invoke(nameof(UIGamePlayController.GameVictory), 4f);
    }

    public void Victory()
    {
        if (Shown)
        {
            return;
        }

        ui.gameControl!.gameState = GameState.GameVictory;
        ui.panelPreVictory!.SetActive(false);
        EventManager.Trigger(EventID.GameVictory);
        var song = ui.song!;
        SendEventFirebase.song_end(song.s_Name, song.id, song.typeSong);
    }

    /// <summary>Fills and shows the result panel, after a defeat or a victory.</summary>
    public void Show()
    {
        // A second call (a late sequence, a second event) would repeat the analytics and the interstitial.
        if (Shown)
        {
            return;
        }

        Shown = true;
        ui.activeObjectGamePlay(false);
        ui.StopCoroutine(ui.gameOver);
        ui.gameOver = null;
        var control = ui.gameControl!;
        if (control.gameState == GameState.GameVictory)
        {
            ui.fillPersent = 1f;
        }
        else
        {
            var song = ui.song!;
            SendEventFirebase.song_fail(song.s_Name, song.id, song.typeSong, ui.score, ui.score);
        }

        control.gameState = GameState.GameOver;
        ui.viewVideoContineu = false;
        var soundManager = ui.soundManager!;
        soundManager.music!.Time = 0f;
        soundManager.StopMusic();
        ui.panelContinue!.SetActive(false);
        ui.panelPreVictory!.SetActive(false);
        ui.panelPause?.SetActive(false);
        FillTexts(soundManager.dataSong!.songs[PlayerPrefsController.MusicPlay].s_Name);
        ui.panelReplay!.SetActive(true);
        var scene = SceneManager.ActiveScene;
        Log.Info($"Run ended: song {PlayerPrefsController.MusicPlay} \"{ui.txtNameSong!.Value}\", scene {scene.BuildIndex} \"{scene.Name}\", "
            + $"score {ui.score.ToString(CultureInfo.InvariantCulture)}, stars {LoadPersent.Stars(ui.fillPersent)}, {(ui.fillPersent >= 1f ? "won" : "lost")}.");
        ui.loadSongReward();

        // The run's end is seen first; the advert then comes over it as a card of its own.
        AdmodController.instance?.ShowInterstitialAfter(AdmodController.ResultSeenSeconds);
    }

    /// <summary>A run given up before its result (home from the pause, the game stopped, the window closed) has its line in the log too.</summary>
    public void LogIfLeft()
    {
        if (Shown || ui.gameControl?.gameState is not (GameState.GamePlaying or GameState.GamePause or GameState.PreGameOver or GameState.PreGameVictory))
        {
            return;
        }

        var scene = SceneManager.ActiveScene;
        int index = PlayerPrefsController.MusicPlay;
        string? name = ui.soundManager?.dataSong?.songs is { } songs && index < songs.Length ? songs[index].s_Name : null;
        Log.Info($"Run left before its end: song {index} \"{name}\", scene {scene.BuildIndex} \"{scene.Name}\", "
            + $"score {ui.score.ToString(CultureInfo.InvariantCulture)} so far.");
    }

    private void FillTexts(string songName)
    {
        ui.txtNameSong!.Value = songName;
        ui.txtScore!.Value = ui.score.ToString(CultureInfo.InvariantCulture);
        if (ui.txtResultTitle != null)
        {
            ui.txtResultTitle.Value = ui.fillPersent >= 1f ? "Song complete!" : "Game over";
        }

        if (ui.txtBestScore != null)
        {
            ui.txtBestScore.Value = "Best " + PlayerPrefsController.getHigScoreMusic(PlayerPrefsController.MusicPlay).ToString(CultureInfo.InvariantCulture);
        }
    }
}
