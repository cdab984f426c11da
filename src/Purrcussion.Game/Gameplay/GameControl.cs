using System.Globalization;
using System.Numerics;
using System.Text;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// Turns the current song's beat map into a run: places the beats already under way, spawns each beat
/// when the song time reaches its spawn moment, handles press and release, and schedules the victory.
/// Holds the run's shared state (<see cref="gameState"/>, <see cref="mouseUp"/>, the tutorial counters).
/// </summary>
public sealed partial class GameControl : Behaviour
{
    private const string SongListScene = "ListSong";

    private static readonly HostLocal<GameControl> Single = new();

    /// <summary>
    /// Neither the input code nor the handlers registered in Start assign this; they trigger events
    /// and read the result.
    /// </summary>
    public GameState gameState = GameState.Prepare;
    /// <summary>
    /// True for 0.3 s after a catch under hold and drag; see delayJerking.
    /// </summary>
    public bool jerking;
    public GameObject? objCenter;
    public GameObject? player;
    public GameObject? luoicau;
    public GameObject? triggerPlayer;
    public GameObject? catPlayer;
    public GameObject? catDie;
    public GameObject? cancauFales;
    public RopeBridge? ropeBridgeStar;
    /// <summary>
    /// Rope segment length while the pointer is up, and from 0.3 s after the start; ropeBridDown
    /// applies at the start and during a hold-and-drag press.
    /// </summary>
    public int ropeBridUp;
    public int ropeBridDown;
    public Transform? tfPlayer;
    public Transform? tfAnimBoom;
    public Transform? tfGameOver;
    public Transform? tfDisbleObject;
    public Transform? tfTutorialBoom;
    public Transform? tfAnimFish;
    public Transform? tfEnd;
    public string? st_timeBead;
    public string? st_timeBeadNhiphan;
    public int indexMusicPlay;
    public float timePerfect;
    /// <summary>
    /// Set by a release and cleared by a press. It is also false before the first touch, so false
    /// alone does not prove that the pointer is down.
    /// </summary>
    public bool mouseUp;
    public ObjectPooler? objectPooler;
    /// <summary>
    /// Beat times in seconds, never decreasing. Entry i pairs with timeBeatNhiPhan[i]; that array
    /// may be longer, and its surplus is not read.
    /// </summary>
    public List<float> timesBitGame = new();
    public float posZ;
    /// <summary>
    /// World units per second: it divides the lane's length to give the travel time and multiplies
    /// beat gaps to give distances.
    /// </summary>
    public float speed = 0.5f;
    public float timeFinish;
    /// <summary>
    /// Used in two units: as seconds added to timeFinish, and as world units added to z for each
    /// beat after the first in PlaceBeatsUnderWay. Changing it shifts both.
    /// </summary>
    public float timeSaiso;
    /// <summary>
    /// Index of the next beat to take from the schedule, from 0 to timesBitGame.Count; at Count
    /// nothing is left to spawn. getTimeContinue needs it to be at least 1.
    /// </summary>
    public int indexBit;
    public int indexBitGame;
    public Transform? posInstance;
    public Transform? posInstancesau;
    public float xMax = 0.7f;
    public float xMin = -0.5f;
    public float xForce = 2f;
    public float yForce = 7f;
    public float zForce = -2f;
    public GameObject? effPerfect;
    public Transform? tfTextPerfect;
    public Transform? tfEffScore;
    public bool tutorial = true;
    /// <summary>
    /// Catches still to count down before the one that ends the tutorial: with 2 here, the first
    /// two catches bring it to 0 and the third finishes the tutorial.
    /// </summary>
    public int beatCountTutorial;
    public int countTutorialBoom = 1;
    public int countTutorialEnemy = 2;
    public int[]? timeBeatNhiPhan;
    public Text? txtTimeMusic;
    public SoundManager? soundManager;
    public bool noBoom;
    public int indexBoom;
    public string[]? st_beat;
    public GameObject? obj;
    /// <summary>
    /// True once a shark of the current row has had its cell lit; the next spawned fish clears it.
    /// </summary>
    public bool checkInstanceBoom;
    public AudioSource? audio;
    public Text? txtTrigerBeat;
    public bool checkDev;
    public float distanceBeat;
    public int indextag = 1;
    public string beatMoi = "";
    public bool checkBeatNhiphan;
    public bool checkReadToExcel;
    public string beatNhiPhan = "";
    public Text? txtBeat;
    public float tempTimeEff;
    /// <summary>
    /// Whether the latest catch was perfect. It must be set before the caught fish is spawned,
    /// because EnemyEff reads it to launch the fish higher.
    /// </summary>
    public bool checkPerfect;
    public int scoreEnemy;
    public GameObject? efect;

    /// <summary>True from the start of the scene until the song's music is in memory; the run begins then.</summary>
    public bool waitingForMusic;

    // Set when the song cannot be played: the scene is on its way out and must not run.
    private bool unplayable;
    /// <summary>
    /// Animator on the first child of player. It stays null when the song is refused, since Start
    /// returns before fetching it.
    /// </summary>
    private Animator? rod;

    public static GameControl? instance
    {
        get => Single.Value;
        private set => Single.Value = value;
    }

    /// <summary>The spawn moment of the last beat taken from the schedule: where a continue resumes the music.</summary>
    public float getTimeContinue => timesBitGame[indexBit - 1] - timeFinish;

    /// <summary>Splits the two beat strings into <see cref="timesBitGame"/> and <see cref="timeBeatNhiPhan"/>.</summary>
    public void TranslateBeat() => timeBeatNhiPhan = BeatStrings.Read(st_timeBead!, st_timeBeadNhiphan!, timesBitGame);

    /// <summary>
    /// The developer display: appends to <see cref="txtBeat"/> a "#" list turned one-per-line (neighbouring
    /// repeats written once), or a space-separated list turned into the "#" form.
    /// </summary>
    public void readBeatNew()
    {
        Log.Debug("readBeatNew()");
        txtBeat!.Value += checkReadToExcel ? BeatStrings.OnePerLine(beatMoi) : BeatStrings.FromSpaced(checkBeatNhiphan ? beatNhiPhan : beatMoi);
    }

    public void PreVictory() => EventManager.Trigger(EventID.PreGameVictory);

    /// <summary>
    /// Start sets the rope to ropeBridDown and schedules this 0.3 s later.
    /// </summary>
    public void delayCable() => ropeBridgeStar!.segmentLength = ropeBridUp;

    /// <summary>
    /// Scheduled by instanceEffOverBoom; Prepare undoes all three switches when a run is readied
    /// again.
    /// </summary>
    public void delayCatdie()
    {
        catDie!.SetActive(true);
        catPlayer!.SetActive(false);
        cancauFales!.SetActive(true);
    }

    public void delayJerking()
    {
        jerking = true;
        Invoke(nameof(jerkingDelay), 0.3f);
    }

    public void jerkingDelay() => jerking = false;

    /// <summary>
    /// Set in Awake so that the controller can already be found when Start methods run.
    /// </summary>
    protected override void Awake() => instance = this;

    protected override void Start()
    {
        soundManager = SoundManager.Instance;
        audio = soundManager?.music;
        if (!SongIsPlayable(out string problem))
        {
            LeaveUnplayableSong(problem);
            return;
        }

        // A scene opened straight away, or on a first start, may have to wait for its music to be made.
        int index = PlayerPrefsController.MusicPlay;
        if (!soundManager!.IsMusicReady(index))
        {
            waitingForMusic = true;
            soundManager.RequestMusic(index, MusicAnswered, this);

            // The hint says why a press does nothing yet; the prompt replaces it once the run is prepared.
            if (UIGamePlayController.Instance?.txtHoldRelease is { } hint)
            {
                hint.Value = "Loading the music…";
            }

            return;
        }

        BeginRun();
    }

    private void MusicAnswered(bool ready)
    {
        waitingForMusic = false;
        if (!SongIsPlayable(out string problem))
        {
            LeaveUnplayableSong(problem);
            return;
        }

        if (!ready)
        {
            LeaveUnplayableSong($"song {PlayerPrefsController.MusicPlay} has no music");
            return;
        }

        BeginRun();
    }

    private void BeginRun()
    {
        rod = player!.Transform.GetChild(0).GameObject.GetComponent<Animator>();
        EventManager.Register(EventID.PreGameOver, _ => PreGameOver());
        EventManager.Register(EventID.Prepare, _ => Prepare());
        EventManager.Register(EventID.GamePlaying, _ => GamePlaying());

        // Every run starts with the tutorial, also after it was finished in an earlier run.
        PlayerPrefsController.setTutorial(0);
        tutorial = PlayerPrefsController.Tutorial();
        Application.TargetFrameRate = 60;

        indexMusicPlay = PlayerPrefsController.MusicPlay;
        var song = soundManager!.dataSong!.songs[indexMusicPlay];
        timePerfect = song.timePerfect;
        st_timeBead = song.s_TimeBeat;
        st_timeBeadNhiphan = song.s_TimeBeatNhiphan;

        timeFinish = (Vector3.Distance(player!.Transform.Position, posInstancesau!.Position) / speed) + timeSaiso;
        TranslateBeat();
        indexBit = 0;
        PlaceBeatsUnderWay();
        posZ = posInstancesau.Position.Z;

        EventManager.Trigger(EventID.Prepare);
        objCenter!.SetActive(false);
        hookRest = luoicau!.Transform.LocalPosition;
        ropeBridgeStar!.segmentLength = ropeBridDown;
        Invoke(nameof(delayCable), 0.3f);
        if (txtBeat != null && txtBeat.GameObject.ActiveInHierarchy)
        {
            readBeatNew();
        }
    }

    protected override void Update()
    {
        if (unplayable || waitingForMusic)
        {
            return;
        }

        if (txtTimeMusic != null && txtTimeMusic.GameObject.ActiveInHierarchy)
        {
            txtTimeMusic.Value = audio!.Time.ToString(CultureInfo.InvariantCulture);
        }

        HandleInput();

        // Once the run has its result the music source plays the offers' previews, whose clock is not this
        // song's: its beats must not fall due behind the panel, into the hidden pools.
        if (gameState != GameState.GameOver)
        {
            SpawnDueBeat();
        }
    }

    private void HandleInput()
    {
        bool pressed = EngineInput.GetMouseButtonDown(0);
        bool released = !pressed && EngineInput.GetMouseButtonUp(0);
        var hud = UIGamePlayController.Instance;
        if (PlayerPrefsController.getOption2())
        {
            if (pressed)
            {
                objCenter!.SetActive(true);
                mouseUp = false;
                ropeBridgeStar!.segmentLength = ropeBridDown;
                StartOrResumeOnPress();
            }
            else if (released)
            {
                mouseUp = true;
                objCenter!.SetActive(false);
                ropeBridgeStar!.segmentLength = ropeBridUp;
                SetRodCasting(false);
            }

            // The player has dragged the hook out of the way of the shark that stopped play.
            if (tutorial && gameState == GameState.GamePause && hud != null && hud.tutorialBoom)
            {
                float x = triggerPlayer!.Transform.Position.X;
                if (x > hud.posEnemyTutorial + 0.3f || x < hud.posEnemyTutorial - 0.3f)
                {
                    EventManager.Trigger(EventID.GameUnPause);
                }
            }

            return;
        }

        if (pressed)
        {
            Log.Debug("Press");
            mouseUp = false;
            StartOrResumeOnPress();
        }
        else if (released)
        {
            mouseUp = true;
            ropeBridgeStar!.segmentLength = ropeBridUp;
            SetRodCasting(false);
            if (tutorial && hud != null)
            {
                // A fish stop was answered but the fish is not caught yet: letting go stops play again.
                if (gameState == GameState.GamePlaying && hud.tutorialEnemy && !hud.tutorialBoom)
                {
                    EventManager.Trigger(EventID.Tutorial);
                    EventManager.Trigger(EventID.GamePause);
                }

                if (gameState == GameState.GamePause && hud.tutorialBoom)
                {
                    EventManager.Trigger(EventID.GameUnPause);
                }
            }
        }
    }

    private void StartOrResumeOnPress()
    {
        if (gameState == GameState.Prepare)
        {
            EventManager.Trigger(EventID.GamePlaying);
        }

        // Limited to the tutorial, so a press does not end an ordinary pause.
        if (tutorial && gameState == GameState.GamePause)
        {
            EventManager.Trigger(EventID.GameUnPause);
        }

        // Read afresh after the triggers above, so the press that starts or resumes play also
        // casts the rod.
        if (gameState == GameState.GamePlaying)
        {
            SetRodCasting(true);
        }
    }

    private void Prepare()
    {
        catPlayer!.SetActive(true);
        SetCatAnimating(false);
        catDie!.SetActive(false);
        cancauFales!.SetActive(false);
        // Clears the flag that instanceEffOverEnemy raises when a fish gets past.
        rod!.SetBool("cau_false", false);
        rod.SetTrigger("idle");
    }

    // The cat stands still until the first press.
    private void GamePlaying() => SetCatAnimating(true);

    private void SetCatAnimating(bool on)
    {
        var cat = catPlayer!.GetComponent<Animator>();
        if (cat != null)
        {
            cat.Enabled = on;
        }
    }

    private void PreGameOver()
    {
        ropeBridgeStar!.segmentLength = ropeBridUp;
        // Scaled time runs at half speed from here: one game second lasts two real ones.
        Time.TimeScale = 0.5f;
        SetRodCasting(false);
    }

    private void SetRodCasting(bool casting) => rod!.SetBool("cau", casting);

    private bool SongIsPlayable(out string problem)
    {
        var songs = soundManager?.dataSong?.songs;
        int index = PlayerPrefsController.MusicPlay;
        if (audio == null || songs == null)
        {
            problem = "there is no music player with a song catalogue";
            return false;
        }

        if (index < 0 || index >= songs.Length)
        {
            problem = $"song {index} is not in the catalogue of {songs.Length} songs";
            return false;
        }

        var song = songs[index];
        if (!song.IsPlayable)
        {
            problem = $"song {index} \"{song.s_Name}\" " + (song.problem is { } reason ? $"cannot be played: {reason}" : "has no music");
            return false;
        }

        // Music not in memory yet was checked against its length when the catalogue was loaded.
        var mapProblem = song.audio == null ? null : BeatStrings.Check(song.s_TimeBeat, song.s_TimeBeatNhiphan, song.audio.LengthSeconds, Enemy.CellsPerContainer);
        if (mapProblem != null)
        {
            problem = $"song {index} \"{song.s_Name}\" has a broken beat map: {mapProblem}";
            return false;
        }

        problem = "";
        return true;
    }

    private void LeaveUnplayableSong(string problem)
    {
        // Set first, so that Update stays idle until the scene change or the quit takes effect.
        unplayable = true;
        bool hasSongList = false;
        foreach (var scene in GameHost.Current.BuildList)
        {
            hasSongList |= scene.Name == SongListScene;
        }

        Log.Error($"The play scene cannot start: {problem}. " + (hasSongList ? "Back to the song list." : "There is no song list to go back to; quitting."));
        if (hasSongList)
        {
            SceneManager.LoadScene(SongListScene);
        }
        else
        {
            Application.Quit(1);
        }
    }
}
