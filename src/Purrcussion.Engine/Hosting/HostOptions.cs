using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Hosting;

/// <summary>How a host is set up: its build list, random seed, screen, input and shell services.</summary>
public sealed record HostOptions
{
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = Array.Empty<SceneDefinition>();

    public int Seed { get; init; } = 1;

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public IInputSource? Input { get; init; }

    /// <summary>The store of the player's progress; the host owns and disposes it.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>
    /// Where the host opens its SQLite store, logging to its own log, when no store is given. In memory when neither is
    /// set. The host first takes the store's folder (<see cref="DataFolderLock"/>) unless <see cref="DataLock"/> holds it.
    /// </summary>
    public string? PreferencesFile { get; init; }

    /// <summary>Where the host reads and writes its settings.json, logging to its own log. In memory, all defaults, when not set.</summary>
    public string? SettingsFile { get; init; }
    /// <summary>The lock on the data folder, taken by the caller, who keeps it until after the host is disposed.</summary>
    public DataFolderLock? DataLock { get; init; }

    /// <summary>Prefixes of the stored keys whose values only rise (bests): no write lowers them, in memory or on disk.</summary>
    public IReadOnlyList<string> RisingKeyPrefixes { get; init; } = Array.Empty<string>();

    /// <summary>The log to write to, when the caller keeps one for longer than the host (the program's, from start to exit).</summary>
    public Logger? Logger { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>How long a requested scene's build may take after a frame (<see cref="GameHost.SceneBuildBudget"/>); null for no limit.</summary>
    public TimeSpan? SceneBuildBudget { get; init; }

    public IEnumerable<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
}
