using System.Runtime.InteropServices;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// GLFW opens an X input method when it starts, and Xlib's own parses the locale's whole table of compose
/// sequences for it (half a megabyte of text, twice): tens of milliseconds of the wait for the first frame. The
/// game reads keys, never typed text, so the table is never used; while the window opens, Xlib is pointed at an
/// empty one. The variable is set in the process's native environment only, and put back as it was once the
/// window is open, so nothing started later (the browser, the file manager) sees the change.
/// </summary>
public static partial class X11Compose
{
    public const string Variable = "XCOMPOSEFILE";

    private const string EmptyTable = "/dev/null";

    /// <summary>Runs <paramref name="openWindow"/> with the compose table left out, on X11; elsewhere just runs it.</summary>
    public static void WithoutTable(Action openWindow)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(EmptyTable))
        {
            openWindow();
            return;
        }

        // .NET copies the environment for the processes it starts the first time it needs it: taken now, that copy
        // cannot catch the change.
        _ = Environment.GetEnvironmentVariables();
        string? before = Marshal.PtrToStringUTF8(getenv(Variable));
        bool set = setenv(Variable, EmptyTable, 1) == 0;
        try
        {
            openWindow();
        }
        finally
        {
            if (set)
            {
                _ = before == null ? unsetenv(Variable) : setenv(Variable, before, 1);
            }
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
