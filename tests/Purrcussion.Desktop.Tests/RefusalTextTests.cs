/*
 * Checks two helpers behind the notice of a refused start: NoticeWindow.Wrap, which breaks text to
 * a pixel width, and LaunchChecks.CannotWriteIn, which words the reason.
 */
using Purrcussion.Desktop.Backend;

namespace Purrcussion.Desktop.Tests;

/// <summary>What a refused start shows: a reason a player can read, in lines that fit its small window.</summary>
public sealed class RefusalTextTests
{
    [Fact]
    public void ALongPathInTheNoticeIsBrokenAfterItsSlashesToFitTheWindow()
    {
        const string message = "nothing can be written in the folder /home/somebody/.local/share/purrcussion/data/with/a/very/deep/path (Read-only file system). Start it again.";
        // Ten units for each character, so a width of 300 holds 30 characters.
        static int Measure(string text) => text.Length * 10;

        var lines = NoticeWindow.Wrap(message, 300, Measure);

        Assert.All(lines, line => Assert.InRange(Measure(line), 0, 300));
        // Spaces are left out of the comparison because a break may replace one; every other
        // character must survive in order.
        Assert.Equal(message.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        Assert.Contains(lines, line => line.EndsWith('/'));
        // Three characters fit in 30, so the word without slashes is cut into threes.
        Assert.Equal(["a", "bcd", "efg", "h"], NoticeWindow.Wrap("a bcdefgh", 30, Measure));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsExplainedWithoutTheNameOfTheFileThatTried()
    {
        // A file stands where a folder is expected, so nothing can be created beneath it.
        string file = Path.GetTempFileName();
        try
        {
            string? problem = LaunchChecks.CannotWriteIn(file);

            Assert.False(string.IsNullOrWhiteSpace(problem));
            Assert.DoesNotContain(".purrcussion-", problem);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
