using Purrcussion.Engine.Services;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Home;

/// <summary>
/// The privacy page the song list's last entry opens: the one that comes with the game (privacy.html beside
/// the program), or the web page a publisher set in the settings. When nothing opens it, the player is told
/// where it is, and the address is put on the clipboard to paste into a browser.
/// </summary>
public static class PrivacyPage
{
    public const string FileName = "privacy.html";

    /// <summary>Characters of the address on one line of the list's message.</summary>
    public const int ShownLineChars = 44;

    /// <summary>The page that comes with the game.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>Opens the page; returns what to tell the player when it could not be opened, or null.</summary>
    public static string? Open()
    {
        string setting = GameSettings.PrivacyPolicyUrl.Value;
        bool web = setting.Length > 0;
        string where = web ? setting : ShippedPath;
        if (web ? Application.OpenURL(setting) : Application.OpenFile(ShippedPath))
        {
            return null;
        }

        // The whole address goes to the clipboard; the message shows it in lines that fit the list's message box.
        bool copied = Clipboard.SetText(where);
        string shown = LongPath.Lines(where, ShownLineChars);
        return copied ? $"The privacy page could not be opened.\nIts address is copied:\n{shown}" : $"The privacy page could not be opened.\nIt is at\n{shown}";
    }
}
