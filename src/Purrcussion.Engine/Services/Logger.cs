namespace Purrcussion.Engine.Services;

/// <summary>A host's log: fans each line out to its sinks. A failing sink never reaches the caller.</summary>
public sealed class Logger
{
    private ILogSink[] sinks = Array.Empty<ILogSink>();

    public void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // A broken sink must not take the game down; the other sinks still get the line.
            }
        }
    }
}
