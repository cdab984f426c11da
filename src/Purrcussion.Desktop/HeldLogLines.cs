/*
 * Buffers log lines under one lock until a logger takes over, so none is lost at the switch.
 */
using Purrcussion.Engine.Services;

namespace Purrcussion.Desktop;

/// <summary>Keeps lines until <see cref="Forward"/>, then passes each on as it comes.</summary>
internal sealed class HeldLogLines : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private Logger? target;

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            if (target == null)
            {
                lines.Add((level, message));
                return;
            }
        }

        // Reached only once target is set, and nothing clears it again.
        target.Write(level, message);
    }

    public void Forward(Logger log)
    {
        // Held through the replay, so a line written meanwhile waits and follows the older ones.
        lock (lines)
        {
            foreach (var (level, message) in lines)
            {
                log.Write(level, message);
            }

            lines.Clear();
            target = log;
        }
    }
}
