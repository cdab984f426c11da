using System.Diagnostics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Testing;

namespace Purrcussion.Bench;

/// <summary>
/// Every catalogue song played through by the autoplay, headless at 60 frames per second: simulated frames
/// per second, bytes allocated per frame and gen2 collections while frames run (each scene is built and
/// its garbage collected before its frames are measured), and the largest gap
/// between a beat's time and the song time at which its object's model holder crosses the hook's z.
/// A first pass over every song runs unmeasured, so the measured one sees code the runtime has finished
/// optimising (tiered compilation) rather than the start-up of the process. Frames per second of processor
/// time are printed too: on a machine busy with other work, wall time says more about the others than about the game.
/// </summary>
public static class PlaySimBench
{
    private const double FrameSeconds = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        DataSong songs;
        using (new HeadlessHost(new HostOptions()))
        {
            var catalogue = SongCatalogue.Load(SongCatalogue.DefaultPath, Path.Combine(Path.GetTempPath(), "purrcussion-bench-cache"));
            catalogue.KeepAllMusic();
            songs = catalogue.Data;
        }

        var warmUp = new Stopwatch();
        for (int song = 0; song < songs.songs.Length; song++)
        {
            PlaySong(songs, song, warmUp);
        }

        long frames = 0;
        long bytes = 0;
        int gen2 = 0;
        double maxErrorMs = 0;
        int lost = 0;
        double cpuSeconds = 0;
        var watch = new Stopwatch();
        for (int song = 0; song < songs.songs.Length; song++)
        {
            var result = PlaySong(songs, song, watch);
            frames += result.Frames;
            cpuSeconds += result.CpuSeconds;
            bytes += result.Bytes;
            gen2 += result.Gen2;
            maxErrorMs = Math.Max(maxErrorMs, result.MaxErrorMs);
            if (!result.Won)
            {
                lost++;
                Console.Error.WriteLine($"play-sim: song {song} was not won");
            }
        }

        Console.WriteLine($"play-sim frames_per_second: {frames / watch.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"play-sim frames_per_cpu_second: {frames / cpuSeconds:F0}");
        Console.WriteLine($"play-sim bytes_per_frame: {(double)bytes / frames:F1}");
        Console.WriteLine($"play-sim gen2_collections: {gen2}");
        Console.WriteLine($"play-sim max_arrival_error_ms: {maxErrorMs:F2}");
        return lost == 0 ? 0 : 1;
    }

    private static SongResult PlaySong(DataSong songs, int song, Stopwatch watch)
    {
        using var game = new HeadlessGame(songs, seed: 11 + song, autoplay: true);
        game.SetSong(song);
        var arrivals = game.Host.GetSystem<ArrivalMeter>();
        game.LoadScene(2 + (song % 4));
        var host = game.Host;
        host.FrameSeconds = FrameSeconds;
        var control = game.Control;
        var result = new SongResult();

        // What building the scene left behind is collected now, not during the frames measured.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen2Before = GC.CollectionCount(2);
        double limit = songs.songs[song].audio!.LengthSeconds + 60;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        while (control.gameState is not (GameState.PreGameVictory or GameState.PreGameOver or GameState.GameOver) && result.Frames * FrameSeconds < limit)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            host.RunFrame(FrameSeconds);
            watch.Stop();
            result.Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            result.Frames++;
        }

        result.CpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        result.Gen2 = GC.CollectionCount(2) - gen2Before;
        result.Won = control.gameState == GameState.PreGameVictory;
        result.MaxErrorMs = arrivals.Summarize().MaxMs;
        return result;
    }

    private sealed class SongResult
    {
        public long Frames;
        public long Bytes;
        public double CpuSeconds;
        public int Gen2;
        public double MaxErrorMs;
        public bool Won;
    }
}
