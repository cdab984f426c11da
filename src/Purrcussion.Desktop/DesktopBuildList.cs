using Purrcussion.Desktop.Demo;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Desktop;

/// <summary>The scenes the program can open, made for one launch.</summary>
public static class DesktopBuildList
{
    public static IReadOnlyList<SceneDefinition> Create(DesktopLaunchSettings launch) => [DemoScene.Create(launch)];
}
