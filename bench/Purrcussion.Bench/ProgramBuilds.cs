namespace Purrcussion.Bench;

/// <summary>
/// The two builds of the program a process benchmark compares: the JIT build beside the benchmark, and the
/// published one (self-contained, ReadyToRun), given with <c>--published PROGRAM</c> or found where
/// <see cref="PublishCommand"/> leaves it.
/// </summary>
public static class ProgramBuilds
{
    public const string PublishCommand = "dotnet publish src/Purrcussion.Desktop -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true";

    private static string ProgramName => OperatingSystem.IsWindows() ? "Purrcussion.exe" : "Purrcussion";

    /// <summary>The builds to measure, by name ("jit", "published"), each an existing program; null, after saying why, when one is missing.</summary>
    public static IReadOnlyList<(string Name, string Program)>? Find(string[] args, string bench)
    {
        string jit = Path.Combine(AppContext.BaseDirectory, ProgramName);
        int given = Array.IndexOf(args, "--published");
        string? published = given >= 0 && given + 1 < args.Length ? Path.GetFullPath(args[given + 1]) : DefaultPublished();
        if (!File.Exists(jit))
        {
            Console.Error.WriteLine($"{bench} needs the program built beside it, at {jit}.");
            return null;
        }

        if (published == null || !File.Exists(published))
        {
            Console.Error.WriteLine($"{bench} needs the published program: run `{PublishCommand}` in the repository, or pass --published PROGRAM.");
            return null;
        }

        return [("jit", jit), ("published", published)];
    }

    /// <summary>The arguments that are not <c>--published PROGRAM</c>.</summary>
    public static string[] Rest(string[] args)
    {
        int given = Array.IndexOf(args, "--published");
        return given < 0 ? args : [.. args[..given], .. args[Math.Min(args.Length, given + 2)..]];
    }

    private static string? DefaultPublished()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Purrcussion.sln")))
            {
                return Path.Combine(folder.FullName, "src", "Purrcussion.Desktop", "bin", "Release", "net10.0", "linux-x64", "publish", ProgramName);
            }
        }

        return null;
    }
}
