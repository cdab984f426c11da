using System.Globalization;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The list of the player's songs in memory, with why each cannot be played, and every change to it:
/// made, saved, or undone when it cannot be saved, so the list in memory is always the list on disk.
/// All of it under one lock, taken by <see cref="MySongs"/> too when it reads several things at once.
/// </summary>
internal sealed class MySongLibrary
{
    private readonly int shippedCount;
    private readonly MySongsStore store;
    private readonly MySongsFile file;
    private readonly Dictionary<int, string> problems = new();

    public MySongLibrary(MySongsStore store, MySongsFile file, int shippedCount)
    {
        this.shippedCount = shippedCount;
        this.store = store;
        this.file = file;
        file.NextIndex = Math.Max(file.NextIndex, Math.Max(shippedCount, file.Songs.Select(s => s.Id + 1).DefaultIfEmpty(0).Max()));
    }

    public object Gate { get; } = new();

    /// <summary>One past the highest index ever given.</summary>
    public int NextIndex
    {
        get
        {
            lock (Gate)
            {
                return file.NextIndex;
            }
        }
    }

    public IReadOnlyList<MySongRecord> Records
    {
        get
        {
            lock (Gate)
            {
                return file.Songs.ToArray();
            }
        }
    }

    /// <summary>
    /// The names of the files in the music folder that are still the songs', listed or removed. A listed song's
    /// file was checked as the list loaded; a removed song's is looked at only when no listed one holds the name.
    /// </summary>
    public IReadOnlySet<string> UsedFiles(MySongFiles files)
    {
        lock (Gate)
        {
            var used = file.Songs.Where(s => !s.Removed && problems.GetValueOrDefault(s.Id) != MySongFiles.ChangedProblem)
                .Select(s => s.File).ToHashSet(StringComparer.Ordinal);
            used.UnionWith(file.Songs.Where(s => s.Removed && !used.Contains(s.File) && files.StillHolds(s)).Select(s => s.File));
            return used;
        }
    }

    public MySongRecord? Find(int index)
    {
        lock (Gate)
        {
            return file.Songs.FirstOrDefault(s => s.Id == index);
        }
    }

    public MySongRecord? Same(string hash)
    {
        lock (Gate)
        {
            return file.Songs.FirstOrDefault(s => s.Sha256 == hash);
        }
    }

    public string? ProblemOf(int index)
    {
        lock (Gate)
        {
            return problems.GetValueOrDefault(index);
        }
    }

    public void SetProblem(int index, string problem)
    {
        lock (Gate)
        {
            problems[index] = problem;
        }
    }

    /// <summary>Marks the songs whose file is gone or changed.</summary>
    public void CheckFiles(MySongFiles files)
    {
        lock (Gate)
        {
            foreach (var record in file.Songs.Where(r => !r.Removed))
            {
                if (files.ProblemOf(record) is string problem)
                {
                    problems[record.Id] = problem;
                }
            }
        }
    }

    /// <summary>
    /// Lists an imported song, or changes nothing. A removed one added again gets its old place back, with
    /// its progress, and so does one the list lost, at the index <paramref name="remembered"/> (its cached
    /// analysis keeps it) when that is free.
    /// </summary>
    public MySongAdded Add(ImportedSong song, MySongFiles files, int? remembered = null)
    {
        lock (Gate)
        {
            if (Same(song.Hash) is { Removed: false } twin)
            {
                return MySongImporter.AlreadyThere(twin);
            }

            string? copied = null;
            string fileName;
            try
            {
                fileName = files.Place(song.Source, song.Hash, out copied);
            }
            catch (InvalidDataException e)
            {
                return MySongAdded.Failed(song.Shown, e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return MySongAdded.Failed(song.Shown, $"it cannot be copied into the music folder {files.Folder} ({e.Message})");
            }

            var revived = Same(song.Hash);
            var record = revived ?? new MySongRecord { Id = FreeIndex(remembered) };
            var before = revived?.Clone();
            int nextBefore = file.NextIndex;
            Fill(record, song, Path.Combine(files.Folder, fileName));
            if (revived == null)
            {
                file.Songs.Add(record);
                file.NextIndex = Math.Max(file.NextIndex, record.Id + 1);
            }

            if (!store.TrySave(file, out var error))
            {
                if (revived == null)
                {
                    file.Songs.Remove(record);
                    file.NextIndex = nextBefore;
                }
                else
                {
                    Restore(revived, before!);
                }

                if (copied != null)
                {
                    MySongFiles.TryDelete(copied);
                }

                return MySongAdded.Failed(song.Shown, $"your songs' list cannot be saved ({error})");
            }

            problems.Remove(record.Id);
            int objects = song.Map.Events.Count(e => e.IsObject);
            return new MySongAdded(true, $"Added \"{record.Name}\" as song {record.Id}: {song.Analysis.TempoText}, {objects} objects.", record.Id, record.Name, record.Bpm, objects);
        }
    }

    /// <summary>The index a new song gets: the one it had, when known and no other song holds it, else the next never given.</summary>
    private int FreeIndex(int? remembered) =>
        remembered is int index && index >= shippedCount && index < shippedCount + MySongsEntries.MaxOwnSongs && file.Songs.All(s => s.Id != index)
            ? index
            : file.NextIndex;

    /// <summary>Hides a song from the list; its index stays reserved and its progress stays stored.</summary>
    public bool Remove(int index)
    {
        lock (Gate)
        {
            var record = file.Songs.FirstOrDefault(s => s.Id == index);
            if (record == null || record.Removed)
            {
                return false;
            }

            record.Removed = true;
            if (!store.TrySave(file, out var error))
            {
                record.Removed = false;
                Log.Error($"Song {index} \"{record.Name}\" cannot be removed: {error}.");
                return false;
            }
        }

        Log.Info($"Song {index} was removed from your songs; its place and progress are kept.");
        return true;
    }

    /// <summary>Changes a record and saves the list; undone (and logged) when the list cannot be saved.</summary>
    public bool Update(MySongRecord record, Action<MySongRecord> change)
    {
        lock (Gate)
        {
            var before = record.Clone();
            change(record);
            if (store.TrySave(file, out var error))
            {
                return true;
            }

            Restore(record, before);
            Log.Error($"Song {record.Id} \"{record.Name}\" cannot be changed: {error}.");
            return false;
        }
    }

    private static void Fill(MySongRecord record, ImportedSong song, string placed)
    {
        record.Name = MySongs.NameOf(song.Shown);
        record.TypeSong = TypeSong.Default;
        record.TimeBeat = song.Map.TimeBeat;
        record.TimeBeatCodes = song.Map.TimeBeatNhiphan;
        record.TimePerfect = (float)song.Map.TimePerfect;
        record.File = Path.GetFileName(placed);
        record.Sha256 = song.Hash;
        record.AnalyserVersion = SongAnalysis.AnalyserVersion;
        record.Difficulty = MapDifficulty.Normal;
        record.Bpm = Math.Round(song.Analysis.Bpm, 1);
        record.LengthSeconds = song.LengthSeconds;
        record.Removed = false;
        var written = new FileInfo(placed);
        record.FileBytes = written.Length;
        record.FileWrittenUtc = written.LastWriteTimeUtc;
    }

    private static void Restore(MySongRecord record, MySongRecord before)
    {
        foreach (var property in typeof(MySongRecord).GetProperties())
        {
            property.SetValue(record, property.GetValue(before));
        }
    }
}
