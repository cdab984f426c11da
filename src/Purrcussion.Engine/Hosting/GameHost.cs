using System.Diagnostics;
using System.Numerics;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Settings;
using Purrcussion.Engine.Storage;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Hosting;

/// <summary>
/// Runs the engine's frame and owns the ambient state that static engine calls reach: time, random
/// numbers, the log, input, the objects and scenes, and the game's single instances. The host that runs
/// on a thread is the one those calls resolve to.
/// </summary>
public class GameHost : IDisposable
{
    /// <summary>The most fixed steps one frame runs; what is left beyond them is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 10;

    [ThreadStatic]
    private static GameHost? current;

    private readonly List<EngineSystem> systems = new();

    // Walks go over this copy, so a system created during a walk joins from the next one.
    private EngineSystem[] walk = [];
    private readonly List<Exception> exceptions = new();
    private object?[] locals = new object?[16];
    private readonly DataFolderLock? ownedLock;
    private int? pendingSceneLoad;
    private readonly Func<Vector2?, bool> pressClaimed;
    private bool disposed;
    private bool inFrame;
    private bool drawn;
    private int sceneShownFrame;

    /// <exception cref="DataFolderInUseException">Another copy of the game holds the folder of <see cref="HostOptions.PreferencesFile"/>.</exception>
    /// <exception cref="DataFolderUnlockableException">That folder's lock file is not a file, so it cannot be locked.</exception>
    public GameHost(HostOptions options)
    {
        // Before anything is opened: a host refused its folder must leave the store and the log as they were.
        if (options.PreferencesFile is { } storeFile && options.DataLock == null && options.Preferences == null)
        {
            ownedLock = DataFolderLock.Acquire(Path.GetDirectoryName(Path.GetFullPath(storeFile))!);
        }

        Logger = options.Logger ?? new Logger();
        BuildList = options.BuildList;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        InputSource = options.Input;
        UrlOpener = options.UrlOpener ?? new SystemUrlOpener();
        SceneBuildBudget = options.SceneBuildBudget;
        foreach (var sink in options.LogSinks)
        {
            Logger.AddSink(sink);
        }

        if ((ownedLock ?? options.DataLock)?.Problem is { } problem)
        {
            Logger.Write(LogLevel.Warning, $"The data folder cannot be locked ({problem}); another copy of the game could write to it at the same time.");
        }

        Preferences = options.Preferences
            ?? (options.PreferencesFile is { } file ? PreferenceStore.Open(file, Logger) : PreferenceStore.InMemory());
        foreach (var prefix in options.RisingKeyPrefixes)
        {
            Preferences.KeepRising(prefix);
        }

        Settings = options.SettingsFile is { } settingsFile ? SettingsStore.Open(settingsFile, Logger) : SettingsStore.InMemory(Logger);
        Time = new TimeState();
        Random = new RandomSource(options.Seed);
        Scheduler = new Scheduler(this);
        World = new World(this);
        pressClaimed = PressClaimed;
        MakeCurrent();
    }

    public static GameHost Current => current ?? throw new InvalidOperationException("No game host is running on this thread.");

    public static GameHost? CurrentOrNull => current;

    public Logger Logger { get; }

    public TimeState Time { get; }

    public RandomSource Random { get; }

    public Scheduler Scheduler { get; }

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    /// <summary>The player's lasting progress; committed at the end of every frame that wrote to it.</summary>
    public IPreferenceStore Preferences { get; }

    /// <summary>The settings (settings.json); changes are written at the end of the frame.</summary>
    public SettingsStore Settings { get; }

    public IUrlOpener UrlOpener { get; set; }

    /// <summary>The system clipboard; the backend sets its own, headless hosts keep the text in memory.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Whether the window has the keyboard focus; the backend sets it every frame. Headless, always unless a test says otherwise.</summary>
    public bool HasFocus { get; set; } = true;

    public IReadOnlyList<SceneDefinition> BuildList { get; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Frames per second to aim for; −1 for as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// How long the steps of a requested scene's build may take after a frame; null for no limit. With a limit the
    /// build spans frames while the scene before it still runs and shows, and the new one is shown at the end of
    /// a frame once built (at least one step runs a frame, so zero means one step a frame).
    /// </summary>
    public TimeSpan? SceneBuildBudget { get; set; }

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Exceptions thrown by game code during frames; each was logged and the frame went on.</summary>
    public IReadOnlyList<Exception> Exceptions => exceptions;

    public Scene ActiveScene => World.ActiveScene;

    internal World World { get; }

    /// <summary>Every object of the host, shown or not, in the order they were made: for a backend that prepares what it will draw.</summary>
    public IReadOnlyList<GameObject> Objects => World.Objects;

    /// <summary>The objects of the scene being built and not shown yet, in the order they were made.</summary>
    public IReadOnlyList<GameObject> StagedObjects => World.StagedObjects;

    /// <summary>The templates (prefab roots) made by the scene being built, which it copies once it runs.</summary>
    public IReadOnlyList<GameObject> StagedPrefabs => World.StagedPrefabs;

    /// <summary>Whether a requested scene is being built while the one before it still shows.</summary>
    public bool SceneBuilding => World.Building;

    /// <summary>Makes this host the one that static engine calls on this thread resolve to.</summary>
    public void MakeCurrent()
    {
        current = this;
        Log.FlowTo(Logger);
    }

    public T GetSystem<T>()
        where T : EngineSystem, new()
    {
        foreach (var system in systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return AddSystem(new T { Host = this });
    }

    // Kept apart from the lookup: a lambda capturing the new system there would allocate its closure on every lookup, found or not.
    private T AddSystem<T>(T created)
        where T : EngineSystem
    {
        int index = systems.FindIndex(s => s.Order > created.Order);
        systems.Insert(index < 0 ? systems.Count : index, created);
        walk = systems.ToArray();
        return created;
    }

    public T? FindSystem<T>()
        where T : EngineSystem
    {
        foreach (var system in systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Loads a scene at once, outside any frame: used to start the game.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        MakeCurrent();
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {BuildList.Count} scenes.");
        }

        World.BeginBuild(buildIndex, BuildList[buildIndex]);
        while (!World.RunBuildStep())
        {
        }

        ShowBuiltScene();
    }

    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        MakeCurrent();

        // A press made while the next scene is built is aimed at a screen that is going away.
        Input.BeginFrame(InputSource, pressClaimed, staleFrame: World.Building || !PressCanActOn(sceneShownFrame, Time.FrameCount + 1));
        Time.Advance(realDeltaSeconds);
        inFrame = true;
        drawn = false;
        int frame = Time.FrameCount;
        World.BeginFrame();

        int steps = 0;
        float fixedStep = Time.FixedDeltaTime;
        while (Time.FixedAccumulator + 1e-9 >= fixedStep)
        {
            if (steps++ == MaxFixedStepsPerFrame)
            {
                // Physics cannot keep up (a tiny step, a stall): the time it is behind is let go, or the
                // backlog would grow every frame and physics would lag ever further behind game time.
                Time.FixedAccumulator %= fixedStep;
                break;
            }

            Time.FixedAccumulator -= fixedStep;
            World.RunFixedUpdates(frame);
            foreach (var system in walk)
            {
                RunSystem(system, static (s, a) => s.FixedStep((float)a), fixedStep, nameof(EngineSystem.FixedStep));
            }
        }

        World.RunStartsAndUpdates(frame);
        Scheduler.Run();
        foreach (var system in walk)
        {
            RunSystem(system, static (s, a) => s.AfterScheduler(), 0, nameof(EngineSystem.AfterScheduler));
        }

        World.RunLateUpdates(frame);
        foreach (var system in walk)
        {
            RunSystem(system, static (s, a) => s.AudioStep(a), Time.UnscaledDeltaTimeAsDouble, nameof(EngineSystem.AudioStep));
        }

        foreach (var system in walk)
        {
            RunSystem(system, static (s, a) => s.BeforeRender(), 0, nameof(EngineSystem.BeforeRender));
        }

        Render();
        drawn = true;
        EndFrame();
        inFrame = false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        MakeCurrent();
        World.DestroyAll();
        foreach (var system in walk)
        {
            RunSystem(system, static (s, a) => s.Shutdown(), 0, nameof(EngineSystem.Shutdown));
        }

        Preferences.Commit();
        Preferences.Dispose();
        Settings.Flush();
        ownedLock?.Dispose();
        OnDisposed();
        if (current == this)
        {
            current = null;
        }

        Log.StopFlowingTo(Logger);

        GC.SuppressFinalize(this);
    }

    internal void RequestSceneLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list.");
            return;
        }

        pendingSceneLoad = buildIndex;
    }

    internal void RequestSceneLoad(string name)
    {
        for (int i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i].Name == name)
            {
                pendingSceneLoad = i;
                return;
            }
        }

        Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
    }

    /// <summary>
    /// The first frame that draws what is made or shown now: this one, or the next once this one is drawn.
    /// What is made between frames (the host starting, a test setting up) came before any screen the player
    /// could have aimed at, so it counts as long shown.
    /// </summary>
    internal int FirstDrawnFrame => !inFrame ? int.MinValue / 2 : drawn ? Time.FrameCount + 1 : Time.FrameCount;

    /// <summary>
    /// Frames by which the input lags the picture: a backend that reads input while the frame before is
    /// still what shows says 1. Headless, a scripted press is made after the last frame was drawn.
    /// </summary>
    protected virtual int InputLatencyFrames => 0;

    /// <summary>
    /// Whether a press read in <paramref name="frame"/> can act on what was first drawn in
    /// <paramref name="shownFrame"/>: only if that was on screen when the player made the press.
    /// </summary>
    internal bool PressCanActOn(int shownFrame, int frame) => frame > shownFrame + InputLatencyFrames;

    /// <summary>Whether a system drawn over the game (the UI, an advert's card) takes a press beginning now.</summary>
    private bool PressClaimed(Vector2? screenPosition)
    {
        foreach (var system in walk)
        {
            if (system is IPressClaimer claimer && claimer.ClaimsPress(screenPosition))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs one system hook; a system that throws is reported and the frame goes on.</summary>
    private void RunSystem(EngineSystem system, Action<EngineSystem, double> hook, double argument, string what)
    {
        try
        {
            hook(system, argument);
        }
        catch (Exception e)
        {
            ReportException(e, $"{system.GetType().Name}.{what}");
        }
    }

    internal void ReportException(Exception e, string where)
    {
        exceptions.Add(e);
        Log.Error($"{where} threw {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }

    internal object? GetLocal(int slot) => slot < locals.Length ? locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= locals.Length)
        {
            Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        }

        locals[slot] = value;
    }

    /// <summary>
    /// Called after frames once the next scene is built and before it is shown, until it says yes: a backend
    /// uploads the meshes and pictures of <see cref="StagedObjects"/> and <see cref="StagedPrefabs"/> a little at a
    /// time here, so that the scene's first frame does not wait for them.
    /// </summary>
    protected virtual bool ReadyToShow() => true;

    /// <summary>Draws the frame. Headless hosts draw nothing but still run the immediate-mode GUI pass.</summary>
    protected virtual void Render() => RunGui();

    /// <summary>Calls every active behaviour's OnGUI.</summary>
    protected void RunGui() => World.RunGui(Time.FrameCount);

    protected virtual void OnDisposed()
    {
    }

    private void EndFrame()
    {
        World.ProcessDestroys();
        if (pendingSceneLoad is int index)
        {
            pendingSceneLoad = null;

            // The old scene's last writes are kept before anything of the new one runs.
            Preferences.Commit();
            World.BeginBuild(index, BuildList[index]);
        }

        if (World.Building)
        {
            AdvanceSceneBuild();
        }

        if (Preferences.IsDirty || QuitRequested)
        {
            Preferences.Commit();
        }

        Settings.Flush();

        foreach (var system in walk)
        {
            RunSystem(system, static (s, a) => s.EndOfFrame(), 0, nameof(EngineSystem.EndOfFrame));
        }
    }

    /// <summary>Runs steps of the scene being built while the budget lasts, and shows it once built and ready.</summary>
    private void AdvanceSceneBuild()
    {
        long start = Stopwatch.GetTimestamp();
        bool TimeLeft() => SceneBuildBudget is not { } budget || Stopwatch.GetElapsedTime(start) < budget;

        bool stepped = false;
        while (!World.Built)
        {
            if (stepped && !TimeLeft())
            {
                return;
            }

            World.RunBuildStep();
            stepped = true;
        }

        // A build that used up this frame's time is shown after the next one.
        if ((stepped && !TimeLeft()) || !ReadyToShow())
        {
            return;
        }

        ShowBuiltScene();
    }

    private void ShowBuiltScene()
    {
        // The old scene's last writes are kept before anything of the new one runs.
        Preferences.Commit();
        World.ShowBuilt();
        var scene = World.ActiveScene;
        sceneShownFrame = FirstDrawnFrame;
        Log.Info($"Scene {scene.BuildIndex} \"{scene.Name}\" opened.");
    }
}
