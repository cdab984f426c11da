namespace Purrcussion.Engine.Services;

/// <summary>Remembers the addresses it was asked to open; headless hosts use it instead of a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri address) => opened.Add(address);
}
