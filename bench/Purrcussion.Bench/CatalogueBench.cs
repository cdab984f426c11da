using System.Diagnostics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Bench;

/// <summary>
/// What the music costs: synthesis per minute of music; reading the catalogue (records only, the music is made
/// on demand); and one song asked for until it is in memory, made with an empty synthesis cache and read back
/// from a filled one, as a first start and a later start or a preview do.
/// </summary>
public static class CatalogueBench
{
    public static int Run(string[] args)
    {
        using var host = new HeadlessHost(new HostOptions());
        Console.WriteLine($"catalogue synth_ms_per_minute: {CatalogueSynthBench.SynthMsPerMinute():F1}");

        var cache = Path.Combine(Path.GetTempPath(), "purrcussion-bench-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            MusicClips.Clear();
            var read = Stopwatch.StartNew();
            var catalogue = SongCatalogue.Load(SongCatalogue.DefaultPath, cache);
            read.Stop();
            Console.WriteLine($"catalogue load_ms: {read.Elapsed.TotalMilliseconds:F1}");
            Console.WriteLine($"catalogue cold_song_ms: {AskFor(host, catalogue.Data, 0):F0}");

            MusicClips.Clear();
            Console.WriteLine($"catalogue warm_song_ms: {AskFor(host, catalogue.Data, 0):F0}");

            // Every song once, as the previews of a list walked from top to bottom: each read from the cache,
            // each earlier one let go.
            for (int i = 1; i < catalogue.Data.songs.Length; i++)
            {
                AskFor(host, catalogue.Data, i);
            }

            MusicClips.Clear();
            var all = Stopwatch.StartNew();
            for (int i = 0; i < catalogue.Data.songs.Length; i++)
            {
                AskFor(host, catalogue.Data, i);
            }

            Console.WriteLine($"catalogue warm_song_mean_ms: {all.Elapsed.TotalMilliseconds / catalogue.Data.songs.Length:F0}");
            Console.WriteLine($"catalogue songs_in_memory: {catalogue.Data.songs.Count(s => s.audio != null)}");
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }

        return 0;
    }

    /// <summary>Milliseconds from asking for a song's music until the answer, frame by frame as the game gets it.</summary>
    private static double AskFor(HeadlessHost host, DataSong songs, int index)
    {
        bool? answer = null;
        var clock = Stopwatch.StartNew();
        host.GetSystem<CatalogueMusicSystem>().Request(songs, index, ready => answer = ready, null);
        while (answer == null)
        {
            host.Step();
        }

        return answer.Value ? clock.Elapsed.TotalMilliseconds : throw new InvalidOperationException($"Song {index}'s music could not be made.");
    }
}
