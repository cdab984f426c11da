using Purrcussion.Engine.Services;

namespace Purrcussion.Desktop;

/// <summary>Passes each line to the sink it is set to at the time; the thread that writes may change it.</summary>
internal sealed class LogRelay : ILogSink
{
    private volatile ILogSink target;

    public LogRelay(ILogSink first) => target = first;

    public ILogSink Target
    {
        get => target;
        set => target = value;
    }

    public void Write(LogLevel level, string message) => target.Write(level, message);
}
