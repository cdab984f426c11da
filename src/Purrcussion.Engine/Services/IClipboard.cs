namespace Purrcussion.Engine.Services;

/// <summary>The system clipboard, which only the backend can reach.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard; false when it could not.</summary>
    bool SetText(string text);
}
