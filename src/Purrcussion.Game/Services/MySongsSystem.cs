using System.Collections.Concurrent;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Services;

/// <summary>
/// Adds the player's files to the catalogue while the game runs: one file at a time on a background thread
/// of low priority (so frames keep their pace), its progress readable each frame, cancellable; what is done
/// is applied to the catalogue at the end of a frame, on the main thread, and logged there. Files dropped on
/// the window are added this way.
/// </summary>
public sealed class MySongsSystem : EngineSystem
{
    private readonly ConcurrentQueue<string> waiting = new();
    private readonly ConcurrentQueue<Action> finished = new();
    private readonly object gate = new();
    private readonly Queue<Func<Action>> jobs = new();
    private Thread? worker;
    private CancellationTokenSource? cancel;
    private volatile string? analysing;
    private double progress;

    public MySongs? Songs { get; private set; }

    /// <summary>The file being analysed now, or null.</summary>
    public string? Analysing => analysing;

    /// <summary>How far the file being analysed is, 0..1.</summary>
    public double Progress => Volatile.Read(ref progress);

    /// <summary>Files waiting after the one being analysed.</summary>
    public int Waiting => waiting.Count;

    /// <summary>The last outcome to show the player: a song added, or why a file was not.</summary>
    public string? LastMessage { get; private set; }

    public bool LastAdded { get; private set; }

    /// <summary>Rises whenever the player's songs change (added, removed, retuned), so a list on screen knows to show them again.</summary>
    public int Version { get; private set; }

    private DataSong? Data { get; set; }

    /// <summary>
    /// Puts the player's songs into <paramref name="data"/> after the shipped ones, unlocks them (they need
    /// no video) and queues the audio files found in the music folder.
    /// </summary>
    public void Attach(MySongs songs, DataSong data)
    {
        Songs = songs;
        Data = data;
        songs.AppendTo(data);
        foreach (var record in songs.Records.Where(r => songs.StateOf(r.Id) == MySongState.Ready))
        {
            Unlock(record.Id);
        }

        foreach (var file in songs.NewFiles())
        {
            Add(file);
        }
    }

    /// <summary>Queues a file to be added (dropped on the window, or found in the music folder).</summary>
    public void Add(string path)
    {
        if (Songs is not { } songs)
        {
            Log.Warning($"\"{path}\" cannot be added: your songs are not loaded.");
            return;
        }

        waiting.Enqueue(path);
        Run(() =>
        {
            if (!waiting.TryDequeue(out var file))
            {
                return () => { };
            }

            analysing = Path.GetFileName(file);
            Volatile.Write(ref progress, 0);
            MySongAdded result;
            try
            {
                result = songs.Add(file, p => Volatile.Write(ref progress, p), Token());
            }
            catch (OperationCanceledException)
            {
                result = MySongAdded.Failed(Path.GetFileName(file), "cancelled");
            }
            finally
            {
                analysing = null;
            }

            return () => Apply(result);
        });
    }

    /// <summary>Remakes a song's map for another difficulty; false when that could not be done (logged).</summary>
    public bool SetDifficulty(int index, MapDifficulty difficulty) => Changed(Songs?.SetDifficulty(index, difficulty) == true);

    /// <summary>Stores a song's offset in milliseconds (±500).</summary>
    public bool SetOffset(int index, int offsetMs) => Changed(Songs?.SetOffset(index, offsetMs) == true);

    /// <summary>Takes a song out of the list; its index and progress stay.</summary>
    public bool Remove(int index) => Changed(Songs?.Remove(index) == true);

    /// <summary>Stops the file being analysed and drops those waiting; nothing of them is added.</summary>
    public void Cancel()
    {
        while (waiting.TryDequeue(out _))
        {
        }

        lock (gate)
        {
            cancel?.Cancel();
        }
    }

    /// <summary>Blocks until the background work queued so far is done, then applies it (tests and tools).</summary>
    public void WaitForWork()
    {
        Thread? running;
        lock (gate)
        {
            running = worker;
        }

        running?.Join();
        EndOfFrame();
    }

    protected override void EndOfFrame()
    {
        if (Songs != null)
        {
            foreach (var path in Host.Input.DroppedFiles)
            {
                Add(path);
            }
        }

        while (finished.TryDequeue(out var apply))
        {
            apply();
        }
    }

    /// <summary>Runs work on the worker thread; the action it returns is applied on the main thread.</summary>
    private void Run(Func<Action> job)
    {
        lock (gate)
        {
            jobs.Enqueue(job);
            if (worker != null)
            {
                return;
            }

            worker = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Purrcussion song import" };
            worker.Start();
        }
    }

    private void Work()
    {
        while (true)
        {
            Func<Action> job;
            lock (gate)
            {
                if (jobs.Count == 0)
                {
                    worker = null;
                    return;
                }

                job = jobs.Dequeue();
            }

            try
            {
                finished.Enqueue(job());
            }
            catch (Exception e)
            {
                finished.Enqueue(() => Log.Error($"Adding a song failed unexpectedly: {e}"));
            }
        }
    }

    private CancellationToken Token()
    {
        lock (gate)
        {
            cancel?.Dispose();
            cancel = new CancellationTokenSource();
            return cancel.Token;
        }
    }

    /// <summary>Shows the outcome of a file added outside the game (from the command line) as the last message.</summary>
    public void Show(MySongAdded result)
    {
        LastMessage = result.Message;
        LastAdded = result.Ok;
    }

    private void Apply(MySongAdded result)
    {
        LastMessage = result.Message;
        LastAdded = result.Ok;
        if (!result.Ok)
        {
            Log.Warning(result.Message);
            return;
        }

        Log.Info(result.Message);
        if (Songs != null && Data != null)
        {
            Songs.AppendTo(Data);
            Unlock(result.Index);
            Version++;
        }
    }

    private bool Changed(bool done)
    {
        if (done && Songs != null && Data != null)
        {
            Songs.AppendTo(Data);
            Version++;
        }

        return done;
    }

    private static void Unlock(int index)
    {
        if (!PlayerPrefsController.getTypeMusic(index))
        {
            PlayerPrefsController.setTypeMusic(index, 1);
        }
    }
}
