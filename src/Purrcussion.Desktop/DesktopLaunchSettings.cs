namespace Purrcussion.Desktop;

/// <summary>
/// What the command line asks of the game itself, as opposed to the window: which scene to open, which song
/// to play and whether the cat plays by itself. Handed to the game's build list when it is created.
/// </summary>
public sealed record DesktopLaunchSettings
{
    public SceneChoice? Scene { get; init; }

    public int? Song { get; init; }

    public bool Autoplay { get; init; }

    public int Seed { get; init; }

    public static DesktopLaunchSettings From(ProgramOptions options, int seed) => new()
    {
        Scene = options.Scene,
        Song = options.Song,
        Autoplay = options.Autoplay,
        Seed = seed,
    };
}
