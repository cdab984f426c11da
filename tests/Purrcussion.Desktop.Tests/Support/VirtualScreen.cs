namespace Purrcussion.Desktop.Tests.Support;

/// <summary>Where the program's window can be shown: a virtual X screen from xvfb-run, else the display already there.</summary>
public static class VirtualScreen
{
    /// <summary>
    /// The screen, and -noreset: a server that resets when the program's last connection closes signals xvfb-run
    /// (SIGUSR1) while it is cleaning up, and bash then reports the program's exit code as its own failure to remove
    /// its temporary folder, so a non-zero exit came back as xvfb-run's 5.
    /// </summary>
    public const string ScreenArguments = "-screen 0 1280x1024x24 -noreset";

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool CanShowWindows => XvfbRun != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
