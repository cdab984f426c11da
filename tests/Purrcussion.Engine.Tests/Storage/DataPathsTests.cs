/*
 * Checks how DataPaths.Resolve picks the data, config, state and cache folders, and how
 * EnsureCreated creates them. Resolve is given a lookup delegate instead of the process
 * environment, so each case fixes its own variables and home folder. The Linux cases cover the XDG
 * variables and their fallbacks under the home folder, and another test shows that an explicit
 * data folder wins over them. The remaining tests work on real folders under a TempFolder, which
 * Dispose cleans up, and read the outcome from the returned bool and a MemoryLogSink.
 */
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Tests.Storage;

public sealed class DataPathsTests : IDisposable
{
    private const string Home = "/home/cat";

    private readonly TempFolder folder = new();

    /// <summary>
    /// Each row holds the variables, then the expected data, config, state and cache folders, in
    /// the parameter order of FollowsTheXdgRules. The last row mixes set, empty, missing and
    /// relative values, which shows that each folder falls back on its own.
    /// </summary>
    public static TheoryData<string, string, string, string, string> XdgCases => new()
    {
        {
            "",
            "/home/cat/.local/share/purrcussion", "/home/cat/.config/purrcussion",
            "/home/cat/.local/state/purrcussion", "/home/cat/.cache/purrcussion"
        },
        {
            "XDG_DATA_HOME=/x/data XDG_CONFIG_HOME=/x/config XDG_STATE_HOME=/x/state XDG_CACHE_HOME=/x/cache",
            "/x/data/purrcussion", "/x/config/purrcussion", "/x/state/purrcussion", "/x/cache/purrcussion"
        },
        {
            // Relative values are invalid under the XDG rules and ignored.
            "XDG_DATA_HOME=data XDG_CONFIG_HOME=./config XDG_STATE_HOME=~/state XDG_CACHE_HOME=cache/",
            "/home/cat/.local/share/purrcussion", "/home/cat/.config/purrcussion",
            "/home/cat/.local/state/purrcussion", "/home/cat/.cache/purrcussion"
        },
        {
            "XDG_DATA_HOME= XDG_CONFIG_HOME=/x/config XDG_CACHE_HOME=relative",
            "/home/cat/.local/share/purrcussion", "/x/config/purrcussion",
            "/home/cat/.local/state/purrcussion", "/home/cat/.cache/purrcussion"
        },
    };

    public void Dispose() => folder.Dispose();

    [LinuxTheory]
    [MemberData(nameof(XdgCases))]
    public void FollowsTheXdgRules(string variables, string data, string config, string state, string cache)
    {
        var paths = DataPaths.Resolve(null, Environment(variables + " HOME=" + Home));

        Assert.Equal(new DataPaths(data, config, state, cache), paths);
        Assert.Equal(Path.Combine(data, "progress.db"), paths.PreferencesFile);
        Assert.Equal(Path.Combine(state, "purrcussion.log"), paths.LogFile);
    }

    [Theory]
    [InlineData("/games/cat")]
    [InlineData("portable")]
    public void DataDirOverridesEverything(string dataDir)
    {
        // A relative folder such as "portable" is resolved against the current directory, so the
        // expectation must be built from the full path.
        var root = Path.GetFullPath(dataDir);
        var paths = DataPaths.Resolve(
            dataDir,
            Environment("XDG_DATA_HOME=/x/data XDG_CONFIG_HOME=/x/config XDG_STATE_HOME=/x/state XDG_CACHE_HOME=/x/cache"),
            Home);

        Assert.Equal(
            new DataPaths(Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "cache")),
            paths);
    }

    [LinuxFact]
    public void EnsureCreatedMakesTheFoldersUnderAFreshHome()
    {
        // The lookup knows no variable, not even HOME, so the home folder can only come from the
        // third argument.
        var paths = DataPaths.Resolve(null, _ => null, folder.Path);
        var logger = new Logger();
        var log = new MemoryLogSink();
        logger.AddSink(log);

        Assert.True(paths.EnsureCreated(logger));
        // The second call finds the folders already there and must still succeed without logging.
        Assert.True(paths.EnsureCreated(logger));

        foreach (var created in new[] { ".local/share/purrcussion", ".config/purrcussion", ".local/state/purrcussion", ".cache/purrcussion" })
        {
            Assert.True(Directory.Exists(folder.PathOf(created)), created);
        }

        Assert.Empty(log.Entries);
        using var store = PreferenceStore.Open(paths.PreferencesFile, logger);
        Assert.True(store.IsPersistent);
    }

    [Fact]
    public void EnsureCreatedLogsFoldersItCannotCreate()
    {
        var blocker = folder.PathOf("blocker");
        File.WriteAllText(blocker, "a file where the folders should go");
        // The data folder is a regular file here, so none of the four folders below it can be
        // created, and each failure gives its own error entry.
        var paths = DataPaths.Resolve(blocker);
        var logger = new Logger();
        var log = new MemoryLogSink();
        logger.AddSink(log);

        Assert.False(paths.EnsureCreated(logger));

        Assert.Equal(4, log.Entries.Count);
        Assert.All(log.Entries, entry => Assert.Equal(LogLevel.Error, entry.Level));
        Assert.Contains(log.Messages, message => message.Contains(paths.Data));
    }

    /// <summary>An environment from "NAME=value NAME=value" pairs.</summary>
    private static Func<string, string?> Environment(string variables)
    {
        // Splitting at the first "=" only turns "XDG_DATA_HOME=" into a name with an empty value,
        // so a variable that is set but empty differs from a missing one, for which the lookup
        // returns null. Values can't contain spaces, and a repeated name makes ToDictionary throw.
        var values = variables
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return name => values.GetValueOrDefault(name);
    }
}
