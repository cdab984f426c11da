namespace Purrcussion.Engine.Services;

/// <summary>Hands an already checked web address to the system's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
