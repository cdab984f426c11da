using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Services;

/// <summary>
/// The debug log of the host running on this thread. The exact text given is written. Work started from a host's
/// thread (a task, a thread, a timer) carries that host's log with it, so a warning from the background reaches the
/// same file as the frame's. Elsewhere (a thread the operating system or a native library started, start-up before
/// any host) lines go to <see cref="ProcessLogger"/>, and to the console when none is set.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = CreateFallback();

    // Flows with the execution context into whatever a host's thread starts.
    private static readonly AsyncLocal<Logger?> Flowing = new();

    private static volatile Logger? processLogger;

    /// <summary>The program's own log, for lines written outside any host's work.</summary>
    public static Logger? ProcessLogger
    {
        get => processLogger;
        set => processLogger = value;
    }

    public static Logger Current => GameHost.CurrentOrNull?.Logger ?? Flowing.Value ?? processLogger ?? Fallback;

    public static void Debug(string message) => Current.Write(LogLevel.Debug, message);

    public static void Info(string message) => Current.Write(LogLevel.Info, message);

    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);

    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    /// <summary>Makes work started from here on, on this thread, log to <paramref name="logger"/>.</summary>
    internal static void FlowTo(Logger logger)
    {
        // Setting an AsyncLocal allocates; a host makes itself current every frame.
        if (Flowing.Value != logger)
        {
            Flowing.Value = logger;
        }
    }

    internal static void StopFlowingTo(Logger logger)
    {
        if (Flowing.Value == logger)
        {
            Flowing.Value = null;
        }
    }

    private static Logger CreateFallback()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }
}
