namespace Purrcussion.Desktop.Tests.Support;

/// <summary>Where the program's window can be shown: a virtual X screen from xvfb-run, else the display already there.</summary>
public static class VirtualScreen
{
    public const string ScreenArguments = "-screen 0 1280x1024x24";

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool CanShowWindows => XvfbRun != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? FindOnPath(string name)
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
