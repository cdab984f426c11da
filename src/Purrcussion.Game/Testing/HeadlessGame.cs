using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Home;
using Purrcussion.Game.PlayUI;
using Purrcussion.Game.Scenes;

namespace Purrcussion.Game.Testing;

/// <summary>
/// The whole game on a headless host, for tests and benchmarks: the real build list, a temporary data
/// folder, a seed and a scripted pointer. Every call runs on the calling thread's host, deterministically.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <param name="dataFolder">Keep progress in this folder (kept afterwards) instead of a new temporary one, to start the game again on it.</param>
    public HeadlessGame(DataSong catalogue, int seed = 1, IPlayLook? look = null, bool autoplay = false, string? dataFolder = null)
    {
        Catalogue = catalogue;
        var options = new HostOptions
        {
            BuildList = GameBuildList.Create(look ?? new PlayLook(), () => catalogue, autoplay),
            Seed = seed,
        };
        Host = dataFolder == null ? HeadlessHost.WithTemporaryData(options) : HeadlessHost.WithData(options, dataFolder);
        Host.MakeCurrent();
        SendEventFirebase.Sink = Analytics;
    }

    public HeadlessHost Host { get; }

    public DataSong Catalogue { get; }

    /// <summary>The temporary data folders; the progress store is a real SQLite file there.</summary>
    public DataPaths DataPaths => Host.DataPaths!;

    public RecordingAnalyticsSink Analytics { get; } = new();

    public IPreferenceStore Preferences => Host.Preferences;

    public IEnumerable<string> Log => Host.LogSink.Messages;

    public GameControl Control => Current(() => GameControl.instance);

    public UIGamePlayController Hud => Current(() => UIGamePlayController.Instance);

    public ObjectPooler Pooler => Current(() => ObjectPooler.instance);

    /// <summary>The song time: the playback position of the music.</summary>
    public float SongTime => Current(() => SoundManager.Instance).music!.Time;

    public GameState State => Control.gameState;

    /// <summary>Stores the control scheme: 0 hold and release, above 0 hold and drag. Takes effect for what asks next.</summary>
    public void SetOption(int option)
    {
        Host.MakeCurrent();
        PlayerPrefsController.setOption(option);
    }

    public void SetSong(int index)
    {
        Host.MakeCurrent();
        PlayerPrefsController.MusicPlay = index;
    }

    /// <summary>
    /// Loads a scene at once and runs its first frame, so every component has started. <paramref name="beforeFirstFrame"/>
    /// may change the scene's editor values first, as a scene author would.
    /// </summary>
    public void LoadScene(int buildIndex, Action<HeadlessGame>? beforeFirstFrame = null)
    {
        Host.LoadSceneNow(buildIndex);
        beforeFirstFrame?.Invoke(this);
        Host.Step();
    }

    public void Press() => Host.Script.Press(Host.Script.Position == default ? ScreenCentre : Host.Script.Position);

    public void Release() => Host.Script.Release();

    /// <summary>Moves the held pointer to a screen x, in pixels.</summary>
    public void DragScreen(float screenX) => Host.Script.MoveTo(new Vector2(screenX, Host.Script.Position.Y));

    /// <summary>
    /// Drags the held pointer until the hook steering puts the hook at world x; runs the frames that takes
    /// (one to recentre at the touch's first move, one to steer, one for the hook to follow).
    /// </summary>
    public void Drag(float worldX)
    {
        var steering = FindComponent<FollowX>()!;
        Host.MakeCurrent();
        if (!steering.checkDowOne)
        {
            DragScreen(Host.Script.Position.X + 1f);
            Step();
        }

        var parent = steering.Transform.Parent!;
        float localX = Math.Clamp(parent.InverseTransformPoint(new Vector3(worldX, 0f, 0f)).X, steering.minX, steering.maxX);
        DragScreen(Host.Script.Position.X + ((localX - steering.MainPosX) * steering.ScreenSwipeScale / steering.sensitivity));
        Step(2);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public GameObject? Find(string name)
    {
        Host.MakeCurrent();
        return GameObject.Find(name);
    }

    public T? FindComponent<T>()
        where T : Component
    {
        Host.MakeCurrent();
        return EngineObject.FindObjectOfType<T>();
    }

    /// <summary>The pooled objects of a tag, active or not, in pool order.</summary>
    public IReadOnlyList<GameObject> PoolObjects(string tag)
    {
        Host.MakeCurrent();
        return Pooler.poolDictionary[tag].ToArray();
    }

    /// <summary>The fish or sharks now in play.</summary>
    public IReadOnlyList<Enemy> Active(string tag) => PoolObjects(tag).Where(o => o.ActiveSelf).Select(o => o.GetComponent<Enemy>()!).ToList();

    public bool Logged(string message) => Host.LogSink.Contains(message);

    /// <summary>What the vibration motor was asked for, in milliseconds, oldest first.</summary>
    public IReadOnlyCollection<long> Vibrations
    {
        get
        {
            Host.MakeCurrent();
            return VibrationSystem.Current.History;
        }
    }

    /// <summary>The advert network of the host: what shows, and ways to finish or close it.</summary>
    public AdNetwork Adverts
    {
        get
        {
            Host.MakeCurrent();
            return AdNetwork.Current;
        }
    }

    public void Dispose() => Host.Dispose();

    private Vector2 ScreenCentre => new(Host.ScreenWidth * 0.5f, Host.ScreenHeight * 0.6f);

    private T Current<T>(Func<T?> read)
        where T : class
    {
        Host.MakeCurrent();
        return read() ?? throw new InvalidOperationException($"There is no {typeof(T).Name} in the running scene.");
    }
}
