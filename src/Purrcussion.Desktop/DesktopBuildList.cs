using Purrcussion.Desktop.Demo;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Desktop;

/// <summary>
/// The scenes the program can open, made for one launch. The game's scenes go first and take the launch
/// settings (song, autoplay); the demo scene stays last, where the window test opens it by name.
/// </summary>
public static class DesktopBuildList
{
    /// <param name="launch">What the command line asked of the game.</param>
    public static IReadOnlyList<SceneDefinition> Create(DesktopLaunchSettings launch) => [DemoScene.Create()];
}
