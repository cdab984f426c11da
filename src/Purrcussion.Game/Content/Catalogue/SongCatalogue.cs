using System.Text.Json;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Music.Songs;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>
/// The song catalogue shipped with the game, loaded into a <see cref="DataSong"/>. Every song keeps its
/// index, because stored progress is keyed by it; a song whose map or music is unusable stays in the list
/// with its <see cref="Song.problem"/>, so it can be neither previewed nor played. Loading reads only the
/// records: each map is checked against its music's length as the composition gives it, and the music itself
/// is made when a preview or a run asks for it (<see cref="SoundManager.RequestMusic"/>).
/// </summary>
public sealed class SongCatalogue
{

    private SongCatalogue(string path, DataSong data)
    {
        Path = path;
        Data = data;
    }

    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "Content", "catalogue.json");

    public string Path { get; }

    public DataSong Data { get; }

    /// <summary>
    /// Reads and checks the catalogue. Throws <see cref="CatalogueException"/> only when the file cannot be
    /// read at all; a broken song is logged and kept, unplayable.
    /// </summary>
    public static SongCatalogue Load(string path, string cacheDirectory)
    {
        CatalogueFile file;
        try
        {
            using var stream = File.OpenRead(path);
            file = JsonSerializer.Deserialize(stream, CatalogueJson.Default.CatalogueFile)
                ?? throw new CatalogueException(path, "the file is empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            throw new CatalogueException(path, e.Message, e);
        }

        var data = new DataSong { songs = new Song[file.Songs.Count] };
        var catalogue = new SongCatalogue(path, data);
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        for (int i = 0; i < file.Songs.Count; i++)
        {
            var record = file.Songs[i] ?? new CatalogueRecord();
            data.songs[i] = ToSong(record);
            catalogue.PrepareMusic(i, record, folder, cacheDirectory);
        }

        return catalogue;
    }

    /// <summary>
    /// Makes every playable song's music now, in parallel, and keeps it in memory for good (the songs lose their
    /// sources): for tests and tools that play every song, possibly on several hosts at once. A song whose music
    /// cannot be made is logged and becomes unplayable.
    /// </summary>
    public void KeepAllMusic()
    {
        var loads = Data.songs
            .Select((song, index) => (song, index, music: song is { problem: null, musicSource: { } source } ? MusicClips.Get(source) : null))
            .Where(l => l.music != null)
            .ToList();
        foreach (var (song, index, music) in loads)
        {
            ((IAsyncResult)music!).AsyncWaitHandle.WaitOne();
            song.musicSource = null;
            if (music.IsCompletedSuccessfully)
            {
                song.audio = music.Result;
            }
            else
            {
                song.problem = $"its music could not be made ({music.Exception?.GetBaseException().Message})";
                Log.Error($"Song {index} \"{song.s_Name}\": {song.problem}; it cannot be played.");
            }
        }
    }

    private static Song ToSong(CatalogueRecord record) => new()
    {
        id = record.Id,
        s_Name = record.Name,
        name_bin = record.NameBin,
        typeSong = record.TypeSong,
        s_TimeBeat = record.TimeBeat,
        s_TimeBeatNhiphan = record.TimeBeatCodes,
        timePerfect = record.TimePerfect,
        link = record.Link,
    };

    /// <summary>Checks a song's map against its music's length and gives the song the source of its music.</summary>
    private void PrepareMusic(int index, CatalogueRecord record, string folder, string cacheDirectory)
    {
        var song = Data.songs[index];
        string name = record.Name;
        if (record.Id != index)
        {
            Log.Warning($"Song {index} \"{name}\": its id is {record.Id}, expected its index {index}.");
        }

        if (record.Music?.Composition is { } key)
        {
            var composition = SongLibrary.Find(key);
            if (composition == null)
            {
                Unplayable(index, song, $"music: found composition \"{key}\", expected one of {string.Join(", ", SongLibrary.All.Select(c => c.Key))}");
            }
            else if (Check(index, song, composition.LengthSeconds))
            {
                song.musicSource = new CompositionMusic(composition, cacheDirectory);
            }
        }
        else if (record.Music?.File is { } file)
        {
            // A file is decoded once here for its length; its music is decoded again when it is asked for.
            var full = System.IO.Path.Combine(folder, file);
            if (!AudioClip.TryLoad(full, out var clip, out var error))
            {
                Unplayable(index, song, $"music: {error}");
            }
            else if (Check(index, song, clip.LengthSeconds))
            {
                song.musicSource = new FileMusic(full);
            }
        }
        else
        {
            Unplayable(index, song, "music: found nothing, expected a composition or a file");
        }
    }

    private static bool Check(int index, Song song, double musicLength)
    {
        var problem = BeatStrings.Check(song.s_TimeBeat, song.s_TimeBeatNhiphan, musicLength, SharkCells.CellsPerContainer);
        if (problem != null)
        {
            Unplayable(index, song, problem.ToString());
            return false;
        }

        return true;
    }

    private static void Unplayable(int index, Song song, string what)
    {
        song.problem = what;
        Log.Error($"Song {index} \"{song.s_Name}\": {what}. It stays in the list but cannot be played.");
    }
}
