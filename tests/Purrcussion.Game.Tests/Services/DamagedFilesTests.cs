/*
 * Runs the game twice on one temporary folder that Prepare has filled with good values and then
 * damaged in a single way. The damage name ties the parts together: it picks the extra settings
 * text or the change to the store in Prepare, and its prefix tells the test whether saving is
 * expected to work. A new case therefore needs a row in Damages and a matching branch in Prepare;
 * a name that matches no branch leaves the folder intact, and the expected log line is then
 * missing. The first game is disposed before the second opens the same files.
 */
using Microsoft.Data.Sqlite;
using Purrcussion.Engine.Settings;
using Purrcussion.Engine.Storage;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.Services;

/// <summary>
/// A player's data folder with one thing damaged in it, as a crash, a hand edit or another program leaves it. The game
/// starts on it, says what it found, and every good value (eleven stored keys, the volumes and the audio offset) is
/// there on the song list, and still there when the game is started again.
/// </summary>
public sealed class DamagedFilesTests : IDisposable
{
    /// <summary>
    /// Not valid JSON until Prepare replaces " BAD", leading space included, with more members or
    /// with nothing. For the mute case the end becomes: 40, "mute": 1e999 }.
    /// </summary>
    private const string GoodSettings = """{ "musicVolume": 0.6, "effectsVolume": 0.3, "audioOffsetMs": 40 BAD }""";

    /// <summary>
    /// Like3 is left out on purpose of the later check: the test sets it during play to see whether
    /// a new value is saved. The 200 in higscore1 is also the score expected on the second list
    /// entry.
    /// </summary>
    private static readonly (string Key, int Value)[] GoodProgress =
    [
        ("firtRunapp", 1), ("higscore0", 100), ("higscore1", 200), ("higscore2", 300), ("higscore3", 400), ("higscore4", 500),
        ("rank0", 3), ("rank1", 2), ("rank2", 1), ("typeSong4", 1), ("Like2", 1),
    ];

    /// <summary>
    /// xUnit creates a new instance of the class for each theory row, so no case sees another's
    /// damage.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("purrcussion-damaged-").FullName;

    public static TheoryData<string, string> Damages => new()
    {
        { "settings: a key given twice", "\"effectsVolume\" is given more than once; the last one, 0.3, is used" },
        { "settings: NaN", "it holds NaN or Infinity" },
        { "settings: a number beyond any", "Setting \"mute\" is 1e999, expected true or false" },
        { "progress: a score beyond 32 bits", "'higscore5' holds 99999999999, not a 32-bit integer): they were dropped and every other value kept" },
        { "progress: a folder for its -wal", "progress.db-wal is a folder, not a regular file. It is left as it is; the saved progress is read from the store alone" },
        { "progress: a folder for its -shm", "progress.db-shm is a folder, not a regular file" },
    };

    private DataPaths Paths => DataPaths.Resolve(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheGameStartsSaysWhatItFoundAndKeepsEveryGoodValue(string damage, string logged)
    {
        Prepare(damage);
        // In these two cases the store can be read but not written, which reverses the
        // expectations about the notice and about the like set below.
        bool cannotSave = damage.StartsWith("progress: a folder", StringComparison.Ordinal);

        using (var game = new HeadlessGame(Songs(TypeSong.Default, TypeSong.Default, TypeSong.Default, TypeSong.Default, TypeSong.Ad), dataFolder: root))
        {
            game.LoadScene(1);
            Assert.Contains(game.Log, line => line.Contains(logged, StringComparison.Ordinal));
            AssertEveryGoodValue(game);
            Assert.Equal("200", game.Item(1).txtScore!.Value);

            var notice = SaveProblemNotice.Instance!;
            Assert.Equal(cannotSave, notice.panel!.ActiveSelf);
            if (cannotSave)
            {
                Assert.Equal(1, game.Log.Count(line => line.Contains("cannot be saved", StringComparison.Ordinal)));
                Assert.StartsWith("Progress cannot be saved this time: progress.db-", notice.text!.Value);
                // Half a second beyond the notice's showing time, so it must have hidden itself.
                game.RunSeconds(SaveProblemNotice.ShowSeconds + 0.5);
                Assert.False(notice.panel.ActiveSelf);
            }

            // The game writes as it plays: none of it may cost a good value.
            PlayerPrefsController.setLikeMusic(3, 1);
            game.Host.Settings.Set(GameSettings.Mute, true);
            game.Step();
        }

        using var again = new HeadlessGame(Songs(TypeSong.Default), dataFolder: root);
        again.LoadScene(1);
        AssertEveryGoodValue(again);
        // Song 3 had no stored like, so true here can come only from the first game's write. Where
        // saving is impossible that write is lost, yet the good values above are still read.
        Assert.Equal(!cannotSave, PlayerPrefsController.getLikeMusic(3));
    }

    private static void AssertEveryGoodValue(HeadlessGame game)
    {
        game.Host.MakeCurrent();
        Assert.All(GoodProgress, good => Assert.Equal(good.Value, game.Preferences.GetInt(good.Key)));
        Assert.Equal(0.6, game.Settings.Get(GameSettings.MusicVolume));
        Assert.Equal(0.3, game.Settings.Get(GameSettings.EffectsVolume));
        Assert.Equal(40, game.Settings.Get(EngineSettings.AudioOffsetMs));
    }

    private void Prepare(string damage)
    {
        var paths = Paths;
        Directory.CreateDirectory(paths.Config);
        // Closed before any damage is done: an open store could already have files under the -wal
        // and -shm names that the folders need.
        using (var store = PreferenceStore.Open(paths.PreferencesFile, new Engine.Services.Logger()))
        {
            foreach (var (key, value) in GoodProgress)
            {
                store.SetInt(key, value);
            }

            store.Commit();
        }

        string bad = damage switch
        {
            "settings: a key given twice" => ", \"effectsVolume\": 0.9, \"effectsVolume\": 0.3",
            "settings: NaN" => ", \"advertFillRate\": NaN",
            "settings: a number beyond any" => ", \"mute\": 1e999",
            _ => "",
        };
        File.WriteAllText(paths.SettingsFile, GoodSettings.Replace(" BAD", bad, StringComparison.Ordinal));

        switch (damage)
        {
            case "progress: a score beyond 32 bits":
                // Without pooling, disposing the connection really closes the file, so no handle
                // is left when the game opens it or Dispose deletes the folder.
                using (var connection = new SqliteConnection($"Data Source={paths.PreferencesFile};Pooling=False"))
                {
                    connection.Open();
                    using var insert = connection.CreateCommand();
                    // Written with SQL because SetInt takes an int, whose largest value is
                    // 2147483647. SQLite integers have 64 bits, so the store accepts the number
                    // and the game meets it on reading. The key is not among the good ones, so
                    // dropping it costs none of them.
                    insert.CommandText = "INSERT INTO prefs VALUES ('higscore5', 99999999999)";
                    insert.ExecuteNonQuery();
                }

                break;
            case "progress: a folder for its -wal":
                Directory.CreateDirectory(paths.PreferencesFile + "-wal");
                break;
            case "progress: a folder for its -shm":
                Directory.CreateDirectory(paths.PreferencesFile + "-shm");
                break;
        }
    }
}
