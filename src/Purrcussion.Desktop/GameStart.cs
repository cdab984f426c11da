using Purrcussion.Desktop.Backend;
using Purrcussion.Engine.Services;

namespace Purrcussion.Desktop;

/// <summary>
/// The game put together on a worker while the window opens: its host (all but what draws), then its start, the
/// first scene built and opened. The engine runs on one thread at a time: the worker alone touches the host until
/// <see cref="Started"/> hands it to the main thread, which draws. The host's lines are held in two parts, its
/// making and its start, each let into the log by the main thread in turn, so that the log reads as a start on one
/// thread writes it even though the main thread writes its own (the fonts, the window's place) in between.
/// </summary>
internal sealed class GameStart
{
    private readonly HeldLogLines hostLines = new();
    private readonly HeldLogLines startLines = new();
    private readonly LogRelay relay;
    private readonly TaskCompletionSource<RaylibHost> made = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<StartedGame?> started = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private GameStart(Func<Logger, RaylibHost> make, Func<RaylibHost, StartedGame> start)
    {
        relay = new LogRelay(hostLines);
        HostLog.AddSink(relay);

        // A thread of its own rather than the pool's, so that the host it makes current there goes with it when it
        // ends; started from the pool, as starting a thread waits until it runs, and the window is not to wait.
        Task.Run(() => new Thread(() => Run(make, start)) { IsBackground = true, Name = "Game start" }.Start());
    }

    /// <summary>The host's log: every line the game writes, held until the main thread lets it through.</summary>
    public Logger HostLog { get; } = new();

    /// <summary>Makes the host with <paramref name="make"/> on a worker, then runs <paramref name="start"/> on it there.</summary>
    public static GameStart Begin(Func<Logger, RaylibHost> make, Func<RaylibHost, StartedGame> start) => new(make, start);

    /// <summary>
    /// Waits for the host and lets its making's lines into <paramref name="log"/>; rethrows what stopped it being
    /// made. The worker goes on starting the game meanwhile: the host is not to be touched before <see cref="Started"/>.
    /// </summary>
    public RaylibHost Host(Logger log)
    {
        try
        {
            return made.Task.GetAwaiter().GetResult();
        }
        finally
        {
            hostLines.Forward(log);
        }
    }

    /// <summary>Waits for the start to end, lets its lines into <paramref name="log"/> after those before, and hands the host over.</summary>
    public StartedGame Started(Logger log)
    {
        try
        {
            return started.Task.GetAwaiter().GetResult()!;
        }
        finally
        {
            startLines.Forward(log);
        }
    }

    /// <summary>
    /// The start goes no further (the window could not open): waits for the worker to finish. The host is left as it
    /// is, undisposed: what the start changed is only committed at the end of a frame, and none ran.
    /// </summary>
    public void Abandon() => ((IAsyncResult)started.Task).AsyncWaitHandle.WaitOne();

    private void Run(Func<Logger, RaylibHost> make, Func<RaylibHost, StartedGame> start)
    {
        RaylibHost host;
        try
        {
            host = make(HostLog);
        }
        catch (Exception e)
        {
            made.SetException(e);
            started.SetResult(null);
            return;
        }

        relay.Target = startLines;
        made.SetResult(host);
        try
        {
            started.SetResult(start(host));
        }
        catch (Exception e)
        {
            started.SetException(e);
        }
    }
}
