using System.Text.Json;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Import;

namespace Purrcussion.Desktop;

/// <summary>
/// What is checked before the data folder is touched: a run that is refused must leave no store, settings, lock or log
/// behind, and a folder where nothing can be saved must not let the player play an evening away for nothing.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Why the folders of progress and settings cannot be written (a /proc path, a file in the way), or null.</summary>
    public static string? UnwritableFolder(DataPaths paths)
    {
        foreach (var folder in new[] { paths.Data, paths.Config }.Distinct())
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return $"the folder {folder} cannot be created ({e.Message})";
            }

            if (CannotWriteIn(folder) is string problem)
            {
                return $"nothing can be written in the folder {folder} ({problem})";
            }
        }

        return null;
    }

    /// <summary>
    /// Why an option that parsed cannot be honoured: a <paramref name="screenshot"/> whose folder cannot be written, a
    /// <paramref name="song"/> that names no song (see <see cref="UnknownSong"/>). Null when both can.
    /// </summary>
    public static string? UnusableOption(string? screenshot, int? song, string cataloguePath, string dataFolder)
    {
        if (screenshot != null && CannotWriteIn(Path.GetDirectoryName(screenshot)!) is string problem)
        {
            return $"--screenshot cannot write {screenshot}: {problem}";
        }

        return song is int index ? UnknownSong(index, cataloguePath, dataFolder) : null;
    }

    /// <summary>Why no file can be written in <paramref name="folder"/> (no permission, a read-only disk), or null.</summary>
    public static string? CannotWriteIn(string folder)
    {
        string probePath = Path.Combine(folder, $".purrcussion-{Guid.NewGuid():N}.tmp");
        try
        {
            using var probe = new FileStream(probePath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"no permission to write in the folder {folder}.";
        }
        catch (IOException e)
        {
            // The reason alone: the name of the file that tried means nothing to the player.
            return e.Message.Replace($" : '{probePath}'", "", StringComparison.Ordinal).Replace(probePath, folder, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Why <c>--song <paramref name="song"/></c> names no song: not one of the catalogue's, nor an index the player's
    /// own songs have taken (read from their list without changing it). Null when it may be played, and when the
    /// catalogue cannot be read (the start says so itself).
    /// </summary>
    public static string? UnknownSong(int song, string cataloguePath, string dataFolder)
    {
        int shipped;
        try
        {
            using var catalogue = JsonDocument.Parse(File.ReadAllBytes(cataloguePath));
            shipped = catalogue.RootElement.GetProperty("songs").GetArrayLength();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return null;
        }

        int known = Math.Max(shipped, OwnSongsEnd(Path.Combine(dataFolder, MySongs.FileName)));
        return song < known ? null
            : $"--song {song} is not in the catalogue: its songs are 0 to {known - 1}.";
    }

    // The index the player's next song would get; the shipped songs' end when the list is missing or unreadable.
    private static int OwnSongsEnd(string list)
    {
        try
        {
            if (!File.Exists(list) || FileChecks.NotARegularFile(list) != null)
            {
                return 0;
            }

            using var file = JsonDocument.Parse(File.ReadAllBytes(list));
            return file.RootElement.TryGetProperty("nextIndex", out var next) && next.TryGetInt32(out int end) ? end : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return 0;
        }
    }
}
