using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Services;

/// <summary>The application shell of the host running on this thread.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; −1 lets it run as fast as the display allows.</summary>
    public static int TargetFrameRate
    {
        get => GameHost.Current.TargetFrameRate;
        set => GameHost.Current.TargetFrameRate = value;
    }

    public static bool IsQuitting => GameHost.Current.QuitRequested;

    /// <summary>Whether the game's window has the focus.</summary>
    public static bool IsFocused => GameHost.Current.HasFocus;

    /// <summary>Ends the game after this frame; progress is committed first.</summary>
    public static void Quit(int exitCode = 0) => GameHost.Current.RequestQuit(exitCode);

    /// <summary>Opens a web page in the browser. Anything but an absolute http or https address is refused.</summary>
    public static bool OpenURL(string url)
    {
        if (!UrlPolicy.TryAccept(url, out var address))
        {
            Log.Warning($"Refused to open '{UrlPolicy.ForLog(url)}': only absolute http and https addresses are opened.");
            return false;
        }

        return GameHost.Current.UrlOpener.Open(address!);
    }

    /// <summary>
    /// Shows a folder in the desktop's file manager, through the same opener as web pages (as a file address,
    /// one argument, no shell). Only an existing folder named by a full path is opened; anything else is
    /// refused with a log line.
    /// </summary>
    public static bool OpenFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Any(char.IsControl) || !Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            Log.Warning($"Refused to open the folder '{UrlPolicy.ForLog(path ?? "")}': only an existing folder named by its full path is opened.");
            return false;
        }

        return GameHost.Current.UrlOpener.Open(new Uri(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Opens a page that comes with the program (an existing file named by a full path) in the browser, as a
    /// file address through the same opener; anything else is refused with a log line.
    /// </summary>
    public static bool OpenFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Any(char.IsControl) || !Path.IsPathFullyQualified(path) || !File.Exists(path))
        {
            Log.Warning($"Refused to open the file '{UrlPolicy.ForLog(path ?? "")}': only an existing file named by its full path is opened.");
            return false;
        }

        return GameHost.Current.UrlOpener.Open(new Uri(Path.GetFullPath(path)));
    }
}
