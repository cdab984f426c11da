namespace Purrcussion.Engine.Services;

/// <summary>Receives every line written to a <see cref="Logger"/>, exactly as given.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
