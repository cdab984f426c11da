using System.Runtime.InteropServices;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// Tells whether a window can be opened at all. raylib's window layer crashes the process instead of
/// failing when there is no X display, so on Linux the display is tried first through Xlib.
/// </summary>
/// <remarks>
/// The probe's connection is held until the window is open: an X server resets when its last client leaves,
/// and a window opened during the reset would find no display.
/// </remarks>
public sealed partial class DisplayProbe : IDisposable
{
    private nint display;

    private DisplayProbe(nint display) => this.display = display;

    /// <summary>Null when a display is there (<paramref name="held"/> then keeps it until disposed), else why not.</summary>
    public static string? FindProblem(out DisplayProbe? held)
    {
        held = null;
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
            nint connection = XOpenDisplay(null);
            if (connection == 0)
            {
                return $"the display {name} cannot be reached";
            }

            held = new DisplayProbe(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is not installed";
        }
    }

    /// <summary>The held connection (Xlib's Display), 0 once disposed.</summary>
    public nint Display => display;

    /// <summary>The size of the X screen in pixels, all its monitors together.</summary>
    public (int Width, int Height) ScreenSize
    {
        get
        {
            int screen = XDefaultScreen(display);
            return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
