using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Desktop.Demo;

/// <summary>A small scene that shows what the backend draws, until the game's own scenes are wired in.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static SceneDefinition Create(DesktopLaunchSettings launch) => new(Name, _ => Build());

    private static void Build()
    {
        Application.TargetFrameRate = 60;
        DemoWorld.Build();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = DemoTune.Create();
        music.Loop = true;
        music.Play();

        var hud = new GameObject("Hud").AddComponent<DemoHud>();
        hud.Music = music;
        DemoCanvas.Build(hud);
    }
}
