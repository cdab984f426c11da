namespace Purrcussion.Desktop;

/// <summary>What the command line asked for. Every value has been checked by <see cref="ProgramOptionsParser"/>.</summary>
public sealed record ProgramOptions
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public SceneChoice? Scene { get; init; }

    public int? Song { get; init; }

    /// <summary>One folder for progress, settings, logs and cache instead of the user's XDG folders.</summary>
    public string? DataDir { get; init; }

    public bool Mute { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when the size came from --size: it then wins over the size the window had last time.</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG written at the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The random seed; null picks a fresh one each run.</summary>
    public int? Seed { get; init; }

    /// <summary>Print frame-time statistics at exit.</summary>
    public bool Fps { get; init; }

    /// <summary>Debug lines go to the log file too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Full path of a folder to write the icon files into (an icon theme's layout); the game is not started.</summary>
    public string? WriteIcons { get; init; }

    /// <summary>Full path of an audio file to add to the player's songs before the game starts.</summary>
    public string? AddSong { get; init; }
}
