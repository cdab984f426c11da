namespace Purrcussion.Engine.Audio;

/// <summary>An audio file could not be turned into a clip. The message names the file and what is wrong.</summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string path, string reason, Exception? innerException = null)
        : base($"Cannot load audio file '{path}': {reason}", innerException)
    {
        Path = path;
        Reason = reason;
    }

    /// <summary>The path as it was given.</summary>
    public string Path { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Reason { get; }

    /// <summary>How long the file lasts, when that is what is wrong with it (it is longer than was allowed).</summary>
    public double? TooLongSeconds { get; init; }
}
