namespace Purrcussion.Game.Content.Catalogue;

/// <summary>The catalogue file could not be read at all; the game cannot start without it.</summary>
public sealed class CatalogueException : Exception
{
    public CatalogueException(string path, string reason, Exception? inner = null)
        : base($"Cannot read the song catalogue {path}: {reason}", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
