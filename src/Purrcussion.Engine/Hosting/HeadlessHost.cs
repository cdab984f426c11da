using Purrcussion.Engine.Input;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Hosting;

/// <summary>
/// A host without a window for tests, benchmarks and simulations: every frame lasts the same real time,
/// input comes from a script, URLs are recorded, and the log is kept in memory.
/// </summary>
public class HeadlessHost : GameHost
{
    private readonly string? ownedFolder;

    public HeadlessHost(HostOptions options, double frameSeconds = 1.0 / 60.0)
        : base(WithHeadlessServices(options, out var script, out var urls, out var log))
    {
        FrameSeconds = frameSeconds;
        Script = script;
        Urls = urls;
        LogSink = log;
    }

    private HeadlessHost(HostOptions options, string folder, bool owned)
        : this(WithStoreIn(options, folder))
    {
        ownedFolder = owned ? folder : null;
        DataPaths = DataPaths.Resolve(folder);
    }

    /// <summary>The folders of the temporary data folder, when the host made one.</summary>
    public DataPaths? DataPaths { get; }

    public double FrameSeconds { get; set; }

    /// <summary>Frames by which presses count as late, to play as the window does (it reads input a frame late).</summary>
    public int InputLag { get; set; }

    public ScriptedInput Script { get; }

    public RecordingUrlOpener Urls { get; }

    public MemoryLogSink LogSink { get; }

    /// <summary>
    /// A host whose progress and settings live in a new temporary folder (a real SQLite store and a real
    /// settings.json, as on the desktop), removed when the host is disposed.
    /// </summary>
    public static HeadlessHost WithTemporaryData(HostOptions options, double frameSeconds = 1.0 / 60.0)
    {
        var folder = Path.Combine(Path.GetTempPath(), "purrcussion-" + Guid.NewGuid().ToString("N"));
        return new HeadlessHost(options, folder, owned: true) { FrameSeconds = frameSeconds };
    }

    /// <summary>
    /// A host whose progress lives in <paramref name="folder"/> (laid out as <c>--data-dir</c> lays it out),
    /// which is kept when the host is disposed: a second host on the same folder is the game started again.
    /// </summary>
    public static HeadlessHost WithData(HostOptions options, string folder, double frameSeconds = 1.0 / 60.0)
        => new(options, Path.GetFullPath(folder), owned: false) { FrameSeconds = frameSeconds };

    protected override int InputLatencyFrames => InputLag;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !QuitRequested; i++)
        {
            RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until the condition holds (true) or the time is up (false).</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int limit = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < limit && !QuitRequested; i++)
        {
            MakeCurrent();
            if (condition())
            {
                return true;
            }

            RunFrame(FrameSeconds);
        }

        MakeCurrent();
        return condition();
    }

    protected override void OnDisposed()
    {
        if (ownedFolder == null)
        {
            return;
        }

        try
        {
            Directory.Delete(ownedFolder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    private static HostOptions WithStoreIn(HostOptions options, string folder)
    {
        var paths = DataPaths.Resolve(folder);
        paths.EnsureCreated();
        return options with { Preferences = null, PreferencesFile = paths.PreferencesFile, SettingsFile = paths.SettingsFile };
    }

    private static HostOptions WithHeadlessServices(HostOptions options, out ScriptedInput script, out RecordingUrlOpener urls, out MemoryLogSink log)
    {
        script = options.Input as ScriptedInput ?? new ScriptedInput();
        urls = options.UrlOpener as RecordingUrlOpener ?? new RecordingUrlOpener();
        log = new MemoryLogSink();
        return options with { Input = script, UrlOpener = urls, LogSinks = options.LogSinks.Append(log).ToArray() };
    }
}
