using Purrcussion.Engine.Audio;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>
/// Music decoded from a WAV, Ogg Vorbis or MP3 file each time it is asked for, into a 16-bit file of its own
/// in <c>playFolder</c> (the temporary files' by default) that it plays from: a player's own songs may be
/// long, and twenty minutes would take 210 MB of memory.
/// </summary>
public sealed class FileMusic : ISongMusicSource
{
    private readonly string playFolder;

    public FileMusic(string path, string? playFolder = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.playFolder = playFolder ?? System.IO.Path.GetTempPath();
    }

    public string Path { get; }

    public string Key => "file:" + Path;

    /// <exception cref="AudioDecodeException">The file cannot be read or decoded.</exception>
    public AudioClip Load() => AudioClip.LoadStreamed(Path, playFolder);
}
