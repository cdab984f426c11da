using System.Collections.Concurrent;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Content.Music.Songs;

namespace Purrcussion.Game.Tests.Content;

/// <summary>Every song rendered once (in parallel) with its detected onsets, shared by the song tests.</summary>
public sealed class RenderedSongs
{
    private readonly ConcurrentDictionary<string, (float[] Samples, double[] Onsets)> songs = new();

    public RenderedSongs()
    {
        Parallel.ForEach(SongLibrary.All, song =>
        {
            float[] samples = SongLibrary.Render(song);
            songs[song.Key] = (samples, OnsetDetector.Detect(samples, SynthFormat.SampleRate));
        });
    }

    public float[] Samples(string key) => songs[key].Samples;

    public double[] Onsets(string key) => songs[key].Onsets;
}
