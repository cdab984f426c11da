using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Storage;

/// <summary>
/// The folders the game writes to: <see cref="Data"/> for progress, <see cref="Config"/> for settings,
/// <see cref="State"/> for logs and <see cref="Cache"/> for synthesised music.
/// </summary>
public sealed record DataPaths(string Data, string Config, string State, string Cache)
{
    public const string AppName = "purrcussion";

    public string PreferencesFile => Path.Combine(Data, "progress.db");

    public string SettingsFile => Path.Combine(Config, "settings.json");

    public string LogFile => Path.Combine(State, "purrcussion.log");

    /// <summary>
    /// The folders for this user. <paramref name="dataDirOverride"/> (the program's <c>--data-dir</c>) puts all four
    /// under that one folder. Otherwise Linux and other Unix systems follow the XDG base directory rules, and Windows
    /// and macOS use their application-data folders. <paramref name="getEnv"/> and <paramref name="home"/> replace the
    /// process environment and the home folder.
    /// </summary>
    public static DataPaths Resolve(string? dataDirOverride, Func<string, string?>? getEnv = null, string? home = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            var root = Path.GetFullPath(dataDirOverride);
            return new DataPaths(
                Path.Combine(root, "data"),
                Path.Combine(root, "config"),
                Path.Combine(root, "state"),
                Path.Combine(root, "cache"));
        }

        getEnv ??= Environment.GetEnvironmentVariable;
        home ??= AbsoluteOrNull(getEnv("HOME"))
            ?? AbsoluteOrNull(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            ?? Path.GetTempPath();

        if (OperatingSystem.IsWindows())
        {
            var local = AbsoluteOrNull(getEnv("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
            var roaming = AbsoluteOrNull(getEnv("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
            return new DataPaths(
                Path.Combine(local, AppName),
                Path.Combine(roaming, AppName),
                Path.Combine(local, AppName, "Logs"),
                Path.Combine(local, AppName, "Cache"));
        }

        if (OperatingSystem.IsMacOS())
        {
            var library = Path.Combine(home, "Library");
            return new DataPaths(
                Path.Combine(library, "Application Support", AppName),
                Path.Combine(library, "Application Support", AppName),
                Path.Combine(library, "Logs", AppName),
                Path.Combine(library, "Caches", AppName));
        }

        // The XDG rules: a variable that is unset, empty or not an absolute path is ignored in favour of the default.
        string Xdg(string variable, string fallback) =>
            Path.Combine(AbsoluteOrNull(getEnv(variable)) ?? Path.Combine(home, fallback), AppName);

        return new DataPaths(
            Xdg("XDG_DATA_HOME", Path.Combine(".local", "share")),
            Xdg("XDG_CONFIG_HOME", ".config"),
            Xdg("XDG_STATE_HOME", Path.Combine(".local", "state")),
            Xdg("XDG_CACHE_HOME", ".cache"));
    }

    /// <summary>
    /// Creates the folders that are missing. Never throws: a folder that cannot be created is logged to
    /// <paramref name="logger"/> (the current host's log when null) and false is returned.
    /// </summary>
    public bool EnsureCreated(Logger? logger = null)
    {
        var created = true;
        foreach (var folder in new[] { Data, Config, State, Cache }.Distinct())
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                (logger ?? Log.Current).Write(LogLevel.Error, $"Cannot create the folder {folder}: {e.Message}");
                created = false;
            }
        }

        return created;
    }

    private static string? AbsoluteOrNull(string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
