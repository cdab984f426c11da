/*
 * Checks that a HeadlessHost connects the static Preferences calls to its own store and commits
 * them when a frame ends. One test supplies a store on a folder it manages itself, the other lets
 * the host make and remove a temporary one. In both, a scene is loaded first, a value is written,
 * and Step runs the frame that saves it.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Tests.Storage;

public class HostPreferencesTests
{
    [Fact]
    public void FrameWritesAreCommittedAtTheFrameEndAndSurviveTheHost()
    {
        var folder = Path.Combine(Path.GetTempPath(), "purrcussion-host-" + Guid.NewGuid().ToString("N"));
        var paths = DataPaths.Resolve(folder);
        paths.EnsureCreated();
        try
        {
            var options = new HostOptions { BuildList = [new SceneDefinition("s", _ => { })] };
            using (var host = new HeadlessHost(new HostOptions { BuildList = options.BuildList, Preferences = PreferenceStore.Open(paths.PreferencesFile) }))
            {
                host.LoadSceneNow(0);
                Preferences.SetInt("higscore3", 120);
                Assert.Equal(120, Preferences.GetInt("higscore3"));
                Assert.True(host.Preferences.IsDirty);
                // No Commit is called here: stepping one frame is what clears the dirty flag.
                host.Step(1);
                Assert.False(host.Preferences.IsDirty);
            }

            // The host is disposed by now, so the 120 must come from the file and not from its
            // memory.
            using var reopened = PreferenceStore.Open(paths.PreferencesFile);
            Assert.Equal(120, reopened.GetInt("higscore3"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TemporaryDataFolderIsARealStoreAndIsRemoved()
    {
        string? folder;
        using (var host = HeadlessHost.WithTemporaryData(new HostOptions { BuildList = [new SceneDefinition("s", _ => { })] }))
        {
            host.LoadSceneNow(0);
            Preferences.SetInt("Like1", 1);
            host.Step(1);
            // The path is taken while the host is alive because the folder is checked after its
            // disposal.
            folder = host.DataPaths!.Data;
            Assert.True(File.Exists(host.DataPaths.PreferencesFile));
        }

        Assert.False(Directory.Exists(folder));
    }
}
