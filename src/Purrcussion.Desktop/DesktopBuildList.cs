using Purrcussion.Desktop.Demo;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Core;
using Purrcussion.Game.Scenes;

namespace Purrcussion.Desktop;

/// <summary>
/// The scenes the program can open, made for one launch. The game's scenes go first, at the build indexes
/// the game knows them by, and take the launch settings; the demo scene stays last, where the window test
/// opens it by name.
/// </summary>
public static class DesktopBuildList
{
    /// <param name="launch">What the command line asked of the game.</param>
    /// <param name="catalogue">The song catalogue, loaded once for the whole run.</param>
    public static IReadOnlyList<SceneDefinition> Create(DesktopLaunchSettings launch, Func<DataSong> catalogue)
        => [.. GameComposition.Scenes(catalogue, autoplay: launch.Autoplay), DemoScene.Create()];
}
