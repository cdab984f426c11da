using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Settings;

/// <summary>
/// The settings of a host, kept in settings.json in the config folder (or in memory for tests). Settings
/// are not progress: a person may edit the file. A missing file is written with the defaults; a broken one
/// is logged, moved aside (never deleted) and replaced by the defaults; a value that cannot be used is
/// logged and its default used, but left in the file; keys the game does not know are kept.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly string? path;
    private readonly Logger logger;
    private readonly JsonObject document;
    private readonly HashSet<string> complained = new();
    private bool writeFailed;

    private SettingsStore(string? path, Logger logger, JsonObject document, bool dirty)
    {
        this.path = path;
        this.logger = logger;
        this.document = document;
        IsDirty = dirty;
    }

    /// <summary>Changes not yet written to the file; the host writes them at the end of the frame.</summary>
    public bool IsDirty { get; private set; }

    public string? FilePath => path;

    /// <summary>Settings that live only as long as the host, starting from every default.</summary>
    public static SettingsStore InMemory(Logger? logger = null) => new(null, logger ?? new Logger(), new JsonObject(), dirty: false);

    /// <summary>
    /// Reads the file at <paramref name="path"/>; never throws (see the class summary). <paramref name="clock"/> names a
    /// broken file set aside (the system's clock when null).
    /// </summary>
    public static SettingsStore Open(string path, Logger logger, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (FileChecks.NotARegularFile(path) is string what)
        {
            logger.Write(LogLevel.Error, $"Cannot use the settings {path}: it is {what}, not a regular file. It is left as it is; the defaults are used.");
            return new SettingsStore(null, logger, new JsonObject(), dirty: false);
        }

        if (!File.Exists(path))
        {
            return new SettingsStore(path, logger, new JsonObject(), dirty: true);
        }

        string? problem;
        try
        {
            var text = File.ReadAllText(path);
            var notes = new List<string>();
            if (SettingsJson.Parse(text, notes) is JsonObject read)
            {
                foreach (var note in notes)
                {
                    logger.Write(LogLevel.Warning, $"The settings {path}: {note}.");
                }

                return new SettingsStore(path, logger, read, dirty: Setting.All.Any(s => !read.ContainsKey(s.Key)));
            }

            problem = "it is not a JSON object of keys and values";
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read is left alone, and not written over either.
            logger.Write(LogLevel.Error, $"Cannot read the settings {path}: {e.Message} Using the defaults; the file is left as it is.");
            return new SettingsStore(null, logger, new JsonObject(), dirty: false);
        }

        var kept = MoveAside(path, logger, clock ?? TimeProvider.System);
        logger.Write(LogLevel.Error, kept != null
            ? $"The settings {path} are broken: {problem}. The file was moved to {kept} and the defaults are used."
            : $"The settings {path} are broken: {problem}. Using the defaults; the file is left as it is.");
        return new SettingsStore(kept != null ? path : null, logger, new JsonObject(), dirty: kept != null);
    }

    /// <summary>The setting's value; its default when the file has none or one that cannot be used (logged once).</summary>
    public T Get<T>(Setting<T> setting)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(setting);
        if (!document.TryGetPropertyValue(setting.Key, out var node))
        {
            document[setting.Key] = setting.DefaultNode();
            IsDirty = true;
            return setting.Default;
        }

        if (setting.TryRead(node, out var value))
        {
            return value;
        }

        if (complained.Add(setting.Key))
        {
            var found = node?.ToJsonString() ?? "null";
            logger.Write(LogLevel.Warning, $"Setting \"{setting.Key}\" is {found}, expected {setting.Expected}; using {Describe(setting.Default)}.");
        }

        return setting.Default;
    }

    /// <summary>Changes a setting for this host; it is written to the file at the end of the frame.</summary>
    public void Set<T>(Setting<T> setting, T value)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(setting);
        document[setting.Key] = Setting<T>.ToNode(value);
        complained.Remove(setting.Key);
        IsDirty = true;
    }

    /// <summary>
    /// Writes the file when something changed, with every declared key that it lacks; safely (see
    /// <see cref="SafeFile"/>), so a crash never leaves half a file or an empty one. A folder that cannot be written is logged
    /// once and the settings stay in memory.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        IsDirty = false;
        foreach (var setting in Setting.All)
        {
            if (!document.ContainsKey(setting.Key))
            {
                document[setting.Key] = setting.DefaultNode();
            }
        }

        if (path == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            SafeFile.Replace(path, Encoding.UTF8.GetBytes(document.ToJsonString(Indented) + Environment.NewLine));
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed)
            {
                logger.Write(LogLevel.Error, $"Cannot write the settings {path}: {e.Message} They are kept in memory.");
            }

            writeFailed = true;
        }
    }

    private static string Describe<T>(T value) => value switch
    {
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };

    private static string? MoveAside(string path, Logger logger, TimeProvider clock)
    {
        try
        {
            return SafeFile.SetAside(path, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"Cannot move the broken settings {path} aside: {e.Message}");
            return null;
        }
    }
}
