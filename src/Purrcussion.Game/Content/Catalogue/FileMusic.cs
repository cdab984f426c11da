using Purrcussion.Engine.Audio;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>Music decoded from a WAV, Ogg Vorbis or MP3 file each time it is asked for, kept at 16 bits (a player's own songs may be long).</summary>
public sealed class FileMusic : ISongMusicSource
{
    public FileMusic(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    public string Key => "file:" + Path;

    /// <exception cref="AudioDecodeException">The file cannot be read or decoded.</exception>
    public AudioClip Load() => AudioClip.LoadPcm16(Path);
}
