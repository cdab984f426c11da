using Purrcussion.Engine.Audio;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>
/// Loads songs' music on worker threads, one load per source at a time, and shares a clip that is still alive:
/// clips are never written to, so every host may play the same one. A clip is only weakly held here, so the
/// music of songs no longer in use is freed.
/// </summary>
internal static class MusicClips
{
    private static readonly Dictionary<string, Entry> Entries = new();

    public static Task<AudioClip> Get(ISongMusicSource source)
    {
        lock (Entries)
        {
            if (!Entries.TryGetValue(source.Key, out var entry))
            {
                entry = new Entry { WritesFiles = source is FileMusic };
                Entries.Add(source.Key, entry);
            }

            if (entry.Loading is { } loading)
            {
                return loading;
            }

            if (entry.Made.TryGetTarget(out var alive))
            {
                return Task.FromResult(alive);
            }

            var load = Task.Run(source.Load);
            entry.Loading = load;
            load.ContinueWith(
                done =>
                {
                    lock (Entries)
                    {
                        if (done.IsCompletedSuccessfully)
                        {
                            entry.Made.SetTarget(done.Result);
                        }

                        entry.Loading = null;
                    }
                },
                TaskScheduler.Default);
            return load;
        }
    }

    /// <summary>
    /// Waits, up to <paramref name="timeout"/>, for the loads under way that write files: an own song's load
    /// writes its samples into a folder, which a run that ends and clears its folders must not race. A load
    /// that fails is waited for too, and its failure is left to whoever asked for it.
    /// </summary>
    internal static bool WaitForFileLoads(TimeSpan timeout)
    {
        Task[] loading;
        lock (Entries)
        {
            loading = Entries.Values.Where(e => e.WritesFiles).Select(e => e.Loading).OfType<Task>().ToArray();
        }

        return Task.WhenAll(loading).ContinueWith(_ => { }, TaskScheduler.Default).Wait(timeout);
    }

    /// <summary>Forgets every clip made so far, so that the next load goes to its source again.</summary>
    internal static void Clear()
    {
        lock (Entries)
        {
            Entries.Clear();
        }
    }

    private sealed class Entry
    {
        public Task<AudioClip>? Loading;

        public bool WritesFiles { get; init; }

        public WeakReference<AudioClip> Made { get; } = new(null!);
    }
}
