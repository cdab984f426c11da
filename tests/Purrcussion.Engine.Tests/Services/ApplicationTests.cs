/*
 * Covers what the application asks of the system outside the game: opening addresses and folders,
 * quitting, and writing a log file. The address and folder tests read the host's list of opened
 * addresses and its captured log, so a refusal can be told from a silent failure. The folder and
 * log tests work on real temporary files with random names and remove them afterwards.
 */
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Tests.Support;

namespace Purrcussion.Engine.Tests.Services;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("http:///nohost", false)]
    public void OnlyAbsoluteWebAddressesAreOpened(string url, bool opened)
    {
        using var host = TestHost.Start(_ => { });
        // The return value, the opened list and the warning must agree: an accepted address is
        // opened once without a warning, a refused one is only warned about. Acceptance takes an
        // http or https scheme, a host, and no spaces or line breaks.
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, host.Urls.Opened.Count);
        Assert.Equal(opened ? 0 : 1, host.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("music folder", true)]
    [InlineData("relative", false)]
    [InlineData("missing", false)]
    [InlineData("a file", false)]
    [InlineData("control character", false)]
    public void OnlyExistingFoldersByFullPathAreOpenedAsFileAddresses(string kind, bool opened)
    {
        var root = Path.Combine(Path.GetTempPath(), "purrcussion-open-" + Guid.NewGuid().ToString("N"));
        // The space and the note sign make sure a path with characters that need escaping still
        // becomes a proper file address.
        var folder = Path.Combine(root, "my music ♪");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(root, "notes.txt"), "");
        try
        {
            using var host = TestHost.Start(_ => { });
            // Each refused path fails for its own reason; "relative" even uses the real folder's
            // name, so only the lack of a full path can rule it out.
            string path = kind switch
            {
                "music folder" => folder,
                "relative" => "my music ♪",
                "missing" => Path.Combine(root, "nowhere"),
                "a file" => Path.Combine(root, "notes.txt"),
                _ => folder + "\n--help",
            };

            Assert.Equal(opened, Application.OpenFolder(path));
            Assert.Equal(opened ? [new Uri(folder)] : [], host.Urls.Opened);
            Assert.Equal(opened ? "file" : null, host.Urls.Opened.SingleOrDefault()?.Scheme);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void QuitEndsTheRunAfterTheFrameWithItsCode()
    {
        using var host = TestHost.Start(_ => { });
        host.Step(2);
        Application.Quit(1);
        // Ten further frames are asked for, but the count stays at 2 because the run has already
        // ended.
        host.Step(10);
        Assert.True(host.QuitRequested);
        Assert.Equal(1, host.ExitCode);
        Assert.Equal(2, Purrcussion.Engine.Timing.Time.FrameCount);
    }

    [Fact]
    public void FileSinkWritesTheExactTextAndSurvivesAnUnwritablePath()
    {
        // The parent folder does not exist yet, so the sink has to create it.
        var path = Path.Combine(Path.GetTempPath(), "purrcussion-log-" + Guid.NewGuid().ToString("N"), "game.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Warning, "Pool with tagFooEffdoesnt exits");
        }

        // Only the ending is compared, since other text comes before the level. The sink is
        // disposed first so that the file is complete.
        Assert.EndsWith("WARNING Pool with tagFooEffdoesnt exits", File.ReadAllText(path).TrimEnd());
        Directory.Delete(Path.GetDirectoryName(path)!, true);

        // A file stands where the log's folder would have to be, so opening must fail on any
        // system; writing then has to do nothing rather than throw.
        var blocker = Path.GetTempFileName();
        using var broken = new FileLogSink(Path.Combine(blocker, "x.log"));
        broken.Write(LogLevel.Info, "nothing to see");
        Assert.False(broken.IsOpen);
        File.Delete(blocker);
    }
}
