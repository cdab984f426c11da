using System.Globalization;
using System.Text;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The player's own songs: audio files in the music folder, listed in my-songs.json, each with a beat map
/// made from what it sounds like. They come after the shipped songs, and an index once given is never
/// given again (progress is keyed by it), so removing a song only hides it. Adding a file either adds it
/// whole (copied into the music folder, listed, saved) or changes nothing. Safe to call from a worker
/// thread; the heavy work runs outside the lock. The file, the importer and the list in memory are
/// <see cref="MySongsStore"/>, <see cref="MySongImporter"/> and <see cref="MySongLibrary"/>.
/// </summary>
public sealed class MySongs
{
    public const string FileName = "my-songs.json";
    public const string MusicFolderName = "music";
    public const double MinSeconds = 20;
    public const double MaxSeconds = 20 * 60;

    /// <summary>Bigger than twenty minutes of 48 kHz stereo 32-bit audio: refused unread.</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    /// <summary>The problem of a removed song, whose index stays reserved.</summary>
    public const string RemovedProblem = "it was removed from your songs";

    private readonly MySongsStore store;
    private readonly MySongLibrary library;
    private readonly MySongFiles files;
    private readonly AnalysisCache cache;
    private readonly MySongImporter importer;

    /// <summary>Where a song being played keeps its samples, on disk rather than in memory.</summary>
    private readonly string playFolder;

    private MySongs(string dataFolder, string cacheFolder, int shippedCount, TimeProvider clock)
    {
        store = new MySongsStore(Path.Combine(dataFolder, FileName), clock);
        files = new MySongFiles(Path.Combine(dataFolder, MusicFolderName));
        cache = new AnalysisCache(Path.Combine(cacheFolder, "analysis"));
        playFolder = Path.Combine(cacheFolder, "playing");
        ShippedCount = shippedCount;
        library = new MySongLibrary(store, store.Read(shippedCount), shippedCount);
        importer = new MySongImporter(cache, library.Same);
    }

    public string FilePath => store.FilePath;

    /// <summary>Where the songs' files are kept, and where the player may put more.</summary>
    public string MusicFolder => files.Folder;

    public string AnalysisFolder => cache.Folder;

    public int ShippedCount { get; }

    /// <summary>One past the highest index ever given: the length of the whole catalogue.</summary>
    public int CatalogueLength => library.NextIndex;

    /// <summary>
    /// Reads my-songs.json from <paramref name="dataFolder"/> and checks every song's file. A broken file is
    /// moved aside (never deleted) and the songs start empty, its indexes still reserved; the shipped songs
    /// play on. <paramref name="clock"/> dates a list set aside (the system's clock unless given).
    /// </summary>
    public static MySongs Load(string dataFolder, string cacheFolder, int shippedCount, TimeProvider? clock = null)
    {
        var songs = new MySongs(dataFolder, cacheFolder, shippedCount, clock ?? TimeProvider.System);
        songs.library.CheckFiles(songs.files);
        return songs;
    }

    /// <summary>True when the list could not be read and so must not be written over.</summary>
    public bool ReadOnly => store.ReadOnly;

    public IReadOnlyList<MySongRecord> Records => library.Records;

    public MySongRecord? Find(int index) => library.Find(index);

    /// <summary>True for an index given to one of the player's songs (or reserved for one).</summary>
    public bool IsMine(int index) => index >= ShippedCount && index < CatalogueLength;

    public MySongState StateOf(int index)
    {
        lock (library.Gate)
        {
            var record = library.Find(index);
            return record == null || record.Removed ? MySongState.Removed : library.ProblemOf(index) != null ? MySongState.Missing : MySongState.Ready;
        }
    }

    /// <summary>Why a song cannot be played (its file is gone or changed), or null.</summary>
    public string? ProblemOf(int index) => library.ProblemOf(index);

    /// <summary>
    /// Gives <paramref name="data"/> the player's songs after the shipped ones, each at its index, as they
    /// stand now (map, difficulty, offset); a removed song keeps its place without music. Songs already
    /// there are updated in place. Their music is read from their files when a preview or a run asks for it.
    /// </summary>
    public void AppendTo(DataSong data)
    {
        lock (library.Gate)
        {
            var songs = new Song[Math.Max(ShippedCount, library.NextIndex)];
            Array.Copy(data.songs, songs, Math.Min(ShippedCount, data.songs.Length));
            for (int i = ShippedCount; i < songs.Length; i++)
            {
                var record = library.Find(i);
                var fresh = record == null ? new Song { id = i, problem = RemovedProblem } : SongOf(record);
                songs[i] = i < data.songs.Length && data.songs[i] is { } old ? Refresh(old, fresh) : fresh;
            }

            data.songs = songs;
        }
    }

    /// <summary>The catalogue record of a song, its beat times moved by its offset.</summary>
    public static Song ToSong(MySongRecord record) => new()
    {
        id = record.Id,
        s_Name = record.Name,
        name_bin = record.NameBin,
        typeSong = TypeSong.Default,
        s_TimeBeat = BeatStrings.ShiftTimes(record.TimeBeat, record.OffsetMs / 1000.0, record.LengthSeconds),
        s_TimeBeatNhiphan = record.TimeBeatCodes,
        timePerfect = record.TimePerfect,
        link = record.Link,
    };

    /// <summary>Decodes a song's music from its file; null (and a log line) when it cannot be.</summary>
    public AudioClip? LoadMusic(int index)
    {
        var record = Find(index);
        if (record == null || StateOf(index) != MySongState.Ready)
        {
            return null;
        }

        if (!AudioClip.TryLoad(Path.Combine(MusicFolder, record.File), out var clip, out var error))
        {
            library.SetProblem(index, "its file cannot be read");
            Log.Error($"Song {index} \"{record.Name}\": {error}");
            return null;
        }

        return clip;
    }

    /// <summary>Audio files in the music folder that are no song's yet: found at start and added then.</summary>
    public IReadOnlyList<string> NewFiles() => files.NewFiles(library.UsedFiles(files));

    /// <summary>
    /// Adds an audio file: checked, analysed (or taken from the analysis cache), mapped, copied into the
    /// music folder unless it is there already, and listed. Everything or nothing: on any failure the music
    /// folder and my-songs.json are as they were. <paramref name="progress"/> hears 0..1. The caller logs
    /// the result's message (on the main thread, where the log goes to the game's log file).
    /// </summary>
    public MySongAdded Add(string source, Action<double>? progress = null, CancellationToken cancel = default)
    {
        string shown = Path.GetFileName(source.TrimEnd(Path.DirectorySeparatorChar));
        if (ReadOnly)
        {
            return MySongAdded.Failed(shown, $"your songs' list {FilePath} could not be read, so it is not written over");
        }

        var song = importer.Import(source, shown, progress, cancel, out var refused);
        if (song == null)
        {
            return refused!;
        }

        var added = library.Add(song, files, cache.IndexOf(song.Hash));
        if (added.Ok)
        {
            cache.Remember(song.Hash, added.Index);
        }

        return added;
    }

    /// <summary>Hides a song from the list; its index stays reserved and its progress stays stored.</summary>
    public bool Remove(int index) => library.Remove(index);

    /// <summary>Makes the map again for another difficulty from the cached analysis; false (logged) when that cannot be done.</summary>
    public bool SetDifficulty(int index, MapDifficulty difficulty)
    {
        var record = Find(index);
        if (record == null)
        {
            return false;
        }

        var analysis = cache.Read(record.Sha256);
        if (analysis == null)
        {
            Log.Warning($"Song {index} \"{record.Name}\": its analysis is no longer cached; add the file again to change its difficulty.");
            return false;
        }

        var map = MySongImporter.TryMap(analysis, difficulty, out var problem);
        if (map == null)
        {
            Log.Warning($"Song {index} \"{record.Name}\": no {difficulty.ToString().ToLowerInvariant()} map: {problem}.");
            return false;
        }

        return library.Update(record, r =>
        {
            r.Difficulty = difficulty;
            r.TimeBeat = map.TimeBeat;
            r.TimeBeatCodes = map.TimeBeatNhiphan;
            r.TimePerfect = (float)map.TimePerfect;
        });
    }

    /// <summary>Stores a song's offset in milliseconds (clamped to ±500).</summary>
    public bool SetOffset(int index, int offsetMs)
    {
        var record = Find(index);
        return record != null && library.Update(record, r => r.OffsetMs = Math.Clamp(offsetMs, -500, 500));
    }

    /// <summary>The song's name: the file's name without its extension, in whatever script, without control characters.</summary>
    internal static string NameOf(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var name = new StringBuilder(stem.Length);
        foreach (char c in stem.Normalize(NormalizationForm.FormC))
        {
            name.Append(char.IsControl(c) ? ' ' : c == '_' ? ' ' : c);
        }

        var text = name.ToString().Trim();
        return text.Length == 0 ? "Untitled" : text;
    }

    /// <summary>Brings a song already in the catalogue up to date in place, so music in memory and holders of it stay.</summary>
    private static Song Refresh(Song old, Song fresh)
    {
        old.s_Name = fresh.s_Name;
        old.s_TimeBeat = fresh.s_TimeBeat;
        old.s_TimeBeatNhiphan = fresh.s_TimeBeatNhiphan;
        old.timePerfect = fresh.timePerfect;
        old.typeSong = fresh.typeSong;
        old.problem = fresh.problem;
        if (fresh.problem != null || old.musicSource?.Key != fresh.musicSource?.Key)
        {
            old.audio = null;
        }

        old.musicSource = fresh.musicSource;
        return old;
    }

    /// <summary>The catalogue song of a record: its file as its music source, or the reason it cannot be played.</summary>
    private Song SongOf(MySongRecord record)
    {
        var song = ToSong(record);
        if (record.Removed)
        {
            song.problem = RemovedProblem;
        }
        else if (library.ProblemOf(record.Id) is string problem)
        {
            song.problem = problem;
        }
        else
        {
            song.musicSource = new FileMusic(Path.Combine(MusicFolder, record.File), playFolder);
        }

        return song;
    }
}
