/*
 * Writes through real log files and reads them back to see which lines arrive, in what order and
 * at which level. Most tests go through the static Log, which finds its logger from the host made
 * current in the calling context, or falls back to the process logger where there is none. One
 * test writes to two sinks directly to check that they can share a file. Files are read only after
 * their sinks are disposed.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Tests.Storage;

namespace Purrcussion.Engine.Tests.Services;

/// <summary>Every line reaches the log file whole: from the frame's thread, from work it started, and from another writer of the same file.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so each has its own
    /// folder and log file.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string LogPath => folder.PathOf("purrcussion.log");

    [Fact]
    public async Task AWarningFromAWorkerThreadIsInTheHostsLogFile()
    {
        using (var file = new FileLogSink(LogPath))
        using (var host = new HeadlessHost(new HostOptions { LogSinks = [file] }))
        {
            // Makes Log reach this host. The choice travels with the execution context, which
            // Task.Run and a new Thread both inherit from here.
            host.MakeCurrent();
            Log.Info("from the frame");
            // Awaiting the task and joining the thread below lets one writer finish before the
            // next begins, which is what makes the line order certain.
            await Task.Run(() => Log.Warning("from a task"));
            var thread = new Thread(() => Log.Error("from a thread"));
            thread.Start();
            thread.Join();
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("INFO from the frame", lines[0]);
        Assert.EndsWith("WARNING from a task", lines[1]);
        Assert.EndsWith("ERROR from a thread", lines[2]);
    }

    [Theory]
    [InlineData(LogLevel.Info, "INFO a note|WARNING a warning")]
    [InlineData(LogLevel.Debug, "DEBUG a press|INFO a note|WARNING a warning")]
    public void DebugLinesReachTheFileOnlyWhenAskedFor(LogLevel minimum, string expected)
    {
        // The sink is declared first, so it is disposed after the host that writes to it.
        using (var file = new FileLogSink(LogPath, minimum))
        using (var host = new HeadlessHost(new HostOptions { LogSinks = [file] }))
        {
            host.MakeCurrent();
            Log.Debug("a press");
            Log.Info("a note");
            Log.Warning("a warning");
        }

        // Cuts the first 24 characters, which come before the level and differ from run to run, so
        // that level and text can be compared exactly.
        Assert.Equal(expected, string.Join("|", File.ReadAllLines(LogPath).Select(l => l[24..])));
    }

    [Fact]
    public void AThreadNoHostStartedLogsToTheProgramsLog()
    {
        var programLog = new MemoryLogSink();
        var program = new Logger();
        program.AddSink(programLog);
        // This is static state shared by the whole process, so the finally block resets it even
        // when the test fails.
        Log.ProcessLogger = program;
        try
        {
            // Signals that the line has been written; the wait is limited to ten seconds so a lost
            // work item fails the test instead of hanging it.
            using var done = new ManualResetEventSlim();

            // Unsafe queueing carries no execution context, like a thread a native library starts.
            ThreadPool.UnsafeQueueUserWorkItem(
                _ =>
                {
                    Log.Warning("from the audio device's thread");
                    done.Set();
                },
                null);
            Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        }
        finally
        {
            Log.ProcessLogger = null;
        }

        Assert.Contains("from the audio device's thread", programLog.Messages);
    }

    /// <summary>
    /// Two writers of one file (two sinks, as two processes would have) never write over each other's lines: each
    /// line lands at the file's end. Writers that keep their own offset lose about half the lines here.
    /// </summary>
    [Fact]
    public void TwoWritersOfOneFileNeverOverwriteALine()
    {
        const int perWriter = 2000;
        using (var first = new FileLogSink(LogPath))
        using (var second = new FileLogSink(LogPath))
        {
            // Runs both writers side by side, so that their appends can interleave.
            Parallel.Invoke(
                () => WriteLines(first, "first"),
                () => WriteLines(second, "second"));
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2 * perWriter, lines.Length);
        foreach (var writer in new[] { "first", "second" })
        {
            // Picks one writer's lines and keeps the number after the last space, so "line from
            // first 17" gives "17". The numbers must run from 0 to 1999 in order, which catches
            // lost, damaged and reordered lines while leaving the two writers free to interleave.
            var mine = lines.Where(line => line.Contains($" {writer} ", StringComparison.Ordinal)).Select(line => line[(line.LastIndexOf(' ') + 1)..]).ToArray();
            Assert.Equal(Enumerable.Range(0, perWriter).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), mine);
        }

        static void WriteLines(FileLogSink sink, string writer)
        {
            for (int i = 0; i < perWriter; i++)
            {
                sink.Write(LogLevel.Info, $"line from {writer} {i}");
            }
        }
    }
}
