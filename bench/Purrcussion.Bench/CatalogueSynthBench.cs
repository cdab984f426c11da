using System.Diagnostics;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Content.Music.Songs;

namespace Purrcussion.Bench;

/// <summary>How much CPU the synthesiser needs for the game's music.</summary>
public static class CatalogueSynthBench
{
    /// <summary>
    /// CPU milliseconds spent per minute of music rendering every song of the library once, after one warm-up
    /// pass (so the JIT and the buffer pools are settled, as they are by the second song a player opens).
    /// </summary>
    public static double SynthMsPerMinute()
    {
        var songs = SongLibrary.All;
        foreach (var song in songs)
        {
            Synthesizer.Render(song);
        }

        double minutes = songs.Sum(s => s.LengthSeconds) / 60;
        var before = Process.GetCurrentProcess().TotalProcessorTime;
        foreach (var song in songs)
        {
            Synthesizer.Render(song);
        }

        var spent = Process.GetCurrentProcess().TotalProcessorTime - before;
        return spent.TotalMilliseconds / minutes;
    }
}
