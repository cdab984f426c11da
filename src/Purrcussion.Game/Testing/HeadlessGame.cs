using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.Settings;
using Purrcussion.Engine.Storage;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Scenes;
using Purrcussion.Game.Services;
using Purrcussion.Game.Services.Analytics;

namespace Purrcussion.Game.Testing;

/// <summary>
/// The whole game on a headless host, for tests and benchmarks: the real build list, a temporary data
/// folder, a seed and a scripted pointer. Every call runs on the calling thread's host, deterministically.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <param name="dataFolder">Keep progress in this folder (kept afterwards) instead of a new temporary one, to start the game again on it.</param>
    /// <param name="ownSongs">Join the player's own songs in the data folder to the end of the catalogue, as the program does.</param>
    public HeadlessGame(DataSong catalogue, int seed = 1, IPlayLook? look = null, bool autoplay = false, string? dataFolder = null, bool ownSongs = false)
    {
        Catalogue = catalogue;
        var options = GameComposition.WithStoredKeys(new HostOptions
        {
            BuildList = GameComposition.Scenes(() => catalogue, look, autoplay),
            Seed = seed,
        });
        Host = dataFolder == null ? HeadlessHost.WithTemporaryData(options) : HeadlessHost.WithData(options, dataFolder);
        GameComposition.Start(Host, catalogue, ownSongs ? GameComposition.LoadOwnSongs(Host.DataPaths!, catalogue) : null, Analytics);
    }

    public HeadlessHost Host { get; }

    public DataSong Catalogue { get; }

    /// <summary>The temporary data folders; the progress store is a real SQLite file there.</summary>
    public DataPaths DataPaths => Host.DataPaths!;

    public RecordingAnalyticsSink Analytics { get; } = new();

    public IPreferenceStore Preferences => Host.Preferences;

    /// <summary>The settings (a real settings.json in the temporary folder); tests change them in code.</summary>
    public SettingsStore Settings => Host.Settings;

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

    /// <summary>
    /// Taps the UI element named <paramref name="name"/> (or at a path below a named object, "ItemSongNew1/BgSong/BtnPlayGame")
    /// as a player would: a press and a release at its
    /// centre within one frame, then that frame. Fails when no such element is shown, when something else
    /// lies over its centre, when an advert covers the screen, or while the pointer is held (one pointer
    /// cannot hold and tap).
    /// </summary>
    public void Tap(string name) => TapCanvas(CentreOf(name, "tapped"));

    /// <summary>
    /// Presses the pointer on the UI element named <paramref name="name"/>, as <see cref="Tap"/> finds it, and keeps
    /// it held: a test then runs frames, drags with <see cref="DragScreen"/> and lets go with <see cref="Release"/>.
    /// </summary>
    public void PressOn(string name)
    {
        var point = CentreOf(name, "pressed");
        if (Host.Script.Held)
        {
            throw new InvalidOperationException("The pointer is held: release it before pressing again.");
        }

        Host.Script.Press(new CanvasMapping(Host.ScreenWidth, Host.ScreenHeight).CanvasToScreen(point));
    }

    /// <summary>
    /// Watches the advert on screen, or the one on its way (a result's interstitial comes a moment after the
    /// result), to its end (an interstitial until it can be skipped), then closes it with its button.
    /// </summary>
    public void WatchAdvert()
    {
        var network = Adverts;
        if (network.Showing == null && !RunUntil(() => network.Showing != null, AdmodController.ResultSeenSeconds + 0.5))
        {
            throw new InvalidOperationException("No advert is being shown.");
        }

        network.SkipCountdown();
        Step();
        TapCanvas(AdCard.CloseButtonRect.Center);
    }

    /// <summary>Closes the rewarded video on screen with its button before its countdown is over: no reward.</summary>
    public void CloseAdvertEarly()
    {
        if (Adverts.Showing is not { Kind: AdKind.Rewarded, RewardEarned: false })
        {
            throw new InvalidOperationException("No rewarded video is counting down.");
        }

        TapCanvas(AdCard.CloseButtonRect.Center);
    }

    /// <summary>From now on no advert fills, and those loaded have expired: every show request finds none.</summary>
    public void HaveNoAdvertsLoaded()
    {
        var network = Adverts;
        network.Settings = network.Settings with { FillRate = 0 };
        network.ExpireLoaded();
    }

    /// <summary>The kind of advert on screen, or null.</summary>
    public AdKind? AdvertShowing => Adverts.Showing?.Kind;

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

    public void Dispose()
    {
        Host.Dispose();

        // A test deletes its data folder next; a preview's music may still be writing its samples there.
        MusicClips.WaitForFileLoads(TimeSpan.FromMinutes(1));
    }

    private Vector2 CentreOf(string name, string verb)
    {
        if (AdvertShowing is AdKind kind)
        {
            throw new InvalidOperationException($"{name} cannot be {verb}: an advert ({kind}) covers the screen.");
        }

        Host.MakeCurrent();
        int slash = name.IndexOf('/');
        var target = slash < 0 ? GameObject.Find(name) : GameObject.Find(name[..slash])?.Transform.Find(name[(slash + 1)..])?.GameObject;
        if (target == null || !target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"There is no active object named {name} to be {verb}.");
        }

        if (target.Transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"{name} is not a UI element.");
        }

        var point = rect.GetCanvasQuad().Center;
        var hit = UiSystem.Current.Raycast(point);
        if (hit == null || !IsWithin(hit.Transform, target.Transform))
        {
            throw new InvalidOperationException($"{name} cannot be {verb}: {(hit == null ? "nothing" : hit.Name)} is under the pointer at its centre.");
        }

        return point;
    }

    private static bool IsWithin(Transform node, Transform ancestor)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A tap at a canvas point; the pointer then goes back where it was, so the next press lands there as before.</summary>
    private void TapCanvas(Vector2 canvasPoint)
    {
        if (Host.Script.Held)
        {
            throw new InvalidOperationException("The pointer is held: release it before tapping.");
        }

        var back = Host.Script.Position;
        Host.Script.Tap(new CanvasMapping(Host.ScreenWidth, Host.ScreenHeight).CanvasToScreen(canvasPoint));
        Step();
        Host.Script.MoveTo(back);
    }

    private Vector2 ScreenCentre => new(Host.ScreenWidth * 0.5f, Host.ScreenHeight * 0.6f);

    private T Current<T>(Func<T?> read)
        where T : class
    {
        Host.MakeCurrent();
        return read() ?? throw new InvalidOperationException($"There is no {typeof(T).Name} in the running scene.");
    }
}
