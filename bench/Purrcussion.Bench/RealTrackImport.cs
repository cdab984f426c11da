using System.Diagnostics;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;

namespace Purrcussion.Bench;

/// <summary>One file added as an own song in a data folder of its own, with its objects at every difficulty.</summary>
public sealed class RealTrackImport
{
    private RealTrackImport(string root, int index, SongAnalysis analysis, double seconds)
    {
        Root = root;
        Index = index;
        Analysis = analysis;
        Seconds = seconds;
    }

    /// <summary>The data folder the game is started on to play the song.</summary>
    public string Root { get; }

    public int Index { get; }

    public SongAnalysis Analysis { get; }

    /// <summary>How long adding the file took (hash, decode, analysis, map, copy).</summary>
    public double Seconds { get; }

    public Dictionary<MapDifficulty, double[]> Objects { get; } = [];

    /// <summary>Adds <paramref name="file"/> to a fresh data folder at <paramref name="root"/>; null with the reason when the game refused it.</summary>
    public static RealTrackImport? Add(string file, string root, int shippedCount, out string? problem)
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        var paths = DataPaths.Resolve(root);
        paths.EnsureCreated();
        var clock = Stopwatch.StartNew();
        var songs = MySongs.Load(paths.Data, paths.Cache, shippedCount);
        var added = songs.Add(file);
        clock.Stop();
        if (!added.Ok)
        {
            problem = added.Message;
            return null;
        }

        var record = songs.Find(added.Index)!;
        var analysis = new AnalysisCache(songs.AnalysisFolder).Read(record.Sha256);
        if (analysis == null)
        {
            problem = "its analysis was not cached";
            return null;
        }

        var import = new RealTrackImport(root, added.Index, analysis, clock.Elapsed.TotalSeconds);
        foreach (var difficulty in new[] { MapDifficulty.Relaxed, MapDifficulty.Busy, MapDifficulty.Normal })
        {
            if (!songs.SetDifficulty(added.Index, difficulty))
            {
                problem = $"no {difficulty} map";
                return null;
            }

            var mapped = songs.Find(added.Index)!;
            import.Objects[difficulty] = BeatStrings.ObjectTimes(mapped.TimeBeat, mapped.TimeBeatCodes).Select(t => (double)t).ToArray();
        }

        problem = null;
        return import;
    }

    /// <summary>
    /// The song added earlier at <paramref name="root"/>, mapped again from its cached analysis at every
    /// difficulty: quick to run after a change to the map maker. Null when there is none.
    /// </summary>
    public static RealTrackImport? Remap(string root, int shippedCount)
    {
        if (!Directory.Exists(root))
        {
            return null;
        }

        var paths = DataPaths.Resolve(root);
        var songs = MySongs.Load(paths.Data, paths.Cache, shippedCount);
        var record = songs.Records.FirstOrDefault();
        var analysis = record == null ? null : new AnalysisCache(songs.AnalysisFolder).Read(record.Sha256);
        if (record == null || analysis == null)
        {
            return null;
        }

        var import = new RealTrackImport(root, record.Id, analysis, 0);
        foreach (var difficulty in Enum.GetValues<MapDifficulty>())
        {
            import.Objects[difficulty] = OnsetMapper.Map(analysis, difficulty).Events.Where(e => e.IsObject).Select(e => e.Time).ToArray();
        }

        return import;
    }

    /// <summary>Sets the stored difficulty, as the player does in the list, before the game is started on the folder.</summary>
    public void Choose(MapDifficulty difficulty, int shippedCount)
    {
        var paths = DataPaths.Resolve(Root);
        MySongs.Load(paths.Data, paths.Cache, shippedCount).SetDifficulty(Index, difficulty);
    }
}
