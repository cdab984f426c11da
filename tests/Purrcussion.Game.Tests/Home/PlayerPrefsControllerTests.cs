/*
 * Exercises the static preference accessors against a headless host, comparing what
 * PlayerPrefsController returns with what Preferences holds under the raw key. Some tests write
 * through the controller and read the raw key, others store a raw value and read it through the
 * controller, so a setter and a getter that share the same mistake are still caught. The static
 * calls act on whichever host is current, and the constructor prepares one before each test body
 * runs. The last test also covers values kept with the host and not in the store.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Tests.Home;

public class PlayerPrefsControllerTests : IDisposable
{
    /// <summary>
    /// The single empty scene gives LoadSceneNow(0) something to load. xUnit builds a new instance
    /// of the class for each test case, so each row of a theory starts with its own host.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { BuildList = [new SceneDefinition("s", _ => { })] });

    public PlayerPrefsControllerTests() => host.LoadSceneNow(0);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Nothing is written first, so these are the answers for absent keys. Tutorial and firtApp
    /// come out true because a missing key reads as 0 and they are true at 0 or less; randomMap
    /// starts at 2, not 0.
    /// </summary>
    [Fact]
    public void FreshInstallReadsDefaults()
    {
        Assert.Equal(0, PlayerPrefsController.MusicPlay);
        Assert.True(PlayerPrefsController.Tutorial());
        Assert.False(PlayerPrefsController.getOption2());
        Assert.True(PlayerPrefsController.firtApp());
        Assert.Equal(0, PlayerPrefsController.getHigScoreMusic(4));
        Assert.Equal(0, PlayerPrefsController.getRankMusic(4));
        Assert.False(PlayerPrefsController.getLikeMusic(4));
        Assert.False(PlayerPrefsController.getTypeMusic(4));
        Assert.False(PlayerPrefsController.tomNuoc);
        Assert.False(PlayerPrefsController.tomThacNuoc);
        Assert.Equal(2, PlayerPrefsController.randomMap);
    }

    // Each row: the writes in order, then the value read back.
    [Theory]
    [InlineData("score", new[] { 100 }, 100)]
    [InlineData("score", new[] { 100, 100 }, 100)]
    [InlineData("score", new[] { 100, 50 }, 100)]
    [InlineData("score", new[] { 100, 101 }, 101)]
    [InlineData("score", new[] { -5 }, 0)]
    [InlineData("rank", new[] { 3, 2 }, 3)]
    [InlineData("rank", new[] { 1, 2 }, 2)]
    public void ConditionalWritesKeepTheBest(string what, int[] writes, int expected)
    {
        // The row that writes -5 expects 0: the new value is compared with the 0 that an absent
        // key gives, and since it is not higher it is dropped. In the row 100, 50 the second write
        // loses to the stored 100 in the same way.
        foreach (var value in writes)
        {
            if (what == "score")
            {
                PlayerPrefsController.setScoreMusic(3, value);
            }
            else
            {
                PlayerPrefsController.setRankMusic(3, value);
            }
        }

        Assert.Equal(expected, what == "score" ? PlayerPrefsController.getHigScoreMusic(3) : PlayerPrefsController.getRankMusic(3));
    }

    // "Done" flags are true while the stored value is 0 or less; "on" flags when it is above 0.
    [Theory]
    [InlineData("Tutorial", -1, true)]
    [InlineData("Tutorial", 0, true)]
    [InlineData("Tutorial", 1, false)]
    [InlineData("firtRunapp", -1, true)]
    [InlineData("firtRunapp", 1, false)]
    [InlineData("option", -1, false)]
    [InlineData("option", 0, false)]
    [InlineData("option", 1, true)]
    [InlineData("Like5", 2, true)]
    [InlineData("Like5", 0, false)]
    [InlineData("typeSong5", 1, true)]
    [InlineData("typeSong5", -3, false)]
    public void BooleanConventions(string key, int stored, bool expected)
    {
        // The raw value goes in under the literal key, past the setters, so the row tests how the
        // getter reads it, negative numbers included.
        Preferences.SetInt(key, stored);
        // The last arm serves typeSong5. A row added with a new key needs its own arm here, or it
        // would quietly test getTypeMusic.
        bool read = key switch
        {
            "Tutorial" => PlayerPrefsController.Tutorial(),
            "firtRunapp" => PlayerPrefsController.firtApp(),
            "option" => PlayerPrefsController.getOption2(),
            "Like5" => PlayerPrefsController.getLikeMusic(5),
            _ => PlayerPrefsController.getTypeMusic(5),
        };
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// Saved progress is found again by these exact strings, so changing a prefix would leave
    /// existing values unread. Indexes 1 and 10 are both written to show that they get separate
    /// entries, higscore1 and higscore10.
    /// </summary>
    [Fact]
    public void KeysAreThePrefixThenTheDecimalIndex()
    {
        PlayerPrefsController.setScoreMusic(1, 7);
        PlayerPrefsController.setScoreMusic(10, 9);
        PlayerPrefsController.setLikeMusic(12, 1);
        PlayerPrefsController.setTypeMusic(7, 1);
        PlayerPrefsController.setRankMusic(1, 2);
        PlayerPrefsController.MusicPlay = 6;
        PlayerPrefsController.setTutorial(1);
        PlayerPrefsController.setFirtApp(1);

        Assert.Equal(7, Preferences.GetInt("higscore1"));
        Assert.Equal(9, Preferences.GetInt("higscore10"));
        Assert.Equal(1, Preferences.GetInt("Like12"));
        Assert.Equal(1, Preferences.GetInt("typeSong7"));
        Assert.Equal(2, Preferences.GetInt("rank1"));
        Assert.Equal(6, Preferences.GetInt("musicplay"));
        Assert.Equal(1, Preferences.GetInt("Tutorial"));
        Assert.Equal(1, Preferences.GetInt("firtRunapp"));
        // Keys are case sensitive: Like12 was written above, and the lower-case spelling must not
        // find it.
        Assert.False(Preferences.HasKey("like12"));
    }

    /// <summary>
    /// A like can be taken back, so 0 must replace 1, whereas a lower score or rank is ignored.
    /// </summary>
    [Fact]
    public void LikeIsWrittenUnconditionally()
    {
        PlayerPrefsController.setLikeMusic(5, 1);
        PlayerPrefsController.setLikeMusic(5, 0);
        Assert.False(PlayerPrefsController.getLikeMusic(5));
    }

    [Theory]
    [InlineData(0, "getOption2() =>False")]
    [InlineData(1, "getOption2() =>True")]
    public void SetOptionLogsTheResultingScheme(int value, string line)
    {
        // The assertion compares the whole message list, so anything logged while the host was set
        // up has to go first.
        host.LogSink.Clear();
        PlayerPrefsController.setOption(value);
        Assert.Equal([line], host.LogSink.Messages);
    }

    [Fact]
    public void ProcessValuesAreNotStoredAndBelongToTheirHost()
    {
        PlayerPrefsController.tomNuoc = true;
        PlayerPrefsController.randomMap = 4;
        Assert.False(Preferences.HasKey("tomNuoc"));
        // Creating a second host makes it the current one, so the same static properties now show
        // its defaults, false and 2, and not the values set above.
        using (var other = new HeadlessHost(new HostOptions()))
        {
            Assert.False(PlayerPrefsController.tomNuoc);
            Assert.Equal(2, PlayerPrefsController.randomMap);
        }

        // The second host took over the static access, so the first must be made current again
        // before its value can be read. Finding true proves that it was kept with that host and
        // not overwritten.
        host.MakeCurrent();
        Assert.True(PlayerPrefsController.tomNuoc);
    }
}
