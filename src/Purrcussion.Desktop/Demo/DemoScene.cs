using Purrcussion.Engine.Scenes;

namespace Purrcussion.Desktop.Demo;

/// <summary>A small scene that shows what the backend draws, until the game's own scenes are wired in.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static SceneDefinition Create(DesktopLaunchSettings launch) => new(Name, _ => new GameObject("Demo"));
}
