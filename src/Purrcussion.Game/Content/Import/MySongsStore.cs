using System.Text.Json;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The my-songs.json file: read and checked at start, written whole (temporary file, flush, rename) after
/// every change. A list that cannot be read at all is left alone and never written over.
/// </summary>
internal sealed class MySongsStore(string path, TimeProvider clock)
{
    public string FilePath { get; } = path;

    /// <summary>True when the list could not be read and so must not be written over.</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>
    /// The list as stored. Damaged entries are set aside one by one (the original file kept as a copy) and
    /// every good one is kept at its index; a file that is not JSON at all is moved aside (never deleted)
    /// and what can still be read of it kept. A file that cannot be read leaves the store read-only.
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

        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Your songs cannot be read from {FilePath} ({e.Message}); they are left as they are and not shown this time.");
            ReadOnly = true;
            return new MySongsFile();
        }

        var setAside = new List<string>();
        MySongsFile file;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            file = MySongsEntries.Sort(document.RootElement, shippedCount, setAside);
        }
        catch (JsonException e)
        {
            string? aside = MoveAside();
            file = MySongsEntries.Salvage(text, shippedCount);
            Log.Error($"Your songs' list {FilePath} is broken ({e.Message}); it was kept as {aside ?? "it is"} and a new list started, keeping the places of the {file.Songs.Count} songs it still shows. The shipped songs are unchanged.");
            Keep(file, aside);
            return file;
        }

        if (setAside.Count > 0)
        {
            string? copy = CopyAside();
            foreach (var problem in setAside)
            {
                Log.Warning($"Your songs' list {FilePath}: {problem}.");
            }

            Log.Error($"Your songs' list {FilePath} was damaged in {setAside.Count} place(s); the original was kept as {copy ?? "it is"}, and the {file.Songs.Count(s => !s.Removed)} good songs are kept at their places.");
            Keep(file, copy);
        }

        return file;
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

    /// <summary>
    /// Writes the list as sorted, so the damage is not met again at the next start; only once the original
    /// is kept as <paramref name="original"/>, else it stays as it is and is sorted again next time.
    /// </summary>
    private void Keep(MySongsFile file, string? original)
    {
        if (original == null)
        {
            return;
        }

        if (!TrySave(file, out var error))
        {
            Log.Error($"Your songs' list {FilePath} cannot be written ({error}); it is sorted again at the next start.");
        }
    }

    private string? MoveAside()
    {
        try
        {
            return SafeFile.SetAside(FilePath, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The broken list {FilePath} cannot be moved aside ({e.Message}).");
            return null;
        }
    }

    private string? CopyAside()
    {
        try
        {
            return SafeFile.CopyAside(FilePath, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged list {FilePath} cannot be copied aside ({e.Message}).");
            return null;
        }
    }
}
