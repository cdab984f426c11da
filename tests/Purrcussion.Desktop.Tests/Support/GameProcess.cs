using System.Diagnostics;

namespace Purrcussion.Desktop.Tests.Support;

/// <summary>The real program, the built Purrcussion.dll, started with dotnet in a virtual screen.</summary>
public static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public static string ProgramPath
    {
        get
        {
            // The program's own build output, same configuration as these tests; the copy beside the tests as a fallback.
            string testFolder = AppContext.BaseDirectory;
            string configuration = new DirectoryInfo(testFolder).Parent!.Name;
            string framework = new DirectoryInfo(testFolder).Name;
            string repo = Path.GetFullPath(Path.Combine(testFolder, "..", "..", "..", "..", ".."));
            string own = Path.Combine(repo, "src", "Purrcussion.Desktop", "bin", configuration, framework, "Purrcussion.dll");
            return File.Exists(own) ? own : Path.Combine(testFolder, "Purrcussion.dll");
        }
    }

    /// <summary>
    /// Runs the program; a second time if its virtual screen went away under it (another xvfb-run on the machine
    /// can take the same display number in the moment between choosing and starting it).
    /// </summary>
    public static (int ExitCode, string Output, string Error) Run(params string[] arguments)
    {
        var result = RunOnce(arguments);
        if (VirtualScreen.XvfbRun != null && result.ExitCode != 0 && result.Error.Contains("Failed to open display", StringComparison.Ordinal))
        {
            result = RunOnce(arguments);
        }

        return result;
    }

    /// <summary>Starts the program and leaves it running; its output and errors are read as they come.</summary>
    public static Process Start(params string[] arguments)
    {
        var process = Process.Start(StartInfo(arguments))!;
        return process;
    }

    /// <summary>Starts the program on <paramref name="display"/>, not in a virtual screen of its own, and leaves it running.</summary>
    public static Process StartOn(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add(ProgramPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start)!;
    }

    private static (int ExitCode, string Output, string Error) RunOnce(string[] arguments)
    {
        using var process = Process.Start(StartInfo(arguments))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not exit within {Timeout.TotalMinutes} minutes.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo StartInfo(string[] arguments)
    {
        var start = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (VirtualScreen.XvfbRun is string xvfbRun)
        {
            start.FileName = xvfbRun;
            start.ArgumentList.Add("-a");

            // Start the search for a free display at a random number, away from other runs on the same machine.
            start.ArgumentList.Add("-n");
            start.ArgumentList.Add(Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture));
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(VirtualScreen.ScreenArguments);
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }

        start.ArgumentList.Add(ProgramPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
