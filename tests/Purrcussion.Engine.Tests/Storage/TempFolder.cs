namespace Purrcussion.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("purrcussion-storage-").FullName;

    public string PathOf(params string[] names) => System.IO.Path.Combine([Path, .. names]);

    /// <summary>The names of the files directly inside the folder, sorted.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leaving a temporary folder behind is not worth failing a test over.
        }
    }
}
