using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// Xlib ends the process on its own when the window or the display goes: its default error handler prints the first
/// protocol error and exits (a window another client destroyed gives BadDrawable at the next frame drawn, from the
/// graphics driver's image upload), and its I/O error handler exits when the connection to the X server is lost.
/// Either way the game wrote no closing line and saved nothing since its last frame. Both handlers are replaced, for
/// every connection the process has (they are Xlib's, not one display's): a protocol error is noted for the frame
/// loop to stop on as closing the window does, and a lost connection, after which Xlib exits whatever the handler
/// does, is handed to the program to end the run in its last moment.
/// </summary>
public static unsafe partial class X11Errors
{
    // XErrorEvent on 64-bit Linux: int type, Display*, XID resourceid, unsigned long serial, then error_code and request_code.
    private const int ErrorCodeOffset = 32;
    private const int RequestCodeOffset = 33;

    private static volatile string? lost;
    private static Action<string>? connectionLost;

    /// <summary>Why the display went away, once an X error has said so; null before. Read from any thread.</summary>
    public static string? Lost => lost;

    /// <summary>
    /// Puts the handlers in place; <paramref name="onConnectionLost"/> is called on the thread that found the
    /// connection gone, and must end the process (Xlib exits when it returns).
    /// </summary>
    public static void Install(Action<string> onConnectionLost)
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return;
        }

        connectionLost = onConnectionLost;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: the window is not an X11 one, and nothing of this applies.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, byte* error)
    {
        if (lost == null)
        {
            byte* text = stackalloc byte[160];
            XGetErrorText(display, error[ErrorCodeOffset], text, 160);
            string name = Marshal.PtrToStringUTF8((nint)text) ?? $"error {error[ErrorCodeOffset]}";
            lost = $"the display went away (X error {name}, request {error[RequestCodeOffset]})";
        }

        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        connectionLost?.Invoke("the display went away (the connection to the X server was lost)");
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, byte*, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetErrorText(nint display, int code, byte* buffer, int length);
}
