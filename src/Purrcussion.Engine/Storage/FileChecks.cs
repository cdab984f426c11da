namespace Purrcussion.Engine.Storage;

/// <summary>
/// Tells a regular file from the other things a path can name. Opening a named pipe for reading blocks until
/// someone writes to it, and a device never ends, so a game file that is one of those is reported as unusable
/// rather than opened.
/// </summary>
public static class FileChecks
{
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    /// <summary>
    /// What <paramref name="path"/> is when it exists and is not a regular file ("a named pipe (FIFO)", "a device",
    /// "a folder", …); null for a regular file, for nothing at all, and where the type cannot be looked at.
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        if (!LinuxFiles.Available)
        {
            return Directory.Exists(path) ? "a folder" : null;
        }

        return LinuxFiles.FileType(path) switch
        {
            null or 0 or Regular => null,
            Fifo => "a named pipe (FIFO)",
            CharacterDevice or BlockDevice => "a device",
            Folder => "a folder",
            Socket => "a socket",
            _ => "not a regular file",
        };
    }
}
