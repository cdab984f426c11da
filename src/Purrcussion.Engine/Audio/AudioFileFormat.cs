namespace Purrcussion.Engine.Audio;

/// <summary>The audio file formats the engine decodes.</summary>
internal enum AudioFileFormat
{
    Unknown,
    Wav,
    OggVorbis,
    Mp3,
}
