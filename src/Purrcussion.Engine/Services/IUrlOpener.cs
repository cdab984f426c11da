namespace Purrcussion.Engine.Services;

/// <summary>Hands an already checked address to the system's browser or file manager.</summary>
public interface IUrlOpener
{
    /// <summary>False when nothing could be started to open it (no opener installed, say).</summary>
    bool Open(Uri address);
}
