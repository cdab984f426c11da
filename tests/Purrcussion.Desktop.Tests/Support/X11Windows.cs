/*
 * Acts on and inspects another process's windows through direct Xlib calls. Each public method
 * opens its own connection to the named display, walks the direct children of the root window,
 * keeps those whose _NET_WM_PID property equals the wanted process id, and closes the connection
 * in a finally block. Children and PidOf do that search for all three, and IconSizes decodes the
 * icon property for Describe. Memory that Xlib hands back is copied into managed values and then
 * released with XFree.
 */
using System.Runtime.InteropServices;

namespace Purrcussion.Desktop.Tests.Support;

/// <summary>
/// What other clients do to the program's window: a window manager asks it to close when the player clicks its close
/// button, and a misbehaving client can destroy it outright.
/// </summary>
public static class X11Windows
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;
    /// <summary>
    /// The predefined atom for the CARDINAL type, fixed by the X protocol, so it needs no
    /// XInternAtom lookup. Both property reads ask for this type.
    /// </summary>
    private const nuint Cardinal = 6;

    /// <summary>
    /// Sends WM_DELETE_WINDOW to the top-level windows of process <paramref name="pid"/> on <paramref name="display"/>;
    /// false when the display cannot be opened or the process has no window there.
    /// </summary>
    public static bool AskToClose(string display, int pid)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            nuint root = XDefaultRootWindow(connection);
            // With onlyIfExists false the server creates a name it does not know yet, so the atom
            // is usable even if no client has interned it before.
            nuint protocols = XInternAtom(connection, "WM_PROTOCOLS", false);
            nuint delete = XInternAtom(connection, "WM_DELETE_WINDOW", false);
            nuint pidAtom = XInternAtom(connection, "_NET_WM_PID", false);
            bool sent = false;
            foreach (nuint window in Children(connection, root))
            {
                // PidOf gives null for a window without a readable process id, and null never
                // equals pid, so such windows are passed over.
                if (PidOf(connection, window, pidAtom) != pid)
                {
                    continue;
                }

                // The close request is a WM_PROTOCOLS client message whose first data item names
                // the protocol, here WM_DELETE_WINDOW. Format 32 tells the server to treat the
                // data as 32-bit items. The program decides what to do with it, unlike in Destroy.
                var message = new ClientMessageEvent
                {
                    Type = ClientMessage,
                    Window = window,
                    MessageType = protocols,
                    Format = 32,
                    Data0 = (nint)delete,
                };
                // An event mask of 0 without propagation delivers the event to the client that
                // created the window. A zero result means the event could not be sent; one success
                // among several windows is enough for true.
                sent |= XSendEvent(connection, window, false, 0, ref message) != 0;
            }

            // Xlib buffers requests, so they are pushed out here before the result is reported.
            XFlush(connection);
            return sent;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Destroys the top-level windows of process <paramref name="pid"/> on <paramref name="display"/>; false when it has none there.</summary>
    public static bool Destroy(string display, int pid)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            nuint pidAtom = XInternAtom(connection, "_NET_WM_PID", false);
            // The array fixes the matching windows before any is destroyed, and its length gives
            // the result.
            var windows = Children(connection, XDefaultRootWindow(connection)).Where(w => PidOf(connection, w, pidAtom) == pid).ToArray();
            foreach (nuint window in windows)
            {
                XDestroyWindow(connection, window);
            }

            // Waits until the server has handled the destroy requests, so the windows are gone
            // when the method returns; a flush would only send them.
            XSync(connection, false);
            return windows.Length > 0;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// How a desktop sees the top-level window of process <paramref name="pid"/>: its WM_CLASS instance and class,
    /// and the sizes of the icons in its _NET_WM_ICON; null when the process has no window there.
    /// </summary>
    public static (string Instance, string Class, int[] IconSizes)? Describe(string display, int pid)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            nuint pidAtom = XInternAtom(connection, "_NET_WM_PID", false);
            nuint iconAtom = XInternAtom(connection, "_NET_WM_ICON", false);
            foreach (nuint window in Children(connection, XDefaultRootWindow(connection)))
            {
                // XGetClassHint returns zero when the window has no WM_CLASS. The search then goes
                // on to the next window, and null is returned if none has both the process id and
                // the class.
                if (PidOf(connection, window, pidAtom) == pid && XGetClassHint(connection, window, out var hint) != 0)
                {
                    string instance = Marshal.PtrToStringUTF8(hint.Name) ?? "";
                    string kind = Marshal.PtrToStringUTF8(hint.Class) ?? "";
                    // Xlib allocated both strings, and they are freed only after their text has
                    // been copied above.
                    XFree(hint.Name);
                    XFree(hint.Class);
                    return (instance, kind, IconSizes(connection, window, iconAtom));
                }
            }

            return null;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>_NET_WM_ICON holds, for each icon, its width, its height and then its pixels, all as C longs.</summary>
    private static int[] IconSizes(IntPtr connection, nuint window, nuint iconAtom)
    {
        // Offset and length count 32-bit units, so this asks for the whole property from its
        // start. A missing property gives format 0 and no items, which leaves the list empty.
        int status = XGetWindowProperty(connection, window, iconAtom, 0, int.MaxValue / 4, false, Cardinal, out _, out int format, out nuint items, out _, out IntPtr value);
        var sizes = new List<int>();
        try
        {
            long i = 0;
            // Both header items, width and height, must lie within the property before they are
            // read.
            while (status == 0 && format == 32 && i + 2 <= (long)items)
            {
                // Format 32 items arrive as C longs, read here as 8 bytes each, so item i starts
                // at byte i * 8.
                long width = Marshal.ReadInt64(value, (int)(i * 8));
                long height = Marshal.ReadInt64(value, (int)((i + 1) * 8));
                // An icon that is not square is recorded as -1, so it still counts as an entry.
                sizes.Add(width == height ? (int)width : -1);
                // Steps over the header and the pixels: after a 16x16 icon at item 0, the next
                // header is at 2 + 256 = 258.
                i += 2 + (width * height);
            }
        }
        finally
        {
            if (value != IntPtr.Zero)
            {
                XFree(value);
            }
        }

        return sizes.ToArray();
    }

    /// <summary>
    /// Lists the direct children of a window, or an empty array when the query fails or there are
    /// none. Called with the root, it gives the top-level windows.
    /// </summary>
    private static nuint[] Children(IntPtr connection, nuint window)
    {
        if (XQueryTree(connection, window, out _, out _, out IntPtr children, out uint count) == 0 || children == IntPtr.Zero)
        {
            return [];
        }

        var windows = new nuint[count];
        for (int i = 0; i < count; i++)
        {
            windows[i] = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
        }

        // The ids have been copied, so the list Xlib allocated can go.
        XFree(children);
        return windows;
    }

    /// <summary>
    /// Reads one CARDINAL from the window's process id property; null when the property is missing
    /// or has another type or format. The value is whatever the owning client wrote there.
    /// </summary>
    private static long? PidOf(IntPtr connection, nuint window, nuint pidAtom)
    {
        int status = XGetWindowProperty(connection, window, pidAtom, 0, 1, false, Cardinal, out _, out int format, out nuint items, out _, out IntPtr value);
        try
        {
            // Items of format 32 come as C longs.
            return status == 0 && format == 32 && items == 1 ? Marshal.ReadInt64(value) : null;
        }
        finally
        {
            if (value != IntPtr.Zero)
            {
                XFree(value);
            }
        }
    }

    [DllImport(Library)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Library)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(Library)]
    private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(Library)]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [DllImport(Library)]
    private static extern int XGetWindowProperty(
        IntPtr display, nuint window, nuint property, nint offset, nint length, bool delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr value);

    [DllImport(Library)]
    private static extern int XSendEvent(IntPtr display, nuint window, bool propagate, nint eventMask, ref ClientMessageEvent message);

    [DllImport(Library)]
    private static extern int XFlush(IntPtr display);

    [DllImport(Library)]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport(Library)]
    private static extern int XDestroyWindow(IntPtr display, nuint window);

    [DllImport(Library)]
    private static extern int XFree(IntPtr data);

    [DllImport(Library)]
    private static extern int XGetClassHint(IntPtr display, nuint window, out ClassHint hint);

    /// <summary>
    /// Filled by XGetClassHint with two pointers, instance name first; the caller must free both.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public IntPtr Name;
        public IntPtr Class;
    }

    // XClientMessageEvent, padded to the size of an XEvent, which the server reads whole.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        /// <summary>
        /// Field order and widths follow the C struct, since the native side reads by offset: on
        /// 64-bit, Type takes 4 bytes and padding puts Serial at byte 8.
        /// </summary>
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
    }
}
