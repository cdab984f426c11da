namespace Purrcussion.Engine.Storage;

/// <summary>Integers under string keys; absent keys read the default. Writes are visible at once and kept at the next commit.</summary>
public interface IPreferenceStore : IDisposable
{
    bool IsDirty { get; }

    /// <summary>
    /// Why nothing this run does will be saved, in a few words for the player (such as "progress.db-wal is a folder");
    /// null when saving works, or when the store was never meant to have a file.
    /// </summary>
    string? SaveProblem { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Keys that begin with <paramref name="keyPrefix"/> hold bests: a write never lowers them, here or in the file,
    /// even when another process or an older copy of the values stored more in the meantime. Deleting still deletes.
    /// </summary>
    void KeepRising(string keyPrefix);

    /// <summary>Makes the writes since the last commit lasting, all or none. Never throws.</summary>
    void Commit();
}
