using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Sorts the entries of a damaged or hand-edited my-songs.json: every good entry is kept at its index, a bad
/// one is set aside with its reason, and an entry whose index and hash can still be read (but not its file)
/// is kept as a removed song, so that when its file is found again it comes back at its old index, where its
/// scores and stars are stored. No number read from the file sizes anything: an index must lie below
/// <see cref="MaxOwnSongs"/> past the shipped songs.
/// </summary>
internal static partial class MySongsEntries
{
    /// <summary>More of the player's own songs than anyone adds; an index past it is damage.</summary>
    public const int MaxOwnSongs = 100_000;

    /// <summary>The entries of a list that is JSON; <paramref name="setAside"/> says what was wrong with each entry left out or changed.</summary>
    public static MySongsFile Sort(JsonElement root, int shippedCount, List<string> setAside)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("it is not a list of songs");
        }

        var file = new MySongsFile();
        int reserved = NextIndexOf(root, shippedCount, setAside);
        if (!root.TryGetProperty("songs", out var songs) || songs.ValueKind == JsonValueKind.Null)
        {
            setAside.Add("it has no list of songs");
        }
        else if (songs.ValueKind != JsonValueKind.Array)
        {
            setAside.Add($"its list of songs is {songs.ValueKind.ToString().ToLowerInvariant()}, not a list");
        }
        else
        {
            int n = 0;
            foreach (var entry in songs.EnumerateArray())
            {
                n++;
                if (Entry(entry, shippedCount, file.Songs, out var problem) is { } record)
                {
                    file.Songs.Add(record);
                    reserved = Math.Max(reserved, record.Id + 1);
                }

                if (problem != null)
                {
                    setAside.Add($"entry {n}: {problem}");
                }
            }
        }

        file.NextIndex = Math.Max(reserved, shippedCount);
        return file;
    }

    /// <summary>What can still be read from a list that is not JSON: every index it shows stays reserved, and one shown with its hash comes back with its file.</summary>
    public static MySongsFile Salvage(string text, int shippedCount)
    {
        var file = new MySongsFile();
        int highest = shippedCount - 1;
        foreach (Match match in IdPattern().Matches(text).Concat(NextPattern().Matches(text)))
        {
            if (Index(match.Groups[1].Value, shippedCount) is int id)
            {
                highest = Math.Max(highest, match.Value.Contains("nextIndex", StringComparison.Ordinal) ? id - 1 : id);
            }
        }

        foreach (Match entry in FlatObjectPattern().Matches(text))
        {
            var id = IdPattern().Match(entry.Value);
            var hash = HashPattern().Match(entry.Value);
            if (id.Success && hash.Success && Index(id.Groups[1].Value, shippedCount) is int index && file.Songs.All(s => s.Id != index))
            {
                var name = NamePattern().Match(entry.Value);
                file.Songs.Add(new MySongRecord { Id = index, Sha256 = hash.Groups[1].Value.ToLowerInvariant(), Name = name.Success ? name.Groups[1].Value : "", Removed = true });
            }
        }

        file.NextIndex = highest + 1;
        return file;
    }

    private static int NextIndexOf(JsonElement root, int shippedCount, List<string> setAside)
    {
        if (!root.TryGetProperty("nextIndex", out var next))
        {
            return shippedCount;
        }

        if (next.ValueKind == JsonValueKind.Number && next.TryGetInt32(out int value) && value >= 0 && value <= shippedCount + MaxOwnSongs)
        {
            return value;
        }

        setAside.Add($"its next index {next.GetRawText()} is not one it can have");
        return shippedCount;
    }

    /// <summary>The record of one entry (removed when only its index and hash survive), or null; <paramref name="problem"/> says what was wrong.</summary>
    private static MySongRecord? Entry(JsonElement entry, int shippedCount, List<MySongRecord> kept, out string? problem)
    {
        problem = null;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = $"it is {entry.ValueKind.ToString().ToLowerInvariant()}, not a song";
            return null;
        }

        if (!entry.TryGetProperty("id", out var idValue) || idValue.ValueKind != JsonValueKind.Number || Index(idValue.GetRawText(), shippedCount) is not int id)
        {
            problem = $"its index {(entry.TryGetProperty("id", out var raw) ? raw.GetRawText() : "is missing and")} is not one of your songs' indexes";
            return null;
        }

        if (kept.Any(s => s.Id == id))
        {
            problem = $"song {id} is listed twice; the first is kept";
            return null;
        }

        MySongRecord? record;
        try
        {
            record = entry.Deserialize(MySongsJson.Default.MySongRecord);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            record = null;
        }

        if (record == null)
        {
            problem = $"song {id} has damaged fields; it is kept aside until its file is found again";
            return Survivor(entry, id);
        }

        record.Name ??= "";
        record.File ??= "";
        record.Sha256 ??= "";
        record.TimeBeat ??= "";
        record.TimeBeatCodes ??= "";
        record.NameBin ??= "";
        record.Link ??= "";
        if (record.File is "." or ".." || Path.GetFileName(record.File) != record.File)
        {
            problem = $"song {id} names a file outside the music folder ({record.File}); it is kept aside until its file is found there";
            record.File = "";
            record.Removed = true;
        }

        return record;
    }

    /// <summary>A removed song with what of an entry can still be read: its index, hash and name.</summary>
    private static MySongRecord Survivor(JsonElement entry, int id) => new()
    {
        Id = id,
        Sha256 = entry.TryGetProperty("sha256", out var hash) && hash.ValueKind == JsonValueKind.String ? hash.GetString() ?? "" : "",
        Name = entry.TryGetProperty("s_Name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() ?? "" : "",
        Removed = true,
    };

    /// <summary>The index written as <paramref name="text"/> when it is one the player's songs can have, else null.</summary>
    private static int? Index(string text, int shippedCount) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id >= shippedCount && id < shippedCount + MaxOwnSongs ? id : null;

    [GeneratedRegex("\"id\"\\s*:\\s*(\\d{1,12})")]
    private static partial Regex IdPattern();

    [GeneratedRegex("\"nextIndex\"\\s*:\\s*(\\d{1,12})")]
    private static partial Regex NextPattern();

    [GeneratedRegex("\\{[^{}]*\\}")]
    private static partial Regex FlatObjectPattern();

    [GeneratedRegex("\"sha256\"\\s*:\\s*\"([0-9a-fA-F]{64})\"")]
    private static partial Regex HashPattern();

    [GeneratedRegex("\"s_Name\"\\s*:\\s*\"([^\"\\\\]*)\"")]
    private static partial Regex NamePattern();
}
