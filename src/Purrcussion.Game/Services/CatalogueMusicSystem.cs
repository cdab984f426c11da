using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Services;

/// <summary>
/// Gets songs' music into memory when it is asked for, and out again when it is no longer in use, for one host.
/// Loads run on worker threads; their results are handed to the songs and the askers are answered at the end of
/// a frame, on the main thread. Only the latest song asked for counts: asking for another drops the answers still
/// owed for the earlier one (its load finishes in the background and is shared if asked for again while alive).
/// A song keeps its music while it is the latest asked for or its clip plays (or is paused) on the music player's
/// source; then the clip is let go, also from a stopped source. A catalogue with music on demand belongs to one host.
/// </summary>
public sealed class CatalogueMusicSystem : EngineSystem
{
    private readonly List<Song> held = new();
    private readonly List<(Action<bool> Answer, Behaviour? Owner)> answers = new();
    private DataSong? wantedCatalogue;
    private int wantedIndex = -1;
    private Task<AudioClip>? loading;

    /// <summary>The song asked for last, or null before any.</summary>
    public Song? Wanted => wantedCatalogue?.songs[wantedIndex];

    /// <summary>True while the music of the song asked for last is being made or read.</summary>
    public bool IsLoading => loading != null;

    /// <summary>See <see cref="SoundManager.RequestMusic"/>.</summary>
    public void Request(DataSong catalogue, int index, Action<bool>? answer, Behaviour? owner)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, catalogue.songs.Length);
        if (!ReferenceEquals(catalogue, wantedCatalogue) || index != wantedIndex)
        {
            answers.Clear();
            loading = null;
            wantedCatalogue = catalogue;
            wantedIndex = index;
        }

        var song = catalogue.songs[index];
        if (loading == null && song is { audio: null, problem: null, musicSource: { } source })
        {
            loading = MusicClips.Get(source);
        }

        if (answer != null)
        {
            answers.Add((answer, owner));
        }
    }

    /// <summary>
    /// Blocks until the music of the song asked for last is made or read (or has failed), or until
    /// <paramref name="timeout"/> has passed; true unless the timeout came first. For headless runs that step
    /// frames and want the music there on the next frame whatever the machine's speed. Nothing of the game's
    /// state changes here: the music is still handed over at the end of the next frame.
    /// </summary>
    public bool WaitForLoad(TimeSpan timeout)
    {
        if (loading is not { } pending)
        {
            return true;
        }

        // A load that failed has completed too; the end of the frame reports it.
        return ((IAsyncResult)pending).AsyncWaitHandle.WaitOne(timeout);
    }

    protected override void EndOfFrame()
    {
        if (loading is { IsCompleted: true } done)
        {
            loading = null;
            Apply(done);
        }

        if (loading == null && answers.Count > 0)
        {
            bool ready = Wanted!.audio != null;
            var owed = answers.ToArray();
            answers.Clear();
            foreach (var (answer, owner) in owed)
            {
                if (owner is not { IsDestroyed: true })
                {
                    answer(ready);
                }
            }
        }

        LetGoOfUnused();
    }

    private void Apply(Task<AudioClip> done)
    {
        var song = Wanted!;
        if (done.IsCompletedSuccessfully)
        {
            song.audio = done.Result;
            held.Add(song);
            return;
        }

        string reason = done.Exception?.GetBaseException().Message ?? "the load was cancelled";
        song.problem = $"its music could not be made ({reason})";
        Log.Error($"Song {wantedIndex} \"{song.s_Name}\": {song.problem}; it cannot be played.");
    }

    private void LetGoOfUnused()
    {
        var source = SoundManager.Instance?.music;
        bool sounding = source is { IsPlaying: true } or { IsPaused: true };
        var wanted = Wanted;
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var song = held[i];
            if (song == wanted)
            {
                continue;
            }

            // A stopped source would still hold the clip in memory; it starts again only through a new clip.
            if (source != null && ReferenceEquals(song.audio, source.Clip))
            {
                if (sounding)
                {
                    continue;
                }

                source.Clip = null;
            }

            song.audio = null;
            held.RemoveAt(i);
        }
    }
}
