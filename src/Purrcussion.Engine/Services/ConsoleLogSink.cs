namespace Purrcussion.Engine.Services;

/// <summary>Debug and info to standard output, warnings and errors to standard error; lines below <see cref="MinimumLevel"/> are left to the other sinks.</summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    public LogLevel MinimumLevel { get; } = minimumLevel;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var writer = level <= LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(message);
    }
}
