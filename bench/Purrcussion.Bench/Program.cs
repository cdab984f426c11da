/*
 * Picks a benchmark by the first argument and passes it the rest; the number it returns becomes
 * the exit code.
 */
namespace Purrcussion.Bench;

/// <summary>Performance measurements, one per command: <c>dotnet run -c Release --project bench/Purrcussion.Bench -- NAME</c>.</summary>
public static class Program
{
    /// <summary>
    /// Names match case-sensitively. ImportMemory.Run starts this program again with
    /// "import-memory", so that key must stay in step with the argument it passes.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Commands = new()
    {
        ["engine-frame"] = EngineFrameBench.Run,
        ["play-sim"] = PlaySimBench.Run,
        ["catalogue"] = CatalogueBench.Run,
        ["desktop-frame"] = DesktopFrameBench.Run,
        ["import"] = ImportBench.Run,
        ["import-check"] = ImportCheck.Run,
        ["import-memory"] = ImportMemory.Measure,
        ["realtracks"] = RealTracksBench.Run,
        ["memory"] = MemoryBench.Run,
        ["rigging"] = RiggingBench.Run,
        ["sprite"] = SpriteBench.Run,
        ["startup"] = StartupBench.Run,
    };

    public static int Main(string[] args)
    {
        // The length test comes first, so args[0] is not read when no argument is given.
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.Error.WriteLine($"usage: Purrcussion.Bench <{string.Join("|", Commands.Keys)}>");
            return 2;
        }

        return command(args[1..]);
    }
}
