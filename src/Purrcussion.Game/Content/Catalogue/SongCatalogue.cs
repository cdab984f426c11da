using System.Text.Json;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>
/// The song catalogue shipped with the game, loaded into a <see cref="DataSong"/>. Every song keeps its
/// index, because stored progress is keyed by it; a song whose map or music is unusable stays in the list
/// without music, so it can be neither previewed nor played. Music is made in the background; the song
/// that is needed first is ready when loading returns.
/// </summary>
public sealed class SongCatalogue
{
    private readonly List<(int Index, Task<AudioClip> Music)> pending = new();

    private SongCatalogue(string path, DataSong data)
    {
        Path = path;
        Data = data;
    }

    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "Content", "catalogue.json");

    public string Path { get; }

    public DataSong Data { get; }

    public bool AllMusicReady => pending.Count == 0;

    /// <summary>
    /// Reads and checks the catalogue. Throws <see cref="CatalogueException"/> only when the file cannot be
    /// read at all; a broken song is logged and kept without music.
    /// </summary>
    public static SongCatalogue Load(string path, string cacheDirectory, int readyIndex = 0)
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
        var compositions = new List<(int Index, Composition Composition)>();
        for (int i = 0; i < file.Songs.Count; i++)
        {
            var record = file.Songs[i] ?? new CatalogueRecord();
            data.songs[i] = ToSong(record);
            if (catalogue.PrepareMusic(i, record, folder) is { } composition)
            {
                compositions.Add((i, composition));
            }
        }

        // The song needed first is made alone, so it is not slowed down by the others; they follow in the background.
        foreach (var (index, composition) in compositions.OrderBy(c => c.Index == readyIndex ? 0 : 1))
        {
            var music = MusicClips.Get(composition, cacheDirectory);
            catalogue.pending.Add((index, music));
            if (index == readyIndex)
            {
                WaitQuietly(music);
            }
        }

        catalogue.ApplyFinishedMusic();
        return catalogue;
    }

    /// <summary>Gives the songs whose music has been made their clips; call on the main thread.</summary>
    public void ApplyFinishedMusic()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var (index, music) = pending[i];
            if (!music.IsCompleted)
            {
                continue;
            }

            pending.RemoveAt(i);
            if (music.IsCompletedSuccessfully)
            {
                Data.songs[index].audio = music.Result;
            }
            else
            {
                Log.Error($"Song {index} \"{Data.songs[index].s_Name}\": its music could not be made ({music.Exception?.GetBaseException().Message}); it cannot be played.");
            }
        }
    }

    /// <summary>Blocks until every song's music is made, then applies it.</summary>
    public void WaitForAllMusic()
    {
        foreach (var (_, music) in pending)
        {
            WaitQuietly(music);
        }

        ApplyFinishedMusic();
    }

    /// <summary>Waits for music to be made; a failure is reported when it is applied, not thrown here.</summary>
    private static void WaitQuietly(Task music) => ((IAsyncResult)music).AsyncWaitHandle.WaitOne();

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

    /// <summary>Checks a song's map against its music; returns the composition still to be made, if any.</summary>
    private Composition? PrepareMusic(int index, CatalogueRecord record, string folder)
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
                Unplayable(index, name, $"music: found composition \"{key}\", expected one of {string.Join(", ", SongLibrary.All.Select(c => c.Key))}");
                return null;
            }

            return Check(index, name, song, composition.LengthSeconds) ? composition : null;
        }
        else if (record.Music?.File is { } file)
        {
            var full = System.IO.Path.Combine(folder, file);
            if (!AudioClip.TryLoad(full, out var clip, out var error))
            {
                Unplayable(index, name, $"music: {error}");
                return null;
            }

            if (Check(index, name, song, clip.LengthSeconds))
            {
                song.audio = clip;
            }
        }
        else
        {
            Unplayable(index, name, "music: found nothing, expected a composition or a file");
        }

        return null;
    }

    private static bool Check(int index, string name, Song song, double musicLength)
    {
        var problem = BeatStrings.Check(song.s_TimeBeat, song.s_TimeBeatNhiphan, musicLength, Enemy.CellsPerContainer);
        if (problem != null)
        {
            Unplayable(index, name, problem.ToString());
            return false;
        }

        return true;
    }

    private static void Unplayable(int index, string name, string what)
        => Log.Error($"Song {index} \"{name}\": {what}. It stays in the list but cannot be played.");
}
