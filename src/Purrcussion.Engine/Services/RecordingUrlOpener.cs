namespace Purrcussion.Engine.Services;

/// <summary>Remembers the addresses it was asked to open; headless hosts use it instead of a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    /// <summary>Set to act as a desktop with nothing to open addresses with: each is refused.</summary>
    public bool Fails { get; set; }

    public bool Open(Uri address)
    {
        if (Fails)
        {
            return false;
        }

        opened.Add(address);
        return true;
    }
}
