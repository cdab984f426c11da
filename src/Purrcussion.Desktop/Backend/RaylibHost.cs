using System.Diagnostics;
using Purrcussion.Desktop.Backend.Audio;
using Purrcussion.Desktop.Backend.Rendering;
using Purrcussion.Desktop.Backend.Text;
using Purrcussion.Desktop.Backend.Ui;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// The engine's frame in a native window: raylib's input goes in, the scene is drawn, and the loop runs
/// until the game quits or the window is closed. The host may be made before the window opens, on any thread;
/// once the window is open (<see cref="RaylibWindow.TryOpen"/>), <see cref="UseWindow"/> gives it the window on the
/// thread that draws. Input comes from the window unless the options give another source.
/// </summary>
public class RaylibHost : GameHost
{
    private readonly Stopwatch clock = new();
    private readonly TextureCache textures = new();
    private readonly GpuMeshCache meshes = new();
    private FontLibrary? fonts;
    private SceneRenderer? scene;
    private int appliedFrameRate = int.MinValue;
    private readonly HashSet<string> reportedDrawFailures = new();
    private Action<GameHost>? drawWorld;
    private Action<GameHost>? drawUi;
    private Action<GameHost>? prepareScene;
    private Engine.Scenes.Scene? preparedScene;
    private string? pendingScreenshot;
    private bool screenshotSaved;
    private bool firstFrameShown;
    private Func<string?>? stopRequest;

    /// <summary>
    /// How long a scene's build may take after a frame unless the options say: the loading panel before it keeps
    /// moving, at a few milliseconds more a frame.
    /// </summary>
    public static readonly TimeSpan DefaultSceneBuildBudget = TimeSpan.FromMilliseconds(6);

    public RaylibHost(HostOptions options)
        : base(options)
    {
        SceneBuildBudget = options.SceneBuildBudget ?? DefaultSceneBuildBudget;
        Clipboard = new RaylibClipboard();
    }

    /// <summary>Whether <see cref="UseWindow"/> has run: until then the host has nothing to draw with.</summary>
    public bool InWindow => scene != null;

    /// <summary>
    /// Readies what the scene shown can have without the window: its pictures, mipmaps and meshes, all but their
    /// upload (<see cref="AheadOfWindow"/>). Before <see cref="UseWindow"/>, on the thread that has the host.
    /// </summary>
    public void PrepareAheadOfWindow() => AheadOfWindow.Prepare(Objects, meshes, textures);

    /// <summary>
    /// Gives the host the open window, on the thread that draws: its size, its input, the fonts and the renderers.
    /// Everything before needs no window, so the game can be put together on another thread while the window
    /// opens and handed over before this.
    /// </summary>
    public void UseWindow()
    {
        InputSource ??= new RaylibInput();
        ReadWindowSize();
        fonts = FontLibrary.Load();
        var ui = new UiRenderer(textures, new TextPainter(fonts));
        scene = new SceneRenderer(textures, meshes);
        drawWorld = scene.Draw;
        drawUi = ui.Draw;
        prepareScene = scene.Prepare;
    }

    /// <summary>The window's size, place and fullscreen, kept in the settings; stored when <see cref="Run"/> ends.</summary>
    public WindowMemory Window { get; init; } = new(openedFullscreen: false);

    /// <summary>Why the last <see cref="Run"/> ended, in words for the log ("the window was closed", "SIGTERM").</summary>
    public string StopReason { get; private set; } = "not started";

    /// <summary>Why the screenshot asked for could not be written, or null.</summary>
    public string? ScreenshotProblem { get; private set; }

    /// <summary>
    /// Asked before every frame, from the main thread: a reason to stop (a signal's name) ends the loop as closing the
    /// window does. The answer may be set from any thread.
    /// </summary>
    public void StopWhen(Func<string?> request) => stopRequest = request;

    /// <summary>
    /// Runs frames until the game quits, the window is closed or <paramref name="frameLimit"/> frames have run.
    /// The last frame drawn is saved to <paramref name="screenshotPath"/> when one is given; each frame's real
    /// duration goes to <paramref name="statistics"/>. Returns the game's exit code.
    /// </summary>
    public int Run(int? frameLimit = null, string? screenshotPath = null, FpsReport? report = null)
    {
        screenshotSaved = false;
        ScreenshotProblem = null;
        int ran = RunFrames(frameLimit ?? int.MaxValue, screenshotPath, report: report);
        if (!QuitRequested)
        {
            StopReason = $"--frames {ran} reached";
            RequestQuit(ExitCode);
        }

        if (screenshotPath != null && !screenshotSaved)
        {
            // The game quit before the last frame asked for, or the window was closed: draw the scene once
            // more, as it stands, for the picture.
            pendingScreenshot = screenshotPath;
            DrawFrame();
        }

        Window.Remember(Settings);
        return ExitCode;
    }

    /// <summary>
    /// Runs up to <paramref name="count"/> frames, fewer if the game quits or the window is closed, timing each
    /// by the real clock; the last one is saved to <paramref name="screenshotPath"/> when given. Each frame's
    /// duration (but the first's) goes to <paramref name="statistics"/>, and with the song clock's steps to
    /// <paramref name="report"/>. Returns how many ran.
    /// </summary>
    public int RunFrames(int count, string? screenshotPath = null, FrameTimeStatistics? statistics = null, FpsReport? report = null)
    {
        if (!InWindow)
        {
            throw new InvalidOperationException("The host runs frames only once it has the window (UseWindow).");
        }

        clock.Restart();
        double previous = 0;
        int ran = 0;
        bool lastOpenedScene = false;
        bool lastBuilt = false;
        StopReason = "the game quit";
        while (ran < count && !QuitRequested)
        {
            if (stopRequest?.Invoke() is string reason)
            {
                StopReason = reason;
                RequestQuit(ExitCode);
                break;
            }

            if (Raylib.WindowShouldClose())
            {
                StopReason = "the window was closed";
                RequestQuit(ExitCode);
                break;
            }

            Window.Follow(Settings, Input.KeyDown(Engine.Input.Key.F11));
            ApplyFrameRate();
            ReadWindowSize();
            // A minimised window may keep the focus, yet nobody can play it.
            HasFocus = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            pendingScreenshot = ran + 1 == count ? screenshotPath : null;

            double now = clock.Elapsed.TotalSeconds;
            double delta = now - previous;
            previous = now;

            // The time just measured is the previous frame's.
            if (ran > 0)
            {
                statistics?.Record(delta * 1000.0);
                report?.RecordFrame(delta * 1000.0, lastOpenedScene, lastBuilt);
            }

            var scene = ActiveScene;
            bool openedBefore = lastOpenedScene;
            lastBuilt = SceneBuilding;
            RunFrame(delta);
            lastBuilt |= SceneBuilding;
            lastOpenedScene = ran == 0 || !ReferenceEquals(scene, ActiveScene);
            if (report != null && GetSystem<AudioSystem>().Output is RaylibAudioOutput { LastStep: { } step })
            {
                // A step that spans a scene's opening frame is the clock waiting out that frame's stall.
                report.RecordClockStep(step.ClockSeconds, step.RealSeconds, sceneStart: openedBefore || lastOpenedScene);
            }

            ran++;
        }

        return ran;
    }

    protected sealed override void Render() => DrawFrame();

    /// <summary>raylib gathers the events when a frame is handed to the screen, so what a frame reads was pressed while the one before it showed.</summary>
    protected override int InputLatencyFrames => 1;

    /// <summary>Draws the 3D scene and the UI into the back buffer; raylib's drawing has begun.</summary>
    protected virtual void DrawScene()
    {
        if (!ReferenceEquals(preparedScene, ActiveScene))
        {
            preparedScene = ActiveScene;
            Guarded(prepareScene!, "the scene's meshes and pictures");
        }

        Guarded(drawWorld!, "the 3D scene");
        RunGui();
        Guarded(drawUi!, "the UI");
        textures.EndFrame();
    }

    protected override bool ReadyToShow()
    {
        bool ready = true;
        Guarded(host => ready = scene!.PrepareAhead(host.StagedObjects, host.StagedPrefabs), "the next scene's meshes and pictures");
        return ready;
    }

    protected override void OnDisposed()
    {
        (InputSource as RaylibInput)?.Dispose();
        meshes.Dispose();
        scene?.Dispose();
        textures.Dispose();
        fonts?.Dispose();
        RaylibWindow.Close();
        base.OnDisposed();
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        DrawScene();
        if (pendingScreenshot != null)
        {
            ScreenshotProblem = ScreenshotWriter.Save(pendingScreenshot);
            pendingScreenshot = null;
            screenshotSaved = true;
        }

        Raylib.EndDrawing();
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            ReportFirstFrame();
        }
    }

    /// <summary>How long a player waited for the first picture: the start benchmark reads this line.</summary>
    private static void ReportFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        double milliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame shown {milliseconds:0} ms after the process started."));
    }

    /// <summary>
    /// A drawing bug must not end the player's game: the frame goes on without that part, and each distinct
    /// failure is logged once rather than every frame.
    /// </summary>
    private void Guarded(Action<GameHost> draw, string what)
    {
        try
        {
            draw(this);
        }
        catch (Exception e)
        {
            if (reportedDrawFailures.Add($"{what}|{e.GetType().FullName}|{e.Message}"))
            {
                Log.Error($"Drawing {what} failed and is skipped: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
            }
        }
    }

    private void ApplyFrameRate()
    {
        int wanted = TargetFrameRate > 0 ? TargetFrameRate : 0;
        if (wanted != appliedFrameRate)
        {
            Raylib.SetTargetFPS(wanted);
            appliedFrameRate = wanted;
        }
    }

    private void ReadWindowSize()
    {
        ScreenWidth = Raylib.GetScreenWidth();
        ScreenHeight = Raylib.GetScreenHeight();
    }
}
