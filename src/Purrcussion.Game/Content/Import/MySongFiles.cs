using System.Security.Cryptography;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// The music folder: which audio files in it are new, copying a file in under a name of its own, and
/// whether a listed song's file is still the one that was added.
/// </summary>
internal sealed class MySongFiles(string folder)
{
    private static readonly string[] AudioExtensions = [".wav", ".ogg", ".oga", ".mp3"];

    /// <summary>What a song whose file now holds other music is told: the file is no longer that song's.</summary>
    public const string ChangedProblem = "its file has changed";

    public string Folder { get; } = folder;

    /// <summary>Audio files in the folder whose names are not in <paramref name="used"/>, in name order.</summary>
    public IReadOnlyList<string> NewFiles(IReadOnlySet<string> used)
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        try
        {
            return Directory.EnumerateFiles(Folder)
                .Where(p => AudioExtensions.Contains(Path.GetExtension(p).ToLowerInvariant()) && !used.Contains(Path.GetFileName(p)))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The music folder {Folder} cannot be read ({e.Message}).");
            return [];
        }
    }

    /// <summary>
    /// The file's name in the music folder: itself when it is already there, else a copy under a name of its
    /// own, refused (<see cref="InvalidDataException"/>) when what was copied is not what was heard.
    /// </summary>
    public string Place(string source, string hash, out string? copied)
    {
        copied = null;
        Directory.CreateDirectory(Folder);
        var full = Path.GetFullPath(source);
        if (string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(Folder), StringComparison.Ordinal))
        {
            return Path.GetFileName(full);
        }

        string name = SafeFileName(Path.GetFileName(full));
        string stem = Path.GetFileNameWithoutExtension(name), extension = Path.GetExtension(name);
        for (int n = 2; File.Exists(Path.Combine(Folder, name)); n++)
        {
            name = $"{stem} ({n}){extension}";
        }

        var target = Path.Combine(Folder, name);
        SafeFile.Create(target, stream =>
        {
            if (Copy(source, stream) != hash)
            {
                throw new InvalidDataException("it changed while it was being added");
            }
        });
        copied = target;
        return name;
    }

    /// <summary>Why a listed song cannot be played (its file is gone or changed), or null; a file whose size and time are as recorded is not hashed again.</summary>
    public string? ProblemOf(MySongRecord record)
    {
        var info = new FileInfo(Path.Combine(Folder, record.File));
        if (record.File.Length == 0 || !info.Exists)
        {
            Log.Warning($"Song {record.Id} \"{record.Name}\": its file {record.File} is not in {Folder}; it stays listed with its progress but cannot be played.");
            return "its file is gone";
        }

        if (info.Length == record.FileBytes && info.LastWriteTimeUtc == record.FileWrittenUtc)
        {
            return null;
        }

        if (HashOf(info) is not { } hash)
        {
            return "its file cannot be read";
        }

        if (hash != record.Sha256)
        {
            Log.Warning($"Song {record.Id} \"{record.Name}\": its file {record.File} has changed since it was added; it stays listed with its progress but cannot be played.");
            return ChangedProblem;
        }

        return null;
    }

    /// <summary>
    /// Whether the song's file is still the one that was added. A file replaced by other music under the same
    /// name is a new file to add, whether its old song is still listed or was removed.
    /// </summary>
    public bool StillHolds(MySongRecord record)
    {
        var info = new FileInfo(Path.Combine(Folder, record.File));
        if (record.File.Length == 0 || !info.Exists)
        {
            return false;
        }

        return (info.Length == record.FileBytes && info.LastWriteTimeUtc == record.FileWrittenUtc) || HashOf(info) == record.Sha256;
    }

    private static string? HashOf(FileInfo info)
    {
        if (FileChecks.NotARegularFile(info.FullName) != null)
        {
            return null;
        }

        try
        {
            using var stream = info.OpenRead();
            return Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Copies a file into <paramref name="target"/>; returns the SHA-256 of the bytes copied.</summary>
    private static string Copy(string source, Stream target)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = from.Read(buffer)) > 0)
        {
            hash.AppendData(buffer, 0, read);
            target.Write(buffer, 0, read);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    public static void TryDelete(string path)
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

    private static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new string(name.Select(c => invalid.Contains(c) || char.IsControl(c) ? '_' : c).ToArray()).Trim();
        return safe.Length == 0 || safe.StartsWith('.') ? "song" + safe : safe;
    }
}
