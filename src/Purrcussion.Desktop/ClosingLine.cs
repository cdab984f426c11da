using Purrcussion.Engine.Services;

namespace Purrcussion.Desktop;

/// <summary>
/// The last line of every run's log: why the game stopped, what became of the progress, and the exit code. The next
/// start reads it back to tell a run that ended from one that was killed, so writing and reading share this one
/// definition: it is always written at INFO, after anything else the run had to say (a crash's stack trace included).
/// </summary>
public static class ClosingLine
{
    private const string Opening = "Purrcussion stops: ";

    private static readonly string InLogFile = $" {LogLevel.Info.ToString().ToUpperInvariant()} {Opening}";

    /// <summary>The line, such as "Purrcussion stops: SIGTERM; progress saved; exit code 0.".</summary>
    public static string Text(string reason, int exitCode, string? progress = null) =>
        $"{Opening}{reason}; {(progress != null ? progress + "; " : "")}exit code {exitCode}.";

    public static void Write(Logger log, string reason, int exitCode, string? progress = null) =>
        log.Write(LogLevel.Info, Text(reason, exitCode, progress));

    /// <summary>True when <paramref name="logFileLine"/>, a line as the log file holds it, is a closing line.</summary>
    public static bool Closes(string logFileLine) => logFileLine.Contains(InLogFile, StringComparison.Ordinal);
}
