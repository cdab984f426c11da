using System.Diagnostics;
using System.Runtime.InteropServices;
using Purrcussion.Desktop.Backend;

namespace Purrcussion.Desktop.Tests;

/// <summary>The compose table left out while the window opens: seen by Xlib then, by nothing started then or later.</summary>
public class X11ComposeTests
{
    [Fact]
    public void OnlyTheWindowOpeningSeesTheEmptyTableAndTheVariableIsPutBack()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        foreach (string? before in (string?[])[null, "/home/player/.XCompose"])
        {
            SetNative(before);
            string? seen = null;
            string childSaw = "";
            X11Compose.WithoutTable(() =>
            {
                seen = Marshal.PtrToStringUTF8(getenv(X11Compose.Variable));
                childSaw = ChildSees();
            });

            Assert.Equal("/dev/null", seen);
            Assert.Equal(before ?? "", childSaw);
            Assert.Equal(before, Marshal.PtrToStringUTF8(getenv(X11Compose.Variable)));
            Assert.Equal(before ?? "", ChildSees());
        }

        SetNative(null);
    }

    /// <summary>What a program started through .NET finds in the variable.</summary>
    private static string ChildSees()
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"printf %s \"${X11Compose.Variable}\"");
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output;
    }

    private static void SetNative(string? value)
    {
        // Both copies: .NET's, which children get, and the C library's, which Xlib reads.
        Environment.SetEnvironmentVariable(X11Compose.Variable, value);
        _ = value == null ? unsetenv(X11Compose.Variable) : setenv(X11Compose.Variable, value, 1);
    }

    [DllImport("libc")]
    private static extern nint getenv(string name);

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
