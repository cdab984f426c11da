namespace Purrcussion.Engine.Storage;

/// <summary>Integers under string keys; absent keys read the default. Writes are visible at once and kept at the next commit.</summary>
public interface IPreferenceStore : IDisposable
{
    bool IsDirty { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes the writes since the last commit lasting, all or none. Never throws.</summary>
    void Commit();
}
