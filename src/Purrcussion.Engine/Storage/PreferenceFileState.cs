namespace Purrcussion.Engine.Storage;

/// <summary>What was found at a preference file's path before the store opens it for writing.</summary>
internal enum PreferenceFileState
{
    /// <summary>No file yet: a fresh one is created.</summary>
    Missing,

    /// <summary>A usable file (possibly new and still empty); its values were read.</summary>
    Loaded,

    /// <summary>Not a usable preference database; it is moved aside.</summary>
    Damaged,

    /// <summary>The file could not be read at all; it is left exactly as it is.</summary>
    Unreadable,
}
