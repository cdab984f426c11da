using System.Runtime.InteropServices;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// Tells whether a window can be opened at all. raylib's window layer crashes the process instead of
/// failing when there is no X display, so on Linux the display is tried first through Xlib.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a display is there, else why not.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display was found (DISPLAY is not set)";
        }

        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                return $"the display {name} cannot be reached";
            }

            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
