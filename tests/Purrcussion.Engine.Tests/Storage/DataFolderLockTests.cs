using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Tests.Storage;

/// <summary>One copy of the game per data folder: a second is refused before it touches anything, and a dead one never keeps the folder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondHostOnALockedFolderIsRefusedAndChangesNothing()
    {
        var store = folder.PathOf("data", "progress.db");
        var options = new HostOptions { BuildList = [new SceneDefinition("s", _ => { })], PreferencesFile = store };
        using (var first = new HeadlessHost(options))
        {
            first.LoadSceneNow(0);
            Preferences.SetInt("higscore0", 69);
            first.Step();
            var before = Snapshot();

            var secondLog = new MemoryLogSink();
            var refused = Assert.Throws<DataFolderInUseException>(() =>
                new HeadlessHost(options with { LogSinks = [secondLog] }));

            Assert.Equal(Environment.ProcessId, refused.HolderProcessId);
            Assert.Contains(folder.PathOf("data"), refused.Message);
            Assert.Empty(secondLog.Entries);
            Assert.Equal(before, Snapshot());
        }

        // Once the first has gone, the folder is free again and holds what the first saved.
        using var next = new HeadlessHost(options);
        Assert.Equal(69, next.Preferences.GetInt("higscore0"));
    }

    /// <summary>
    /// The lock is the kernel's, taken by our own flock call: .NET's own file locking is a courtesy that a variable in
    /// the environment turns off, so a copy started with it set must still find the folder held.
    /// </summary>
    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnotherProcessHoldsTheFolderUntilItIsKilled(bool dotnetLockingOff)
    {
        var data = folder.PathOf("data");
        using var holder = dotnetLockingOff
            ? StoreChild.StartWith(("DOTNET_SYSTEM_IO_DISABLEFILELOCKING", "1"), "hold", data)
            : StoreChild.Start("hold", data);
        try
        {
            Assert.Equal("held", holder.StandardOutput.ReadLine());

            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(data));
            Assert.Equal(holder.Id, refused.HolderProcessId);
        }
        finally
        {
            holder.Kill();
            holder.WaitForExit();
        }

        var taken = DataFolderLock.Acquire(data);
        Assert.Null(taken.Problem);
        taken.Dispose();

        // .NET reads with a shared flock, which the held lock refuses; so it is read once released.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(taken.LockFile));
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories)
            .Where(file => !file.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal))
            .ToDictionary(file => file, File.ReadAllBytes);
}
