using System.Collections;
using System.Globalization;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services.Analytics;
using Purrcussion.Game.Services;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// The play scene's HUD and the listener that turns the run's events into what the player sees and hears:
/// prepare and start, score, song progress, tutorial hints, pause, the water effects, and the end of the run.
/// The component keeps the fields, handlers and callbacks that the scene and the other components use; the
/// work is done by small helpers: <see cref="RunHud"/>, <see cref="PlayerPause"/>, <see cref="ContinueOffer"/>,
/// <see cref="RunResult"/>, <see cref="NextSongOffers"/> and one <see cref="RewardedRequest"/> for each video
/// it asks for.
/// </summary>
public sealed class UIGamePlayController : Behaviour
{
    private static readonly HostLocal<UIGamePlayController> Single = new();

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
    public GameObject? hints;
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

    /// <summary>Covers the result for a moment when it opens by itself, as the offer runs out under the player's pointer.</summary>
    public PressShield? resultShield;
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

    private RunHud hud = null!;
    private PlayerPause pause = null!;
    private EndPanelKeys endKeys = null!;
    private ContinueOffer offer = null!;
    private RunResult result = null!;
    private NextSongOffers offers = null!;
    private RewardedRequest continueVideo = null!;
    private RewardedRequest unlockVideo = null!;

    public static UIGamePlayController? Instance
    {
        get => Single.Value;
        private set => Single.Value = value;
    }

    /// <summary>Moves the song-progress bar: to the end for "PreVictory", else to the music's position.</summary>
    public void LoadPersenFill(string? st) => hud.FillProgress(st);

    /// <summary>The HUD pause button: toggles by the time scale alone, and only while the run is on.</summary>
    public void btnPauseGameClick() => pause.Toggle();

    /// <summary>The pause panel's resume button.</summary>
    public void btnResumeClick() => pause.Resume();

    /// <summary>Hides or shows both water effects together; the waterfall's state decides.</summary>
    public void btnDisbleEffectClick() => hud.ToggleWaterEffects();

    public void btnNothankClick() => GameOver();

    /// <summary>Asks for the rewarded video that continues the run; the offer then stays open until it completes or is declined.</summary>
    public void btnContinueClick() => offer.AskForVideo();

    /// <summary>A rewarded video was watched: it unlocks the offered song asked for, or else continues the run.</summary>
    public void OnCompleteVideoAds()
    {
        if (unlockVideo.IsPending)
        {
            unlockVideo.Earned();
        }
        else if (continueVideo.IsPending)
        {
            continueVideo.Earned();
        }
    }

    /// <summary>
    /// The continue video could not be shown or was closed early: the run has not had its continue, so the
    /// flag clears; the offer stays open for another try or the decline button.
    /// </summary>
    public void OnCompleteFail() => continueVideo.Failed();

    /// <summary>The unlock video of an offered song could not be shown or was closed early.</summary>
    public void onCompleteFailed() => unlockVideo.Failed();

    /// <summary>Fills the offer slots: the first two locked songs to unlock by video, or else random songs to play.</summary>
    public void loadSongReward() => offers.Fill();

    /// <summary>A slot's play button: plays the slot's song when it is unlocked, or asks for the video that unlocks it.</summary>
    public void btnPlayNewSongClick(GameObject itemSong) => offers.Play(itemSong);

    /// <summary>A slot's disc: previews its song in a loop and spins the disc, stopping the one spinning before.</summary>
    public void btnViewNewSongClick(GameObject itemSong) => offers.Preview(itemSong);

    /// <summary>Unlocks an offered song for good, also on the song list, and turns the first slot offering it into a playable offer.</summary>
    public void activeNewSong(int idSongNew) => offers.Unlock(idSongNew);

    /// <summary>Plays the same play scene again, with the same song.</summary>
    public void btnRePlayClick()
    {
        Log.Debug("btnRePlayClick");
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
        Log.Debug("btnShareClick");
        string name = song?.s_Name ?? "";
        string line = string.Format(CultureInfo.InvariantCulture, "I caught {0} points on \"{1}\" in Purrcussion!", score, name);
        toast?.Show(Clipboard.SetText(line) ? "Copied to the clipboard.\nPaste it anywhere to share!" : "The clipboard is not available.");
    }

    /// <summary>Resumes the run after a continue: the music waits at the last beat taken, nearby fish and sharks go.</summary>
    public void GameContinue() => offer.Continue();

    /// <summary>Ends the run, after a defeat or a victory.</summary>
    public void GameOver() => result.Show();

    public void GameVictory() => result.Victory();

    internal void activeObjectGamePlay(bool check) => hud.ShowGameplay(check);

    /// <summary>The timed sequence after a hit or a miss: the pause, then the offer or the result.</summary>
    internal IEnumerator delayShowPreGameOver() => offer.PauseThenOffer(() => result.Shown);

    /// <summary>The timed sequence of the continue offer.</summary>
    internal IEnumerator preGameOver() => offer.Offer();

    protected override void Awake()
    {
        Instance = this;
        hud = new RunHud(this);
        pause = new PlayerPause(this);
        endKeys = new EndPanelKeys(this);
        offer = new ContinueOffer(this);
        result = new RunResult(this);
        offers = new NextSongOffers(this);
        continueVideo = new RewardedRequest(() => viewVideoContineu, onEarned: GameContinue, onFailed: () => viewVideoContineu = false);
        unlockVideo = new RewardedRequest(() => viewVideoUnlockSong, onEarned: UnlockAskedSong, onFailed: ForgetAskedVideos);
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
        pause.Update(result.Shown);
        endKeys.Update();
    }

    protected override void OnDestroy() => result.LogIfLeft();

    private void UnlockAskedSong()
    {
        viewVideoUnlockSong = false;
        activeNewSong(idSongNewUnLock);
    }

    private void ForgetAskedVideos()
    {
        Log.Debug("onCompleteFailed");
        viewVideoUnlockSong = false;
        viewVideoContineu = false;
    }

    private void loadOptimal() => hud.ApplyWaterFlags();

    private void Prepare() => hud.Prepare();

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

        hud.HideHint();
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
        hud.HideHint();
    }

    private void AddScore(int scoreAdd) => hud.AddScore(scoreAdd);

    private void Tutorial() => hud.ShowHint();

    private void PreGameOver() => offer.Begin(result.Shown);

    private void PreGameVictory() => result.PreVictory();
}
