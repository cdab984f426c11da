using System.Collections;
using System.Globalization;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.Tweening;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Services.Analytics;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// The play scene's HUD and the listener that turns the run's events into what the player sees and hears:
/// prepare and start, score, song progress, tutorial hints, pause, the water effects, and the end of the run.
/// </summary>
public sealed class UIGamePlayController : Behaviour
{
    private static readonly HostLocal<UIGamePlayController> Single = new();
    private static readonly WaitForSeconds PreGameOverPause = new(2f);
    private static readonly WaitForSeconds OfferStep = new(3f);

    /// <summary>The scene the home button opens.</summary>
    public const string HomeScene = "ListSong";

    private const int SongListPlace = 1;

    public GameObject? loadPersent;
    public GameObject? bgScore;
    public GameObject? player;
    public GameObject? ground;
    public GameObject? objectPooler;
    public Text? txtScoreGamePlay;
    public Image? imgLoadPersent;
    public GameObject? tutorial;
    public Text? txtHoldRelease;
    public GameObject? tutorial2;
    public Text? txtHoldRelease2;
    public float posXTutorial = -1.5f;
    public float posEnemyTutorial;
    public GameObject? panelPreVictory;
    public GameObject? panelContinue;
    public GameObject? btnNothank;
    public float fillPersent;
    public int score;
    public GameObject? panelReplay;
    public Text? txtNameSong;
    public Text? txtScore;
    public GameObject[] itemSongNew = [];
    public Sprite? spRank;
    public Sprite? spNoRank;
    public Sprite? spPlayGame;
    public Sprite? spRewarAD;
    public bool viewVideoUnlockSong;
    public bool viewVideoContineu;
    public SoundManager? soundManager;
    public GameControl? gameControl;
    public int indexMusicPlay;
    public bool tutorialBoom;
    public bool tutorialEnemy;
    public Song? song;
    public GameObject? itemOldAutoround;
    public GameObject? effThacnuoc;
    public GameObject? effSharderWarter;
    public Coroutine? gameOver;
    public int idSongNew;
    public int idSongNewUnLock;

    /// <summary>The HUD's own buttons (pause, water effects), hidden with the gameplay objects while an end panel is up.</summary>
    public GameObject[] hudButtons = [];

    /// <summary>The player's own pause panel (the pause button, Escape, the window losing the focus).</summary>
    public GameObject? panelPause;

    /// <summary>The result panel's title, which says whether the song was finished.</summary>
    public Text? txtResultTitle;

    /// <summary>The song's best score on the result panel.</summary>
    public Text? txtBestScore;

    /// <summary>The ring that runs down around the continue button.</summary>
    public CountdownRing? continueRing;

    public ToastMessage? toast;

    /// <summary>The look of an offer slot's card and disc for a playable and for a locked song.</summary>
    public Sprite? spSlotOpen;
    public Sprite? spSlotLocked;
    public Sprite? spDisc;
    public Sprite? spDiscLocked;

    private bool continueTapped;
    private GameState pausedFrom = GameState.GamePlaying;
    private bool hadFocus = true;
    private bool preGameOverRunning;
    private bool resultShown;

    public static UIGamePlayController? Instance
    {
        get => Single.Value;
        private set => Single.Value = value;
    }

    /// <summary>Moves the song-progress bar: to the end for "PreVictory", else to the music's position.</summary>
    public void LoadPersenFill(string? st)
    {
        if (st != null && st != "PreVictory")
        {
            return;
        }

        float v;
        if (st == "PreVictory" || gameControl!.gameState == GameState.GameVictory)
        {
            v = 1f;
        }
        else
        {
            var music = SoundManager.Instance!.music!;
            v = music.Clip == null ? 0f : music.Time / music.Clip.Length;
        }

        fillPersent = v;
        var bar = imgLoadPersent!;
        Tweens.Float(bar, nameof(Image.FillAmount), () => bar.FillAmount, amount => bar.FillAmount = amount, v, 0.5f);
    }

    /// <summary>The HUD pause button: toggles by the time scale alone, and only while the run is on.</summary>
    public void btnPauseGameClick()
    {
        var state = gameControl!.gameState;
        if (state != GameState.GamePlaying && state != GameState.GamePause)
        {
            return;
        }

        if (Time.TimeScale != 0f)
        {
            pausedFrom = state;
            Time.TimeScale = 0f;
            gameControl.gameState = GameState.GamePause;
            soundManager!.PauseMusic();
        }
        else
        {
            // Back to what was paused: a tutorial stop stays a stop, with its music held, until the player answers it.
            Time.TimeScale = 1f;
            gameControl.gameState = pausedFrom;
            if (pausedFrom == GameState.GamePlaying)
            {
                soundManager!.UnPauseMusic();
            }

            pausedFrom = GameState.GamePlaying;
        }

        // The panel is the player's pause only: a tutorial stop keeps its hint and shows none.
        panelPause?.SetActive(Time.TimeScale == 0f);
    }

    /// <summary>The pause panel's resume button.</summary>
    public void btnResumeClick()
    {
        if (IsPausedByPlayer)
        {
            btnPauseGameClick();
        }
    }

    /// <summary>Hides or shows both water effects together; the waterfall's state decides.</summary>
    public void btnDisbleEffectClick()
    {
        bool show = !effThacnuoc!.ActiveInHierarchy;
        effSharderWarter!.SetActive(show);
        effThacnuoc.SetActive(show);
    }

    public void btnNothankClick() => GameOver();

    /// <summary>Asks for the rewarded video that continues the run; the offer then stays open until it completes or is declined.</summary>
    public void btnContinueClick()
    {
        Log.Info("btnContinueClick");
        AdmodController.instance?.ShowWitchCallback(OnCompleteVideoAds, OnCompleteFail);
        viewVideoContineu = true;
        continueTapped = true;
        if (continueRing != null)
        {
            continueRing.running = false;
        }
    }

    /// <summary>A rewarded video was watched: it unlocks the offered song asked for, or continues the run.</summary>
    public void OnCompleteVideoAds()
    {
        if (viewVideoUnlockSong)
        {
            viewVideoUnlockSong = false;
            activeNewSong(idSongNewUnLock);
            return;
        }

        if (viewVideoContineu)
        {
            GameContinue();
        }
    }

    /// <summary>
    /// The continue video could not be shown or was closed early: the run has not had its continue, so the
    /// flag clears; the offer stays open for another try or the decline button.
    /// </summary>
    public void OnCompleteFail() => viewVideoContineu = false;

    /// <summary>The unlock video of an offered song could not be shown or was closed early.</summary>
    public void onCompleteFailed()
    {
        Log.Info("onCompleteFailed");
        viewVideoUnlockSong = false;
        viewVideoContineu = false;
    }

    /// <summary>Fills the offer slots: the first two locked songs to unlock by video, or else random songs to play.</summary>
    public void loadSongReward()
    {
        var songs = soundManager!.dataSong!.songs;
        int locked = 0;
        for (int i = 0; i < songs.Length && locked < 2 && locked < itemSongNew.Length; i++)
        {
            if (!PlayerPrefsController.getTypeMusic(songs[i].id))
            {
                StyleLocked(itemSongNew[locked].GetComponent<ItemSong>()!, i);
                locked++;
            }
        }

        if (locked >= 2)
        {
            return;
        }

        foreach (var slot in itemSongNew)
        {
            idSongNew = GameRandom.Range(0, songs.Length);
            StylePlayable(slot.GetComponent<ItemSong>()!, idSongNew);
        }
    }

    /// <summary>
    /// A slot's play button: plays the slot's song in this scenery when it is unlocked, or asks for the video
    /// that unlocks it. The tapped slot always decides, also while an earlier unlock is still pending.
    /// </summary>
    public void btnPlayNewSongClick(GameObject itemSong)
    {
        var item = itemSong.GetComponent<ItemSong>();
        if (item == null)
        {
            return;
        }

        bool unlocked = PlayerPrefsController.getTypeMusic(item.idsong);
        Log.Info("btnPlayNewSongClick =>" + item.idsong + " idSong:" + (unlocked ? "True" : "False"));
        idSongNewUnLock = item.idsong;
        if (!soundManager!.dataSong!.songs[idSongNewUnLock].IsPlayable)
        {
            return;
        }

        if (unlocked)
        {
            PlayerPrefsController.MusicPlay = idSongNewUnLock;
            Time.TimeScale = 1f;
            SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
            return;
        }

        viewVideoUnlockSong = true;
        AdmodController.instance?.ShowWitchCallback(OnCompleteVideoAds, onCompleteFailed);
    }

    /// <summary>A slot's disc: previews its song in a loop and spins the disc, stopping the one spinning before.</summary>
    public void btnViewNewSongClick(GameObject itemSong)
    {
        var item = itemSong.GetComponent<ItemSong>();
        if (item == null || !soundManager!.dataSong!.songs[item.idsong].IsPlayable)
        {
            return;
        }

        if (itemOldAutoround != null && itemOldAutoround != itemSong && itemOldAutoround.GetComponent<ItemSong>()?.btnPlayMusic is { } old)
        {
            if (old.GameObject.GetComponent<AutoRound>() is { } oldRound)
            {
                oldRound.isRound = false;
            }

            old.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        if (item.btnPlayMusic?.GameObject.GetComponent<AutoRound>() is { } round)
        {
            round.isRound = true;
        }

        soundManager.PlayMusic(item.idsong, true, false);
        itemOldAutoround = itemSong;
    }

    /// <summary>Unlocks an offered song for good, also on the song list, and turns the first slot offering it into a playable offer.</summary>
    public void activeNewSong(int idSongNew)
    {
        PlayerPrefsController.setTypeMusic(idSongNew, 1);
        foreach (var slot in itemSongNew)
        {
            var item = slot.GetComponent<ItemSong>();
            if (item != null && item.idsong == idSongNew)
            {
                StylePlayable(item, idSongNew);
                return;
            }
        }
    }

    /// <summary>Plays the same play scene again, with the same song.</summary>
    public void btnRePlayClick()
    {
        Log.Info("btnRePlayClick");
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }

    /// <summary>Goes back to the song list; while the build list has no scene of that name, to the one in its place (build index 1).</summary>
    public void btnHomeClick()
    {
        Time.TimeScale = 1f;
        int index = SceneManager.BuildIndexOf(HomeScene);
        SceneManager.LoadScene(index >= 0 ? index : SongListPlace);
    }

    /// <summary>Copies a short line with the song and the score to the clipboard, and says so.</summary>
    public void btnShareClick()
    {
        Log.Info("btnShareClick");
        string name = song?.s_Name ?? "";
        string line = string.Format(CultureInfo.InvariantCulture, "I caught {0} points on \"{1}\" in Purrcussion!", score, name);
        toast?.Show(Clipboard.SetText(line) ? "Copied to the clipboard. Paste it anywhere to share!" : "The clipboard is not available.");
    }

    /// <summary>Resumes the run after a continue: the music waits at the last beat taken, nearby fish and sharks go.</summary>
    public void GameContinue()
    {
        preGameOverRunning = false;
        continueTapped = false;
        soundManager!.music!.Time = gameControl!.getTimeContinue;
        panelContinue!.SetActive(false);
        StopCoroutine(gameOver);
        gameOver = null;
        EventManager.Trigger(EventID.GameContinue);
        EventManager.Trigger(EventID.Prepare);
    }

    /// <summary>Ends the run, after a defeat or a victory.</summary>
    public void GameOver()
    {
        // One result a run: a second call (a late sequence, a second event) would repeat the analytics and the interstitial.
        if (resultShown)
        {
            return;
        }

        resultShown = true;
        activeObjectGamePlay(false);
        StopCoroutine(gameOver);
        gameOver = null;
        if (gameControl!.gameState == GameState.GameVictory)
        {
            fillPersent = 1f;
        }
        else
        {
            SendEventFirebase.song_fail(song!.s_Name, song.id, song.typeSong, score, score);
        }

        gameControl.gameState = GameState.GameOver;
        viewVideoContineu = false;
        soundManager!.music!.Time = 0f;
        soundManager.StopMusic();
        panelContinue!.SetActive(false);
        panelPreVictory!.SetActive(false);
        panelPause?.SetActive(false);
        txtNameSong!.Value = soundManager.dataSong!.songs[PlayerPrefsController.MusicPlay].s_Name;
        txtScore!.Value = score.ToString(CultureInfo.InvariantCulture);
        if (txtResultTitle != null)
        {
            txtResultTitle.Value = fillPersent >= 1f ? "Song complete!" : "Game over";
        }

        if (txtBestScore != null)
        {
            txtBestScore.Value = "Best " + PlayerPrefsController.getHigScoreMusic(PlayerPrefsController.MusicPlay).ToString(CultureInfo.InvariantCulture);
        }

        panelReplay!.SetActive(true);
        var scene = SceneManager.ActiveScene;
        Log.Info($"Run ended: song {PlayerPrefsController.MusicPlay} \"{txtNameSong.Value}\", scene {scene.BuildIndex} \"{scene.Name}\", "
            + $"score {score.ToString(CultureInfo.InvariantCulture)}, stars {LoadPersent.Stars(fillPersent)}, {(fillPersent >= 1f ? "won" : "lost")}.");
        loadSongReward();
        AdmodController.instance?.ShowInterstitial();
    }

    public void GameVictory()
    {
        if (resultShown)
        {
            return;
        }

        gameControl!.gameState = GameState.GameVictory;
        panelPreVictory!.SetActive(false);
        EventManager.Trigger(EventID.GameVictory);
        SendEventFirebase.song_end(song!.s_Name, song.id, song.typeSong);
    }

    protected override void Awake()
    {
        Instance = this;
        EventManager.Register(EventID.Tutorial, _ => Tutorial());
        EventManager.Register(EventID.Prepare, _ => Prepare());
        EventManager.Register(EventID.GamePlaying, _ => GamePlaying());
        EventManager.Register(EventID.GamePause, _ => GamePause());
        EventManager.Register(EventID.GameUnPause, _ => GameUnPause());
        EventManager.Register(EventID.PreGameOver, _ => PreGameOver());
        EventManager.Register(EventID.GameOver, _ => GameOver());
        EventManager.Register(EventID.GameVictory, _ => GameOver());
        EventManager.Register(EventID.AddScore, points => AddScore((int)points!));
        EventManager.Register(EventID.PreGameVictory, _ => PreGameVictory());
    }

    private bool IsPausedByPlayer => panelPause != null && panelPause.ActiveSelf;

    protected override void Start()
    {
        score = 0;
        indexMusicPlay = PlayerPrefsController.MusicPlay;
        soundManager = SoundManager.Instance;
        var songs = soundManager?.dataSong?.songs;
        if (songs != null && indexMusicPlay >= 0 && indexMusicPlay < songs.Length)
        {
            song = songs[indexMusicPlay];
        }

        loadOptimal();
    }

    /// <summary>The desktop's ways to pause: Escape or a gamepad's Start (again to resume), the window losing the focus or being minimised; Space resumes.</summary>
    protected override void Update()
    {
        bool focused = Application.IsFocused;
        bool lostFocus = hadFocus && !focused;
        hadFocus = focused;
        var state = gameControl!.gameState;
        if (resultShown || (state != GameState.GamePlaying && state != GameState.GamePause))
        {
            return;
        }

        if (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(GamepadButton.Start))
        {
            btnPauseGameClick();
        }
        else if (IsPausedByPlayer && Input.GetKeyDown(Key.Space))
        {
            btnResumeClick();
        }
        else if (lostFocus && !IsPausedByPlayer)
        {
            if (Time.TimeScale != 0f)
            {
                btnPauseGameClick();
            }
        }
    }

    /// <summary>A run given up before its result (home from the pause, the game stopped, the window closed) has its line in the log too.</summary>
    protected override void OnDestroy()
    {
        if (resultShown || gameControl?.gameState is not (GameState.GamePlaying or GameState.GamePause or GameState.PreGameOver or GameState.PreGameVictory))
        {
            return;
        }

        var scene = SceneManager.ActiveScene;
        string? name = soundManager?.dataSong?.songs is { } songs && PlayerPrefsController.MusicPlay < songs.Length ? songs[PlayerPrefsController.MusicPlay].s_Name : null;
        Log.Info($"Run left before its end: song {PlayerPrefsController.MusicPlay} \"{name}\", scene {scene.BuildIndex} \"{scene.Name}\", "
            + $"score {score.ToString(CultureInfo.InvariantCulture)} so far.");
    }

    private void StyleLocked(ItemSong item, int index)
    {
        item.idsong = index;
        item.txtName!.Value = soundManager!.dataSong!.songs[index].s_Name;
        SetButtonSprite(item.btnPlayGame, spRewarAD);
        SetButtonSprite(item.btnBgSong, spSlotLocked, nativeSize: false);
        SetButtonSprite(item.btnPlayMusic, spDiscLocked, nativeSize: false);
        item.txtViewVideo?.SetActive(true);
        item.groupStar?.SetActive(false);
    }

    private void StylePlayable(ItemSong item, int index)
    {
        item.idsong = index;
        item.txtName!.Value = soundManager!.dataSong!.songs[index].s_Name;
        SetButtonSprite(item.btnPlayGame, spPlayGame);
        SetButtonSprite(item.btnBgSong, spSlotOpen, nativeSize: false);
        SetButtonSprite(item.btnPlayMusic, spDisc, nativeSize: false);
        item.txtViewVideo?.SetActive(false);
        item.groupStar?.SetActive(true);
        if (item.txtScore != null)
        {
            item.txtScore.Value = PlayerPrefsController.getHigScoreMusic(index).ToString(CultureInfo.InvariantCulture);
        }

        int rank = PlayerPrefsController.getRankMusic(index);
        for (int k = 0; k < item.rank.Length && k < 3; k++)
        {
            if (item.rank[k].GetComponent<Image>() is { } star)
            {
                star.Sprite = k < rank ? spRank : spNoRank;
            }
        }
    }

    private static void SetButtonSprite(Button? button, Sprite? sprite, bool nativeSize = true)
    {
        if (button?.GameObject.GetComponent<Image>() is not { } image || sprite == null)
        {
            return;
        }

        image.Sprite = sprite;
        if (nativeSize)
        {
            image.SetNativeSize();
        }
    }

    private void loadOptimal()
    {
        effSharderWarter!.SetActive(!PlayerPrefsController.tomNuoc);
        effThacnuoc!.SetActive(!PlayerPrefsController.tomThacNuoc);
    }

    private void activeObjectGamePlay(bool check)
    {
        loadPersent!.SetActive(check);
        bgScore!.SetActive(check);
        objectPooler!.SetActive(check);
        ground!.SetActive(check);
        player!.SetActive(check);
        foreach (var button in hudButtons)
        {
            button.SetActive(check);
        }
    }

    private void Prepare()
    {
        gameControl!.gameState = GameState.Prepare;
        if (!viewVideoContineu)
        {
            SoundManager.Instance!.StopMusic();
            txtScoreGamePlay!.Value = "0";
        }

        activeObjectGamePlay(true);
        EventManager.Trigger(EventID.Tutorial);

        // Under both schemes it is the hold-and-release prompt that receives the text.
        txtHoldRelease!.Value = PlayerPrefsController.getOption2() ? "Hold and drag to fish" : "Hold to fish";
    }

    private void GamePlaying()
    {
        gameControl!.gameState = GameState.GamePlaying;
        if (viewVideoContineu)
        {
            soundManager!.UnPauseMusic();
        }
        else
        {
            var entry = soundManager!.dataSong!.songs[indexMusicPlay];
            SendEventFirebase.song_start(entry.s_Name, entry.id, entry.typeSong);
            soundManager.PlayMusic(indexMusicPlay, false, false);
        }

        HideHint();
    }

    private void GamePause()
    {
        gameControl!.gameState = GameState.GamePause;
        soundManager!.PauseMusic();
    }

    private void GameUnPause()
    {
        GameControl.instance!.gameState = GameState.GamePlaying;
        soundManager!.UnPauseMusic();
        HideHint();
    }

    private void AddScore(int scoreAdd)
    {
        score += scoreAdd;
        bgScore!.GetComponent<Animator>()?.SetTrigger("addScore");
        PlayerPrefsController.setScoreMusic(PlayerPrefsController.MusicPlay, score);
        txtScoreGamePlay!.Value = score.ToString(CultureInfo.InvariantCulture);
        LoadPersenFill(null);
    }

    private void Tutorial()
    {
        if (!PlayerPrefsController.getOption2())
        {
            tutorial!.SetActive(true);
            tutorial2!.SetActive(false);
            if (tutorialBoom)
            {
                Hint(tutorial, "mouseUp");
                txtHoldRelease!.Value = "Release";
            }
            else if (tutorialEnemy)
            {
                Hint(tutorial, "mouseDown");
                txtHoldRelease!.Value = "Hold to fish";
            }

            return;
        }

        tutorial!.SetActive(false);
        tutorial2!.SetActive(true);
        if (tutorialBoom)
        {
            txtHoldRelease2!.Value = "Don't fish up the sharks";
            Hint(tutorial2, posEnemyTutorial >= posXTutorial ? "drag_right" : "drag_left");
        }
        else if (tutorialEnemy)
        {
            txtHoldRelease2!.Value = "Drag to fish";
        }
    }

    private static void Hint(GameObject hint, string trigger) => hint.GetComponent<Animator>()?.SetTrigger(trigger);

    private void HideHint()
    {
        if (PlayerPrefsController.getOption2())
        {
            tutorial2!.SetActive(false);
        }
        else
        {
            tutorial!.SetActive(false);
        }
    }

    private void PreGameOver()
    {
        // A second hit in the same pause, or a hit once the song has ended, starts nothing new.
        if (preGameOverRunning || resultShown || IsVictorious(gameControl!.gameState))
        {
            return;
        }

        preGameOverRunning = true;
        gameControl.gameState = GameState.PreGameOver;
        StartCoroutine(delayShowPreGameOver());
    }

    private IEnumerator delayShowPreGameOver()
    {
        soundManager!.PauseMusic();
        yield return PreGameOverPause;
        Time.TimeScale = 1f;

        // The song's end came during the pause: the victory takes the run to its result, with no offer.
        if (resultShown || IsVictorious(gameControl!.gameState))
        {
            yield break;
        }

        if (viewVideoContineu)
        {
            GameOver();
            yield break;
        }

        activeObjectGamePlay(false);
        gameOver = StartCoroutine(preGameOver());
    }

    private IEnumerator preGameOver()
    {
        panelContinue!.SetActive(true);
        btnNothank!.SetActive(false);
        yield return OfferStep;
        btnNothank.SetActive(true);
        yield return OfferStep;
        if (!viewVideoContineu && !continueTapped)
        {
            GameOver();
        }
    }

    private static bool IsVictorious(GameState state) => state is GameState.PreGameVictory or GameState.GameVictory;

    private void PreGameVictory()
    {
        if (resultShown)
        {
            return;
        }

        // Never two end panels: an offer still open gives way to the celebration.
        panelContinue!.SetActive(false);
        panelPause?.SetActive(false);
        StopCoroutine(gameOver);
        gameOver = null;
        gameControl!.gameState = GameState.PreGameVictory;
        LoadPersenFill(null);
        activeObjectGamePlay(false);
        panelPreVictory!.SetActive(true);
        Invoke(nameof(GameVictory), 4f);
    }
}
