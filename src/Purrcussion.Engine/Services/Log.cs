using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Services;

/// <summary>
/// The debug log of the host running on this thread. The exact text given is written. Outside any host
/// (a tool, a test without one) lines go to the fallback logger, which writes to the console.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = CreateFallback();

    public static Logger Current => GameHost.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(string message) => Current.Write(LogLevel.Info, message);

    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);

    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    private static Logger CreateFallback()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }
}
