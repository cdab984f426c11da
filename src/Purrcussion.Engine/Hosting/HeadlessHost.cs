using Purrcussion.Engine.Input;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Hosting;

/// <summary>
/// A host without a window for tests, benchmarks and simulations: every frame lasts the same real time,
/// input comes from a script, URLs are recorded, and the log is kept in memory.
/// </summary>
public class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions options, double frameSeconds = 1.0 / 60.0)
        : base(WithHeadlessServices(options, out var script, out var urls, out var log))
    {
        FrameSeconds = frameSeconds;
        Script = script;
        Urls = urls;
        LogSink = log;
    }

    public double FrameSeconds { get; set; }

    public ScriptedInput Script { get; }

    public RecordingUrlOpener Urls { get; }

    public MemoryLogSink LogSink { get; }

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

    private static HostOptions WithHeadlessServices(HostOptions options, out ScriptedInput script, out RecordingUrlOpener urls, out MemoryLogSink log)
    {
        script = options.Input as ScriptedInput ?? new ScriptedInput();
        urls = options.UrlOpener as RecordingUrlOpener ?? new RecordingUrlOpener();
        log = new MemoryLogSink();
        return new HostOptions
        {
            BuildList = options.BuildList,
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Input = script,
            Preferences = options.Preferences,
            UrlOpener = urls,
            LogSinks = options.LogSinks.Append(log).ToArray(),
        };
    }
}
