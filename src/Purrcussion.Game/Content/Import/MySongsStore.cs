using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The my-songs.json file: read and checked at start, written whole (temporary file, flush, rename) after
/// every change. A list that cannot be read at all is left alone and never written over.
/// </summary>
internal sealed partial class MySongsStore(string path, TimeProvider clock)
{
    public string FilePath { get; } = path;

    /// <summary>True when the list could not be read and so must not be written over.</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>
    /// The list as stored. A broken file is moved aside (never deleted) and the songs start empty, its
    /// indexes still reserved; a file that cannot be read leaves the store read-only.
    /// </summary>
    public MySongsFile Read(int shippedCount)
    {
        if (FileChecks.NotARegularFile(FilePath) is string what)
        {
            // Reading a named pipe would wait for a writer forever, before the first frame.
            Log.Error($"Your songs cannot be read from {FilePath} (it is {what}, not a regular file); it is left as it is and they are not shown this time.");
            ReadOnly = true;
            return new MySongsFile();
        }

        if (!File.Exists(FilePath))
        {
            return new MySongsFile();
        }

        string text = "";
        try
        {
            text = File.ReadAllText(FilePath);
            var file = JsonSerializer.Deserialize(text, MySongsJson.Default.MySongsFile) ?? throw new JsonException("the file holds null");
            Validate(file, shippedCount);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Your songs cannot be read from {FilePath} ({e.Message}); they are left as they are and not shown this time.");
            ReadOnly = true;
            return new MySongsFile();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            string aside = MoveAside(FilePath);
            Log.Error($"Your songs' list {FilePath} is broken ({e.Message}); it was kept as {aside} and a new list started. The shipped songs are unchanged.");
            return new MySongsFile { NextIndex = HighestIdIn(text) + 1 };
        }
    }

    public bool TrySave(MySongsFile file, out string error)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            SafeFile.Replace(FilePath, stream => JsonSerializer.Serialize(stream, file, MySongsJson.Default.MySongsFile));
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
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

    private string MoveAside(string path)
    {
        try
        {
            return SafeFile.SetAside(path, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The broken list {path} cannot be moved aside ({e.Message}).");
            return path;
        }
    }

    [GeneratedRegex("\"id\"\\s*:\\s*(\\d{1,9})")]
    private static partial Regex IdPattern();

    [GeneratedRegex("\"nextIndex\"\\s*:\\s*(\\d{1,9})")]
    private static partial Regex NextPattern();
}
