using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>The system clipboard through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }
}
