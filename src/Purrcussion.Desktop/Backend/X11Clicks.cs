using System.Runtime.InteropServices;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// Every press and release of the left mouse button, in order, from the X server's raw input events. raylib
/// only compares the button's state from frame to frame, so a click that starts and ends between two frames
/// would be lost; a rhythm game cannot lose taps. Raw events come from every window, so the caller decides
/// which presses are the game's.
/// </summary>
public sealed unsafe partial class X11Clicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets into Xlib's structures on 64-bit Linux: XGenericEventCookie's extension, evtype and data, XIRawEvent's detail.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly int opcode;
    private nint display;

    private X11Clicks(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Starts listening; null where there is no X server with the input extension (then raylib's polling is all there is).</summary>
    public static X11Clicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return null;
        }

        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }

            // From 2.1 on, raw events reach us while another client holds a grab, as the game window does during a press.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _)
                || XIQueryVersion(display, ref major, ref minor) != 0
                || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }

            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            // XIEventMask: int deviceid, int mask_len, unsigned char *mask.
            byte* selection = stackalloc byte[16];
            *(int*)selection = AllMasterDevices;
            *(int*)(selection + 4) = 4;
            *(byte**)(selection + 8) = mask;
            XISelectEvents(display, XDefaultRootWindow(display), selection, 1);
            XFlush(display);
            return new X11Clicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button's presses (true) and releases (false) since the last call, oldest first; returns how many were written.</summary>
    public int Read(Span<bool> events)
    {
        int count = 0;
        byte* xevent = stackalloc byte[192];
        while (display != 0 && XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + CookieExtension) != opcode || !XGetEventData(display, xevent))
            {
                continue;
            }

            int type = *(int*)(xevent + CookieEvtype);
            byte* raw = *(byte**)(xevent + CookieData);
            if ((type == RawButtonPress || type == RawButtonRelease) && raw != null && *(int*)(raw + RawDetail) == LeftButton && count < events.Length)
            {
                events[count++] = type == RawButtonPress;
            }

            XFreeEventData(display, xevent);
        }

        return count;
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, byte* masks, int count);
}
