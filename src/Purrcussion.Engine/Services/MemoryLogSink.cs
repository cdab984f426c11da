/*
 * Collects log lines in a list guarded by one lock; the queries read through Entries, not the list
 * itself.
 */
namespace Purrcussion.Engine.Services;

/// <summary>Keeps every line in memory so tests can read what the game logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // The copy lets a caller enumerate while another thread writes; it does not gain
                // later lines.
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>
    /// Compares the whole text, case-sensitively, at any level: "Saved" does not match "Saved 3".
    /// </summary>
    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
