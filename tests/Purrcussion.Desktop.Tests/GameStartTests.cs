/*
 * Tests GameStart.Begin, which takes one delegate that makes the host and one that starts the game
 * with it. The main thread calls Host to get the host and the lines logged while it was made, then
 * Started to get the start's result and the lines held back until then. Lines therefore reach the
 * main log in a fixed order, however the two threads interleave. A failure in the making surfaces
 * from Host, and Abandon ends that attempt.
 */
using Purrcussion.Desktop.Backend;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;

namespace Purrcussion.Desktop.Tests;

/// <summary>The game put together on a worker and handed to the main thread: the log reads as one thread would write it.</summary>
public sealed class GameStartTests
{
    [Fact]
    public void TheMainThreadsLinesStandBetweenTheHostsMakingAndTheStartEvenWhenTheStartWroteFirst()
    {
        var (log, lines) = Target();
        // Makes the hard order certain: the start has written both its lines before the main
        // thread writes, so the result cannot come from lucky timing.
        using var startWrote = new ManualResetEventSlim();
        RaylibHost? made = null;
        var game = GameStart.Begin(
            hostLog =>
            {
                hostLog.Write(LogLevel.Info, "host made");
                return made = new RaylibHost(new HostOptions { BuildList = [], Logger = hostLog });
            },
            host =>
            {
                // The start logs by two routes, the static Log and the host's own logger; both
                // must be held back.
                Log.Info("start: through the host made current on the worker");
                host.Logger.Write(LogLevel.Warning, "start: straight to the host's log");
                startWrote.Set();
                return new StartedGame(0, null);
            });

        var host = game.Host(log);
        Assert.True(startWrote.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(["host made"], lines.Messages);

        log.Write(LogLevel.Info, "main thread");
        // Started releases the held lines, which is why "main thread", written just before, stands
        // ahead of them.
        Assert.Equal(0, game.Started(log).AddedCode);
        Assert.Same(made, host);

        // From the hand-over on, the host's lines go straight through.
        host.Logger.Write(LogLevel.Info, "first frame");
        Assert.Equal(
            ["host made", "main thread", "start: through the host made current on the worker", "start: straight to the host's log", "first frame"],
            lines.Messages);
    }

    [Fact]
    public void AHostThatCannotBeMadeRethrowsOnTheMainThreadAfterItsLines()
    {
        var (log, lines) = Target();
        bool started = false;
        var game = GameStart.Begin(
            hostLog =>
            {
                hostLog.Write(LogLevel.Error, "folder cannot be made");
                throw new InvalidDataException("damaged catalogue");
            },
            _ =>
            {
                started = true;
                return new StartedGame(0, null);
            });

        // Assert.Throws accepts the exact type only, so the exception must arrive as thrown, not
        // wrapped in an AggregateException.
        var thrown = Assert.Throws<InvalidDataException>(() => game.Host(log));
        Assert.Equal("damaged catalogue", thrown.Message);
        Assert.Equal(["folder cannot be made"], lines.Messages);
        game.Abandon();
        Assert.False(started);
    }

    private static (Logger Log, MemoryLogSink Lines) Target()
    {
        var lines = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(lines);
        return (log, lines);
    }
}
