namespace Purrcussion.Engine.Storage;

/// <summary>A row of the preference file that holds no usable value: its key as stored (for deleting it), and what is wrong.</summary>
internal sealed record BadRow(object StoredKey, string Key, string Problem);
