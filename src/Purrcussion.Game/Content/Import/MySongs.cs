using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The player's own songs: audio files in the music folder, listed in my-songs.json, each with a beat map
/// made from what it sounds like. They come after the shipped songs, and an index once given is never
/// given again (progress is keyed by it), so removing a song only hides it. Adding a file either adds it
/// whole (copied into the music folder, listed, saved) or changes nothing. Safe to call from a worker
/// thread; the heavy work runs outside the lock.
/// </summary>
public sealed partial class MySongs
{
    public const string FileName = "my-songs.json";
    public const string MusicFolderName = "music";
    public const double MinSeconds = 20;
    public const double MaxSeconds = 20 * 60;

    /// <summary>Bigger than twenty minutes of 48 kHz stereo 32-bit audio: refused before it is read into memory.</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    /// <summary>The problem of a removed song, whose index stays reserved.</summary>
    public const string RemovedProblem = "it was removed from your songs";

    private const float SilentPeak = 0.001f;

    private static readonly string[] AudioExtensions = [".wav", ".ogg", ".oga", ".mp3"];

    private readonly object gate = new();
    private readonly MySongsFile file;
    private readonly Dictionary<int, string> problems = new();

    private MySongs(string dataFolder, string cacheFolder, int shippedCount, MySongsFile file)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        MusicFolder = Path.Combine(dataFolder, MusicFolderName);
        AnalysisFolder = Path.Combine(cacheFolder, "analysis");
        ShippedCount = shippedCount;
        this.file = file;
        file.NextIndex = Math.Max(file.NextIndex, Math.Max(shippedCount, file.Songs.Select(s => s.Id + 1).DefaultIfEmpty(0).Max()));
    }

    public string FilePath { get; }

    /// <summary>Where the songs' files are kept, and where the player may put more.</summary>
    public string MusicFolder { get; }

    public string AnalysisFolder { get; }

    public int ShippedCount { get; }

    /// <summary>One past the highest index ever given: the length of the whole catalogue.</summary>
    public int CatalogueLength
    {
        get
        {
            lock (gate)
            {
                return file.NextIndex;
            }
        }
    }

    /// <summary>
    /// Reads my-songs.json from <paramref name="dataFolder"/> and checks every song's file. A broken file is
    /// moved aside (never deleted) and the songs start empty, its indexes still reserved; the shipped songs
    /// play on.
    /// </summary>
    public static MySongs Load(string dataFolder, string cacheFolder, int shippedCount)
    {
        var path = Path.Combine(dataFolder, FileName);
        var file = new MySongsFile();
        if (FileChecks.NotARegularFile(path) is string what)
        {
            // Reading a named pipe would wait for a writer forever, before the first frame.
            Log.Error($"Your songs cannot be read from {path} (it is {what}, not a regular file); it is left as it is and they are not shown this time.");
            return new MySongs(dataFolder, cacheFolder, shippedCount, new MySongsFile()) { ReadOnly = true };
        }

        if (File.Exists(path))
        {
            string text = "";
            try
            {
                text = File.ReadAllText(path);
                file = JsonSerializer.Deserialize(text, MySongsJson.Default.MySongsFile) ?? throw new JsonException("the file holds null");
                Validate(file, shippedCount);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Your songs cannot be read from {path} ({e.Message}); they are left as they are and not shown this time.");
                var unread = new MySongs(dataFolder, cacheFolder, shippedCount, new MySongsFile()) { ReadOnly = true };
                return unread;
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException or ArgumentException)
            {
                file = new MySongsFile { NextIndex = HighestIdIn(text) + 1 };
                string aside = MoveAside(path);
                Log.Error($"Your songs' list {path} is broken ({e.Message}); it was kept as {aside} and a new list started. The shipped songs are unchanged.");
            }
        }

        var songs = new MySongs(dataFolder, cacheFolder, shippedCount, file);
        songs.CheckFiles();
        return songs;
    }

    /// <summary>True when the list could not be read and so must not be written over.</summary>
    public bool ReadOnly { get; private init; }

    public IReadOnlyList<MySongRecord> Records
    {
        get
        {
            lock (gate)
            {
                return file.Songs.ToArray();
            }
        }
    }

    public MySongRecord? Find(int index)
    {
        lock (gate)
        {
            return file.Songs.FirstOrDefault(s => s.Id == index);
        }
    }

    /// <summary>True for an index given to one of the player's songs (or reserved for one).</summary>
    public bool IsMine(int index) => index >= ShippedCount && index < CatalogueLength;

    public MySongState StateOf(int index)
    {
        lock (gate)
        {
            var record = file.Songs.FirstOrDefault(s => s.Id == index);
            return record == null || record.Removed ? MySongState.Removed : problems.ContainsKey(index) ? MySongState.Missing : MySongState.Ready;
        }
    }

    /// <summary>Why a song cannot be played (its file is gone or changed), or null.</summary>
    public string? ProblemOf(int index)
    {
        lock (gate)
        {
            return problems.GetValueOrDefault(index);
        }
    }

    /// <summary>
    /// Gives <paramref name="data"/> the player's songs after the shipped ones, each at its index, as they
    /// stand now (map, difficulty, offset); a removed song keeps its place without music. Songs already
    /// there are updated in place. Their music is read from their files when a preview or a run asks for it.
    /// </summary>
    public void AppendTo(DataSong data)
    {
        lock (gate)
        {
            var songs = new Song[Math.Max(ShippedCount, file.NextIndex)];
            Array.Copy(data.songs, songs, Math.Min(ShippedCount, data.songs.Length));
            for (int i = ShippedCount; i < songs.Length; i++)
            {
                var record = file.Songs.FirstOrDefault(s => s.Id == i);
                var fresh = record == null ? new Song { id = i, problem = RemovedProblem } : SongOf(record);
                songs[i] = i < data.songs.Length && data.songs[i] is { } old ? Refresh(old, fresh) : fresh;
            }

            data.songs = songs;
        }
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
        else if (problems.TryGetValue(record.Id, out var problem))
        {
            song.problem = problem;
        }
        else
        {
            song.musicSource = new FileMusic(Path.Combine(MusicFolder, record.File));
        }

        return song;
    }

    /// <summary>The catalogue record of a song, its beat times moved by its offset.</summary>
    public static Song ToSong(MySongRecord record) => new()
    {
        id = record.Id,
        s_Name = record.Name,
        name_bin = record.NameBin,
        typeSong = TypeSong.Default,
        s_TimeBeat = Shift(record.TimeBeat, record.OffsetMs / 1000.0, record.LengthSeconds),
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
            lock (gate)
            {
                problems[index] = "its file cannot be read";
            }

            Log.Error($"Song {index} \"{record.Name}\": {error}");
            return null;
        }

        return clip;
    }

    /// <summary>Audio files in the music folder that no song uses yet: found at start and added then.</summary>
    public IReadOnlyList<string> NewFiles()
    {
        if (!Directory.Exists(MusicFolder))
        {
            return [];
        }

        HashSet<string> used;
        lock (gate)
        {
            used = file.Songs.Select(s => s.File).ToHashSet(StringComparer.Ordinal);
        }

        try
        {
            return Directory.EnumerateFiles(MusicFolder)
                .Where(p => AudioExtensions.Contains(Path.GetExtension(p).ToLowerInvariant()) && !used.Contains(Path.GetFileName(p)))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The music folder {MusicFolder} cannot be read ({e.Message}).");
            return [];
        }
    }

    /// <summary>
    /// Adds an audio file: checked, analysed (or taken from the analysis cache), mapped, copied into the
    /// music folder unless it is there already, and listed. Everything or nothing: on any failure the music
    /// folder and my-songs.json are as they were. <paramref name="progress"/> hears 0..1. The caller logs
    /// the result's message (on the main thread, where the log goes to the game's log file).
    /// </summary>
    public MySongAdded Add(string source, Action<double>? progress = null, CancellationToken cancel = default)
        => TryAdd(source, Path.GetFileName(source.TrimEnd(Path.DirectorySeparatorChar)), progress, cancel);

    /// <summary>Hides a song from the list; its index stays reserved and its progress stays stored.</summary>
    public bool Remove(int index)
    {
        lock (gate)
        {
            var record = file.Songs.FirstOrDefault(s => s.Id == index);
            if (record == null || record.Removed)
            {
                return false;
            }

            record.Removed = true;
            if (!TrySave(out var error))
            {
                record.Removed = false;
                Log.Error($"Song {index} \"{record.Name}\" cannot be removed: {error}.");
                return false;
            }
        }

        Log.Info($"Song {index} was removed from your songs; its place and progress are kept.");
        return true;
    }

    /// <summary>Makes the map again for another difficulty from the cached analysis; false (logged) when that cannot be done.</summary>
    public bool SetDifficulty(int index, MapDifficulty difficulty)
    {
        var record = Find(index);
        if (record == null)
        {
            return false;
        }

        var analysis = ReadCache(record.Sha256);
        if (analysis == null)
        {
            Log.Warning($"Song {index} \"{record.Name}\": its analysis is no longer cached; add the file again to change its difficulty.");
            return false;
        }

        var map = TryMap(analysis, difficulty, out var problem);
        if (map == null)
        {
            Log.Warning($"Song {index} \"{record.Name}\": no {difficulty.ToString().ToLowerInvariant()} map: {problem}.");
            return false;
        }

        return Update(record, r =>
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
        return record != null && Update(record, r => r.OffsetMs = Math.Clamp(offsetMs, -500, 500));
    }

    private bool Update(MySongRecord record, Action<MySongRecord> change)
    {
        lock (gate)
        {
            var before = Copy(record);
            change(record);
            if (TrySave(out var error))
            {
                return true;
            }

            Restore(record, before);
            Log.Error($"Song {record.Id} \"{record.Name}\" cannot be changed: {error}.");
            return false;
        }
    }

    private MySongAdded TryAdd(string source, string shown, Action<double>? progress, CancellationToken cancel)
    {
        if (ReadOnly)
        {
            return MySongAdded.Failed(shown, $"your songs' list {FilePath} could not be read, so it is not written over");
        }

        byte[] bytes;
        try
        {
            var info = new FileInfo(source);
            if (FileChecks.NotARegularFile(source) is string what)
            {
                return MySongAdded.Failed(shown, $"it is {what}, not an audio file");
            }

            if (!info.Exists)
            {
                return MySongAdded.Failed(shown, Directory.Exists(source) ? "it is a folder, not an audio file" : "the file does not exist");
            }

            if (info.Length > MaxFileBytes)
            {
                return MySongAdded.Failed(shown, $"it is {info.Length / (1024 * 1024)} MB, more than a song of at most 20 minutes needs");
            }

            bytes = File.ReadAllBytes(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return MySongAdded.Failed(shown, $"it cannot be read ({e.Message})");
        }

        if (bytes.Length == 0)
        {
            return MySongAdded.Failed(shown, "the file is empty");
        }

        string hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (Same(hash) is { } existing && !existing.Removed)
        {
            return new MySongAdded(false, $"\"{existing.Name}\" is already one of your songs (song {existing.Id}); it was not added again.", existing.Id, existing.Name, existing.Bpm);
        }

        progress?.Invoke(0.02);
        AudioClip clip;
        try
        {
            // The bytes hashed are the bytes heard; one channel is all the analysis listens to.
            clip = AudioClip.DecodeMono(source, bytes, p =>
            {
                cancel.ThrowIfCancellationRequested();
                progress?.Invoke(0.02 + (0.48 * p));
            });
        }
        catch (AudioDecodeException e)
        {
            return MySongAdded.Failed(shown, Reason(e.Reason));
        }

        cancel.ThrowIfCancellationRequested();
        if (clip.LengthSeconds < MinSeconds)
        {
            return MySongAdded.Failed(shown, $"it lasts {clip.LengthSeconds:F1} s; a song needs at least {MinSeconds:F0} s");
        }

        if (clip.LengthSeconds > MaxSeconds)
        {
            return MySongAdded.Failed(shown, $"it lasts {clip.LengthSeconds / 60:F1} minutes; a song may last at most {MaxSeconds / 60:F0} minutes");
        }

        if (Peak(clip.Samples) < SilentPeak)
        {
            return MySongAdded.Failed(shown, "it is silent");
        }

        var analysis = ReadCache(hash);
        if (analysis == null)
        {
            analysis = OnsetAnalyser.Analyse(clip.Samples, clip.Channels, clip.SampleRate, p => progress?.Invoke(0.5 + (0.45 * p)), cancel);
            WriteCache(hash, analysis);
        }

        cancel.ThrowIfCancellationRequested();
        var map = TryMap(analysis, MapDifficulty.Normal, out var problem);
        if (map == null)
        {
            return MySongAdded.Failed(shown, problem!);
        }

        var check = BeatStrings.Check(map.TimeBeat, map.TimeBeatNhiphan, clip.LengthSeconds, Enemy.CellsPerContainer);
        if (check != null)
        {
            return MySongAdded.Failed(shown, $"its beat map came out unusable ({check})");
        }

        progress?.Invoke(0.97);
        cancel.ThrowIfCancellationRequested();
        return Commit(source, shown, hash, bytes, clip, analysis, map);
    }

    private MySongAdded Commit(string source, string shown, string hash, byte[] bytes, AudioClip clip, SongAnalysis analysis, Music.BeatMap map)
    {
        lock (gate)
        {
            if (Same(hash) is { Removed: false } twin)
            {
                return new MySongAdded(false, $"\"{twin.Name}\" is already one of your songs (song {twin.Id}); it was not added again.", twin.Id, twin.Name, twin.Bpm);
            }

            string? copied = null;
            string fileName;
            try
            {
                fileName = PlaceInMusicFolder(source, bytes, out copied);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return MySongAdded.Failed(shown, $"it cannot be copied into the music folder {MusicFolder} ({e.Message})");
            }

            // A song removed earlier and added again gets its old place back, with its progress.
            var revived = Same(hash);
            var record = revived ?? new MySongRecord { Id = file.NextIndex };
            var before = revived == null ? null : Copy(revived);
            record.Name = NameOf(shown);
            record.TypeSong = TypeSong.Default;
            record.TimeBeat = map.TimeBeat;
            record.TimeBeatCodes = map.TimeBeatNhiphan;
            record.TimePerfect = (float)map.TimePerfect;
            record.File = fileName;
            record.Sha256 = hash;
            record.AnalyserVersion = SongAnalysis.AnalyserVersion;
            record.Difficulty = MapDifficulty.Normal;
            record.Bpm = Math.Round(analysis.Bpm, 1);
            record.LengthSeconds = clip.LengthSeconds;
            record.Removed = false;
            var written = new FileInfo(Path.Combine(MusicFolder, fileName));
            record.FileBytes = written.Length;
            record.FileWrittenUtc = written.LastWriteTimeUtc;
            if (revived == null)
            {
                file.Songs.Add(record);
                file.NextIndex++;
            }

            if (!TrySave(out var error))
            {
                if (revived == null)
                {
                    file.Songs.Remove(record);
                    file.NextIndex--;
                }
                else
                {
                    Restore(revived, before!);
                }

                if (copied != null)
                {
                    TryDelete(copied);
                }

                return MySongAdded.Failed(shown, $"your songs' list cannot be saved ({error})");
            }

            problems.Remove(record.Id);
            int objects = map.Events.Count(e => e.IsObject);
            string bpm = record.Bpm.ToString("0.0", CultureInfo.InvariantCulture);
            return new MySongAdded(true, $"Added \"{record.Name}\" as song {record.Id}: {bpm} BPM, {objects} objects.", record.Id, record.Name, record.Bpm, objects);
        }
    }

    /// <summary>The file's name in the music folder: itself when it is already there, else a copy under a name of its own.</summary>
    private string PlaceInMusicFolder(string source, byte[] bytes, out string? copied)
    {
        copied = null;
        Directory.CreateDirectory(MusicFolder);
        var full = Path.GetFullPath(source);
        if (string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(MusicFolder), StringComparison.Ordinal))
        {
            return Path.GetFileName(full);
        }

        string name = SafeFileName(Path.GetFileName(full));
        string stem = Path.GetFileNameWithoutExtension(name), extension = Path.GetExtension(name);
        for (int n = 2; File.Exists(Path.Combine(MusicFolder, name)); n++)
        {
            name = $"{stem} ({n}){extension}";
        }

        var target = Path.Combine(MusicFolder, name);
        var temporary = Path.Combine(MusicFolder, $".{Guid.NewGuid():N}.part");
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, target, overwrite: false);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        copied = target;
        return name;
    }

    private bool TrySave(out string error)
    {
        var temporary = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, file, MySongsJson.Default.MySongsFile);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            error = e.Message;
            return false;
        }
    }

    /// <summary>Marks songs whose file is gone or changed; a file whose size and time are as recorded is not hashed again.</summary>
    private void CheckFiles()
    {
        foreach (var record in file.Songs.Where(r => !r.Removed))
        {
            var info = new FileInfo(Path.Combine(MusicFolder, record.File));
            if (record.File.Length == 0 || !info.Exists)
            {
                problems[record.Id] = "its file is gone";
                Log.Warning($"Song {record.Id} \"{record.Name}\": its file {record.File} is not in {MusicFolder}; it stays listed with its progress but cannot be played.");
                continue;
            }

            if (info.Length == record.FileBytes && info.LastWriteTimeUtc == record.FileWrittenUtc)
            {
                continue;
            }

            if (FileChecks.NotARegularFile(info.FullName) != null)
            {
                problems[record.Id] = "its file cannot be read";
                continue;
            }

            string hash;
            try
            {
                using var stream = info.OpenRead();
                hash = Convert.ToHexStringLower(SHA256.HashData(stream));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems[record.Id] = "its file cannot be read";
                continue;
            }

            if (hash != record.Sha256)
            {
                problems[record.Id] = "its file has changed";
                Log.Warning($"Song {record.Id} \"{record.Name}\": its file {record.File} has changed since it was added; it stays listed with its progress but cannot be played.");
            }
        }
    }

    private SongAnalysis? ReadCache(string hash)
    {
        var path = CachePath(hash);
        try
        {
            if (!File.Exists(path) || FileChecks.NotARegularFile(path) != null)
            {
                return null;
            }

            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize(stream, MySongsJson.Default.CachedAnalysis)?.ToAnalysis();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    private void WriteCache(string hash, SongAnalysis analysis)
    {
        var path = CachePath(hash);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(AnalysisFolder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, CachedAnalysis.From(analysis), MySongsJson.Default.CachedAnalysis);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time: a song whose analysis is not kept is analysed again when needed.
            TryDelete(temporary);
            Log.Warning($"The analysis of a song cannot be cached in {AnalysisFolder} ({e.Message}).");
        }
    }

    private string CachePath(string hash) => Path.Combine(AnalysisFolder, $"{hash}-v{SongAnalysis.AnalyserVersion}.json");

    private static Music.BeatMap? TryMap(SongAnalysis analysis, MapDifficulty difficulty, out string? problem)
    {
        try
        {
            problem = null;
            return OnsetMapper.Map(analysis, difficulty);
        }
        catch (InvalidOperationException)
        {
            problem = "it has too few clear sounds to make a beat map from";
            return null;
        }
    }

    private MySongRecord? Same(string hash)
    {
        lock (gate)
        {
            return file.Songs.FirstOrDefault(s => s.Sha256 == hash);
        }
    }

    private static string Reason(string decoderReason) =>
        decoderReason.Contains("is not WAV", StringComparison.Ordinal) ? "it is not a WAV, OGG or MP3 file" : decoderReason.TrimEnd('.');

    private static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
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

    private static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new string(name.Select(c => invalid.Contains(c) || char.IsControl(c) ? '_' : c).ToArray()).Trim();
        return safe.Length == 0 || safe.StartsWith('.') ? "song" + safe : safe;
    }

    private static string Shift(string times, double seconds, double lengthSeconds)
    {
        if (seconds == 0 || string.IsNullOrEmpty(times))
        {
            return times;
        }

        var entries = times.Split(BeatStrings.Separator);
        for (int i = 0; i < entries.Length; i++)
        {
            if (BeatStrings.TryParseTime(entries[i], out float time))
            {
                double moved = Math.Clamp(time + seconds, 0, Math.Max(0, lengthSeconds - 0.01));
                entries[i] = moved.ToString("0.000", CultureInfo.InvariantCulture);
            }
        }

        return string.Join(BeatStrings.Separator, entries);
    }

    private static void Validate(MySongsFile file, int shippedCount)
    {
        if (file.Songs == null || file.Songs.Any(s => s == null))
        {
            throw new InvalidDataException("its list of songs is missing or has empty entries");
        }

        var ids = new HashSet<int>();
        foreach (var song in file.Songs)
        {
            if (song.Id < shippedCount || !ids.Add(song.Id))
            {
                throw new InvalidDataException($"song id {song.Id} is a shipped song's or given twice");
            }

            song.Name ??= "";
            song.File ??= "";
            song.Sha256 ??= "";
            song.TimeBeat ??= "";
            song.TimeBeatCodes ??= "";
            song.NameBin ??= "";
            song.Link ??= "";
            if (Path.GetFileName(song.File) != song.File)
            {
                throw new InvalidDataException($"song {song.Id} names a file outside the music folder");
            }
        }
    }

    /// <summary>The highest song id a broken list still shows, so none of its indexes is given again.</summary>
    private static int HighestIdIn(string text)
    {
        int highest = -1;
        foreach (Match match in IdPattern().Matches(text))
        {
            if (int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                highest = Math.Max(highest, id);
            }
        }

        foreach (Match match in NextPattern().Matches(text))
        {
            if (int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int next))
            {
                highest = Math.Max(highest, next - 1);
            }
        }

        return highest;
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.broken-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.broken-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The broken list {path} cannot be moved aside ({e.Message}).");
            return path;
        }

        return aside;
    }

    private static MySongRecord Copy(MySongRecord record) => record.Clone();

    private static void Restore(MySongRecord record, MySongRecord before)
    {
        foreach (var property in typeof(MySongRecord).GetProperties())
        {
            property.SetValue(record, property.GetValue(before));
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be removed ({e.Message}).");
        }
    }

    [GeneratedRegex("\"id\"\\s*:\\s*(\\d{1,9})")]
    private static partial Regex IdPattern();

    [GeneratedRegex("\"nextIndex\"\\s*:\\s*(\\d{1,9})")]
    private static partial Regex NextPattern();
}
