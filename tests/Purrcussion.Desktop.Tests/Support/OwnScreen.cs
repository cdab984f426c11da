using System.Diagnostics;
using System.Globalization;

namespace Purrcussion.Desktop.Tests.Support;

/// <summary>
/// A screen the test itself can talk to, to act on the program's window as a window manager would: an X server of
/// its own when Xvfb is installed (it picks a free display number and tells it), else the display already there.
/// </summary>
public sealed class OwnScreen : IDisposable
{
    private Process? server;

    private OwnScreen(string display, Process? server)
    {
        Display = display;
        this.server = server;
    }

    /// <summary>The display's name, such as ":12".</summary>
    public string Display { get; }

    public static OwnScreen Start()
    {
        if (VirtualScreen.FindOnPath("Xvfb") is not string xvfb)
        {
            return new OwnScreen(Environment.GetEnvironmentVariable("DISPLAY")!, null);
        }

        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in (string[])["-displayfd", "1", "-nolisten", "tcp", .. VirtualScreen.ScreenArguments.Split(' ')])
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();

        // The number comes once the server takes connections.
        string? number = server.StandardOutput.ReadLine();
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException($"Xvfb did not give its display number (it wrote '{number}').");
        }

        return new OwnScreen(":" + number, server);
    }

    /// <summary>Stops the server, which takes the display away from whoever still uses it; again, does nothing.</summary>
    public void Dispose()
    {
        if (server == null)
        {
            return;
        }

        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
        server = null;
    }
}
