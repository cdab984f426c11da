namespace Purrcussion.Engine.Services;

/// <summary>A clipboard that keeps what it is given, for headless hosts and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}
