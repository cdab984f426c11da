using System.Diagnostics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Content.Catalogue;

namespace Purrcussion.Bench;

/// <summary>
/// What the music costs: synthesis per minute of music, and loading the catalogue until the first song
/// can play, with an empty and with a filled synthesis cache.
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
            var cold = Stopwatch.StartNew();
            var catalogue = SongCatalogue.Load(SongCatalogue.DefaultPath, cache);
            cold.Stop();
            catalogue.WaitForAllMusic();
            Console.WriteLine($"catalogue cold_load_ms: {cold.Elapsed.TotalMilliseconds:F0}");

            MusicClips.Clear();
            var warm = Stopwatch.StartNew();
            catalogue = SongCatalogue.Load(SongCatalogue.DefaultPath, cache);
            warm.Stop();
            catalogue.WaitForAllMusic();
            Console.WriteLine($"catalogue warm_load_ms: {warm.Elapsed.TotalMilliseconds:F0}");
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }

        return 0;
    }
}
