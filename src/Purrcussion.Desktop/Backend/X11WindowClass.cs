using System.Runtime.InteropServices;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// Names this process's windows for the desktop (ICCCM's WM_CLASS), so it groups the window under the game's
/// menu entry. raylib's GLFW names them after the title and offers no way to change that, so the name is set
/// through Xlib on the windows that carry our process id, before the window is first shown.
/// </summary>
public static unsafe partial class X11WindowClass
{
    private const nint CardinalAtom = 6;

    /// <summary>
    /// Sets instance and class to <paramref name="name"/>; returns how many windows were named (0 off X11). Goes
    /// through <paramref name="connection"/> when one is open already (each new one costs round trips to the
    /// server, slow on a busy machine), else through a connection of its own.
    /// </summary>
    public static int Apply(string name, DisplayProbe? connection = null)
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return 0;
        }

        try
        {
            nint display = connection?.Display ?? XOpenDisplay(null);
            if (display == 0)
            {
                return 0;
            }

            try
            {
                int named = NameOwnWindows(display, name);
                XFlush(display);
                return named;
            }
            finally
            {
                if (connection == null)
                {
                    XCloseDisplay(display);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The windows of this process at the top of the tree: a window not yet shown is not reparented by a window manager.</summary>
    private static int NameOwnWindows(nint display, string name)
    {
        nint pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        if (pidAtom == 0 || XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nuint* children, out uint count) == 0)
        {
            return 0;
        }

        int named = 0;
        nint text = Marshal.StringToCoTaskMemUTF8(name);

        // XClassHint: char *res_name, char *res_class.
        nint* hint = stackalloc nint[2] { text, text };
        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (OwnerPid(display, children[i], pidAtom) == Environment.ProcessId)
                {
                    XSetClassHint(display, children[i], hint);
                    named++;
                }
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
            if (children != null)
            {
                XFree(children);
            }
        }

        return named;
    }

    private static long OwnerPid(nint display, nuint window, nint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, deleteProperty: false, CardinalAtom, out _, out int format, out nuint items, out _, out byte* data) != 0)
        {
            return -1;
        }

        try
        {
            // Format 32 comes back as C longs, 8 bytes here.
            return data != null && format == 32 && items == 1 ? *(long*)data : -1;
        }
        finally
        {
            if (data != null)
            {
                XFree(data);
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        nint display, nuint window, nint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool deleteProperty,
        nint requestedType, out nint actualType, out int format, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetClassHint(nint display, nuint window, nint* hint);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);
}
