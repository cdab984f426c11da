using System.Diagnostics;

namespace Purrcussion.Engine.Services;

/// <summary>
/// Opens addresses with the platform's opener, the address passed as one argument and never through a
/// shell, so nothing in it can become a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }

        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A desktop without an opener is no fault of the game's: the player is shown where to go instead.
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
