namespace Purrcussion.Engine.Storage;

/// <summary>A store that keeps nothing beyond the process: for hosts that were given no data folder.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => IsDirty |= values.Remove(key);

    public void DeleteAll()
    {
        values.Clear();
        IsDirty = true;
    }

    public void Commit() => IsDirty = false;

    public void Dispose()
    {
    }
}
