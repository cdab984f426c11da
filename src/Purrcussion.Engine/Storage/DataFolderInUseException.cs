namespace Purrcussion.Engine.Storage;

/// <summary>Another copy of the game holds the data folder: it alone may write the progress and the log there.</summary>
public sealed class DataFolderInUseException(string folder, int? holderProcessId)
    : Exception(Describe(folder, holderProcessId))
{
    public string Folder { get; } = folder;

    /// <summary>The process that holds the folder, as it wrote itself down; null when that could not be read.</summary>
    public int? HolderProcessId { get; } = holderProcessId;

    private static string Describe(string folder, int? holder) =>
        $"Purrcussion is already running with the data folder {folder}"
        + (holder is int id ? $" (process {id})." : ".");
}
