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
                entry = new Entry();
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
    /// Waits, up to <paramref name="timeout"/>, for the loads under way: an own song's load writes a file of
    /// its samples, which a run that ends and clears its folders must not race.
    /// </summary>
    internal static bool WaitForLoads(TimeSpan timeout)
    {
        Task[] loading;
        lock (Entries)
        {
            loading = Entries.Values.Select(e => e.Loading).OfType<Task>().ToArray();
        }

        return Task.WaitAll(loading, timeout);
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

        public WeakReference<AudioClip> Made { get; } = new(null!);
    }
}
