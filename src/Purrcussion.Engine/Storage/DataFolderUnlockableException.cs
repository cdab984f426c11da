namespace Purrcussion.Engine.Storage;

/// <summary>
/// The data folder's lock file is not a file (a folder, a named pipe), so the folder cannot be locked. Running anyway
/// would let a second copy write beside this one, so the game is refused as if another copy held the folder.
/// </summary>
public sealed class DataFolderUnlockableException(string folder, string lockFile, string what)
    : Exception($"Purrcussion cannot lock its data folder {folder}: {lockFile} is {what}, not a lock file.")
{
    public string Folder { get; } = folder;
}
