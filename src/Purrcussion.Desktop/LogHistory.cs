using System.Text;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Desktop;

/// <summary>
/// What the log file already holds when the game starts. A copy killed outright (SIGKILL, a power cut) cannot write
/// its closing line, so the next start says so for it; and a log that has grown long is set aside, so that it does
/// not grow for ever. Both run while this copy holds the data folder, before its log is opened.
/// </summary>
public static class LogHistory
{
    /// <summary>The size at which the log is set aside at start: about a thousand runs' worth.</summary>
    public const long DefaultLimitBytes = 8 * 1024 * 1024;

    private const string StartMark = " starts (process ";

    // The last line is all that is needed; a start line further back only names the process.
    private const int TailBytes = 64 * 1024;

    /// <summary>
    /// A line telling that the run before ended without its closing line, naming its process when the log still shows
    /// its start; null when the log ends with a closing line, is empty or cannot be read.
    /// </summary>
    public static string? UnfinishedRun(string logFile)
    {
        string tail;
        try
        {
            if (!File.Exists(logFile) || FileChecks.NotARegularFile(logFile) != null)
            {
                return null;
            }

            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            stream.Seek(Math.Max(0, stream.Length - TailBytes), SeekOrigin.Begin);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            tail = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        string[] lines = tail.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0 || ClosingLine.Closes(lines[^1]))
        {
            return null;
        }

        string? start = lines.LastOrDefault(line => line.Contains(StartMark, StringComparison.Ordinal));
        string which = "The previous run";
        if (start != null)
        {
            int from = start.IndexOf(StartMark, StringComparison.Ordinal) + StartMark.Length;
            int to = start.IndexOf(')', from);
            if (to > from)
            {
                which = $"The previous run (process {start[from..to]})";
            }
        }

        return $"{which} has no closing line: it was killed, or the machine stopped, before it could write one. Its last line: {lines[^1]}";
    }

    /// <summary>
    /// Moves a log of <paramref name="limitBytes"/> or more to <c>LOG.old</c>, in place of an older one, and returns
    /// the line that says so; null when the log is shorter, missing or cannot be moved (it is then appended to).
    /// </summary>
    public static string? SetAsideWhenLong(string logFile, long limitBytes = DefaultLimitBytes)
    {
        try
        {
            if (FileChecks.NotARegularFile(logFile) != null)
            {
                return null;
            }

            var file = new FileInfo(logFile);
            if (!file.Exists || file.Length < limitBytes)
            {
                return null;
            }

            string old = logFile + ".old";
            File.Move(logFile, old, overwrite: true);
            return $"The log had grown to {file.Length / (1024 * 1024)} MB; the earlier runs are in {old}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
