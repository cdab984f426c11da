using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Services;

/// <summary>The clipboard of the host running on this thread.</summary>
public static class Clipboard
{
    /// <summary>Puts text on the clipboard; false (and a log line) when the system would not take it.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            if (GameHost.Current.Clipboard.SetText(text))
            {
                return true;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The clipboard did not take the text: {e.Message}");
            return false;
        }

        Log.Warning("The clipboard did not take the text.");
        return false;
    }
}
