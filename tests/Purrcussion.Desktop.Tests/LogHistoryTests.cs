/*
 * Tests LogHistory, which looks at the log file an earlier run left behind. UnfinishedRun returns
 * a message when the last run in the file has no closing line, and null otherwise;
 * SetAsideWhenLong moves a file over the limit to the same name with .old added. The tests write
 * the file by hand or through the real FileLogSink and ClosingLine, so that the writing and the
 * reading of a closing line are held to the same form.
 */
using System.Diagnostics;
using Purrcussion.Engine.Services;

namespace Purrcussion.Desktop.Tests;

/// <summary>What a start makes of the log the runs before it left.</summary>
public sealed class LogHistoryTests : IDisposable
{
    private const string Start = "2026-01-02 10:00:00.000 INFO Purrcussion 1.0.0 starts (process 4242): data folder /d, window 540x960, audio off (--mute).";
    private const string Press = "2026-01-02 10:00:05.000 INFO Press";
    private const string Closing = "2026-01-02 10:01:00.000 INFO Purrcussion stops: SIGTERM; progress saved; exit code 0.";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's log.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("purrcussion-history-").FullName;

    private string Log => Path.Combine(folder, "purrcussion.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only what follows the last start line counts: in the third case the closing line stands
    /// before it and belongs to an earlier run. With nothing after the start, the start is itself
    /// the last line. The long case has 3000 lines of 35 characters, about 105,000, after its
    /// start.
    /// </summary>
    public static TheoryData<string, string?> Endings => new()
    {
        { "", null },
        { $"{Start}\n{Press}\n{Closing}\n", null },
        { $"{Closing}\n{Start}\n{Press}\n", $"The previous run (process 4242) has no closing line: it was killed, or the machine stopped, before it could write one. Its last line: {Press}" },
        { $"{Start}\n", $"The previous run (process 4242) has no closing line: it was killed, or the machine stopped, before it could write one. Its last line: {Start}" },

        // A run so long that its start is no longer in the part read: still told, without its process.
        { $"{Start}\n{string.Concat(Enumerable.Repeat(Press + "\n", 3000))}", $"The previous run has no closing line: it was killed, or the machine stopped, before it could write one. Its last line: {Press}" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARunThatEndedWithoutItsClosingLineIsToldOfAtTheNextStart(string log, string? told)
    {
        File.WriteAllText(Log, log);

        Assert.Equal(told, LogHistory.UnfinishedRun(Log));
    }

    /// <summary>Whatever a run says last (a crash's stack trace, an error), its closing line as written reads back as one.</summary>
    [Theory]
    [InlineData("it crashed (the error above)", DesktopProgram.CrashExitCode)]
    [InlineData("SIGTERM", 0)]
    public void AClosingLineAsTheProgramWritesItEndsTheRun(string reason, int exitCode)
    {
        // The block closes the sink before the file is read back.
        using (var sink = new FileLogSink(Log))
        {
            var logger = new Logger();
            logger.AddSink(sink);
            // Skips the 24 characters of the time stamp and the 5 of "INFO ", which the logging
            // adds itself.
            logger.Write(LogLevel.Info, Start[29..]);
            // One message that spans several lines, so the closing line has to be recognised after
            // lines that have no time stamp.
            logger.Write(LogLevel.Error, $"Purrcussion crashed: {new InvalidOperationException("boom")}\n   at Somewhere()");
            ClosingLine.Write(logger, reason, exitCode, "progress saved");
        }

        Assert.Null(LogHistory.UnfinishedRun(Log));
    }

    [Fact]
    public void NoLogOrANamedPipeInItsPlaceIsLeftAloneWithoutWaiting()
    {
        Assert.Null(LogHistory.UnfinishedRun(Log));
        Assert.Null(LogHistory.SetAsideWhenLong(Log, limitBytes: 0));

        // Opening a named pipe for reading normally blocks until something opens it for writing,
        // so code that simply opened the path would hang here.
        using (var mkfifo = Process.Start("mkfifo", [Log]))
        {
            mkfifo.WaitForExit();
        }

        Assert.Null(LogHistory.UnfinishedRun(Log));
        Assert.Null(LogHistory.SetAsideWhenLong(Log, limitBytes: 0));
        Assert.True(File.Exists(Log));
    }

    [Fact]
    public void ALongLogIsSetAsideInPlaceOfTheOlderOneAndAShortOneIsKept()
    {
        File.WriteAllText(Log + ".old", "the runs before those");
        File.WriteAllText(Log, $"{Start}\n{Closing}\n");

        // The two lines come to a little over 200 bytes: under this limit, over the 100 used next.
        Assert.Null(LogHistory.SetAsideWhenLong(Log, limitBytes: 1024));
        Assert.True(File.Exists(Log));

        Assert.EndsWith($"; the earlier runs are in {Log}.old.", LogHistory.SetAsideWhenLong(Log, limitBytes: 100));
        Assert.False(File.Exists(Log));
        Assert.Equal($"{Start}\n{Closing}\n", File.ReadAllText(Log + ".old"));
    }
}
