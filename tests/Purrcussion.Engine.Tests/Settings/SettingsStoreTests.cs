/*
 * Tests a settings store through a JSON file in a temporary folder. A test usually puts the file
 * into some starting state, calls Open to get a store wired to an in-memory log, reads or sets
 * values, and calls Flush before it looks at the disk. It then compares three views that have to
 * agree: what Get returns, what the file holds and what was logged. The last test goes through a
 * HeadlessHost instead, to show that a setting in the file reaches a running system.
 */
using System.Text.Json.Nodes;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.Settings;
using Purrcussion.Engine.Tests.Storage;

namespace Purrcussion.Engine.Tests.Settings;

public class SettingsStoreTests
{
    /// <summary>
    /// Nothing here registers these two settings with a store, yet the first test expects both in
    /// the file, including Count, which that test never reads.
    /// </summary>
    private static readonly Setting<string> Greeting = new("test.greeting", "hello");
    /// <summary>
    /// The last argument ends up in the log: a stored -2 fails v &gt; 0, so 3 is used and the line
    /// says "expected a whole number above 0".
    /// </summary>
    private static readonly Setting<int> Count = new("test.count", 3, v => v > 0, "a whole number above 0");

    [Fact]
    public void AMissingFileIsWrittenWithTheDefaultOfEveryDeclaredKey()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("config", "settings.json");
        var (store, log) = Open(path);

        Assert.Equal("hello", store.Get(Greeting));
        Assert.Equal(1.0, store.Get(EngineSettings.AdvertFillRate));
        store.Flush();

        var written = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal("hello", (string?)written["test.greeting"]);
        Assert.Equal(3, (int?)written["test.count"]);
        // This key belongs to EngineSettings and was not read above, so the file must list
        // declared keys and not just those that were asked for.
        Assert.Equal(1.0, (double?)written["advertLoadDelaySeconds"]);
        Assert.Empty(log.Entries);
        Assert.False(store.IsDirty);
    }

    [Theory]
    [InlineData("{ \"test.greeting\": ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void ABrokenFileIsLoggedKeptAsideAndReplacedByTheDefaults(string content)
    {
        // The cases include JSON that is cut off and JSON that parses but has an array, not an
        // object, at its root.
        using var folder = new TempFolder();
        var path = folder.PathOf("settings.json");
        File.WriteAllText(path, content);
        var (store, log) = Open(path);

        Assert.Equal("hello", store.Get(Greeting));
        store.Flush();

        // Open passes no clock, so the time in the name is unknown; the file is found by its
        // prefix, and the name found is then looked for in the log line.
        var aside = Assert.Single(folder.FileNames(), n => n.StartsWith("settings.json.broken-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(folder.PathOf(aside)));
        Assert.Equal("hello", (string?)JsonNode.Parse(File.ReadAllText(path))!["test.greeting"]);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"The settings {path} are broken", error.Message);
        Assert.Contains(aside, error.Message);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsLeftAloneAndTheDefaultsUsed()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("settings.json");
        Directory.CreateDirectory(path);
        var (store, log) = Open(path);

        Assert.Equal("hello", store.Get(Greeting));
        store.Flush();
        Assert.True(Directory.Exists(path));
        // Single covers both Open and Flush: the folder is reported once, not again when saving.
        Assert.Contains("it is a folder, not a regular file", Assert.Single(log.Messages));
    }

    /// <summary>Opening a named pipe waits for the other end forever; settings that are one are reported, never opened.</summary>
    [LinuxTheory]
    [InlineData("settings.json")]
    [InlineData("settings.json.new")]
    public async Task ANamedPipeWhereAFileShouldBeDoesNotBlock(string pipe)
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("settings.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [folder.PathOf(pipe)]))
        {
            await mkfifo.WaitForExitAsync();
        }

        // The store runs in its own task because a blocked open cannot be cancelled; the 20 second
        // limit turns a hang into a failed assertion.
        var opening = Task.Run(() =>
        {
            var (store, log) = Open(path);
            store.Set(Greeting, "hi");
            store.Flush();
            return (store, log);
        });
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))) == opening, "The settings blocked on a named pipe.");

        // WhenAny also finishes when the task has thrown, so this await is what brings such an
        // exception into the test.
        var (store, log) = await opening;
        Assert.Equal("hi", store.Get(Greeting));
        // A pipe at the settings path itself means nothing can be saved: "hi" lives in memory, one
        // line is logged and the pipe stays. A pipe at the ".new" name must not hinder the save,
        // which still lands in settings.json without a log line.
        if (pipe == "settings.json")
        {
            Assert.Contains("it is a named pipe (FIFO), not a regular file", Assert.Single(log.Messages));
            Assert.Equal(["settings.json"], folder.FileNames());
        }
        else
        {
            Assert.Empty(log.Entries);
            Assert.Equal("hi", (string?)JsonNode.Parse(File.ReadAllText(path))!["test.greeting"]);
            Assert.Equal(["settings.json", "settings.json.new"], folder.FileNames());
        }
    }

    [Fact]
    public void PersonsValuesAndUnknownKeysAreKeptAndUnusableValuesFallBackWithOneLogLine()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("settings.json");
        File.WriteAllText(path, """{ "test.greeting": "ahoy", "test.count": -2, "advertFillRate": "lots", "someone.elses": [1, 2] }""");
        var (store, log) = Open(path);

        Assert.Equal("ahoy", store.Get(Greeting));
        Assert.Equal(3, store.Get(Count));
        // The repeated read is deliberate: the exact log list below has one line for this key, so
        // a second Get must not log again.
        Assert.Equal(3, store.Get(Count));
        Assert.Equal(1.0, store.Get(EngineSettings.AdvertFillRate));
        store.Set(Greeting, "moin");
        store.Flush();

        Assert.Equal(
            [
                "Setting \"test.count\" is -2, expected a whole number above 0; using 3.",
                "Setting \"advertFillRate\" is \"lots\", expected a number from 0 to 1; using 1.",
            ],
            log.Messages);
        var written = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal("moin", (string?)written["test.greeting"]);
        // The person's -2 stays in the file although 3 was used; falling back changes what is
        // read, not what is stored.
        Assert.Equal(-2, (int?)written["test.count"]);
        Assert.Equal("[1,2]", written["someone.elses"]!.ToJsonString());
        Assert.Equal(1.0, (double?)written["advertLoadDelaySeconds"]);
    }

    /// <summary>A slip a person makes editing the file, or a program that writes NaN: that key alone falls back.</summary>
    public static TheoryData<string, string, string[]> Slips => new()
    {
        { "duplicate key", """{ "advertFillRate": 1, "advertFillRate": 0.25, FILL }""", ["\"advertFillRate\" is given more than once; the last one, 0.25, is used"] },
        { "NaN", """{ "advertFillRate": NaN, FILL }""", ["holds NaN or Infinity", "Setting \"advertFillRate\" is \"NaN\""] },
        { "-Infinity", """{ "advertFillRate": -Infinity, FILL }""", ["holds NaN or Infinity", "Setting \"advertFillRate\" is \"-Infinity\""] },
        { "beyond a double", """{ "advertFillRate": 1e999, FILL }""", ["Setting \"advertFillRate\" is 1e999"] },
        { "beyond an int", """{ "advertFillRate": 99999999999, FILL }""", ["Setting \"advertFillRate\" is 99999999999"] },
        { "out of its range", """{ "advertFillRate": 7, FILL }""", ["Setting \"advertFillRate\" is 7, expected a number from 0 to 1"] },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void OneBadValueCostsOnlyItsOwnKeyAndIsLogged(string slip, string content, string[] logged)
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("settings.json");
        // FILL stands in every case for the same four good values. Replace is case-sensitive, so
        // "advertFillRate" is untouched. The greeting contains the words NaN and Infinity inside a
        // string, which must survive whatever is done about the bare tokens.
        File.WriteAllText(path, content.Replace("FILL", """ "audioOffsetMs": 40, "test.greeting": "NaN Infinity", "windowWidth": 700, "advertLoadDelaySeconds": 0.5 """));
        var (store, log) = Open(path);

        double fill = store.Get(EngineSettings.AdvertFillRate);
        // With a duplicate key the last value, 0.25, wins; in the other cases the value is
        // unusable and the default of 1 applies.
        Assert.Equal(slip == "duplicate key" ? 0.25 : 1.0, fill);
        Assert.Equal(40, store.Get(EngineSettings.AudioOffsetMs));
        Assert.Equal("NaN Infinity", store.Get(Greeting));
        Assert.Equal(700, store.Get(EngineSettings.WindowWidth));
        Assert.Equal(0.5, store.Get(EngineSettings.AdvertLoadDelaySeconds));
        // The count is compared first because Zip stops at the shorter list and would hide a
        // missing or extra line.
        Assert.Equal(logged.Length, log.Entries.Count);
        Assert.All(logged.Zip(log.Messages), pair => Assert.Contains(pair.First, pair.Second));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        // One bad value must not get the whole file moved aside as broken.
        Assert.DoesNotContain(folder.FileNames(), n => n.Contains("broken", StringComparison.Ordinal));

        // Written again, the file is valid JSON and every good value is still in it.
        store.Set(Greeting, "moin");
        store.Flush();
        var written = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal(40, (int?)written["audioOffsetMs"]);
        Assert.Equal(700, (int?)written["windowWidth"]);
    }

    [Fact]
    public void TheAdvertNetworkTakesItsFillRateAndLoadDelayFromTheSettings()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("settings.json");
        // A fill rate of 0 makes the load fail, and the delay decides when that is reported.
        File.WriteAllText(path, """{ "advertFillRate": 0, "advertLoadDelaySeconds": 0.5 }""");
        using var host = new HeadlessHost(new HostOptions { SettingsFile = path });
        var network = host.GetSystem<AdNetwork>();
        network.Initialize("app");
        var ad = new InterstitialAd("unit");
        string? failure = null;
        ad.OnAdFailedToLoad += m => failure = m;
        ad.LoadAd();
        // 0.45 seconds is short of the 0.5 second delay, so nothing may have arrived; the further
        // 0.1 brings the total to 0.55, past it.
        host.RunSeconds(0.45);
        Assert.Null(failure);
        host.RunSeconds(0.1);
        Assert.Equal("No fill.", failure);
    }

    private static (SettingsStore Store, MemoryLogSink Log) Open(string path)
    {
        // The sink is attached before the store opens, since opening can already log. A new logger
        // for each call keeps the counts of lines exact.
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        return (SettingsStore.Open(path, logger), log);
    }
}
