using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Desktop.Demo;

/// <summary>A small scene that shows what the backend draws, until the game's own scenes are wired in.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static SceneDefinition Create() => new(Name, _ => Build());

    /// <summary>Builds the demo into the scene being loaded; <paramref name="extraMeshes"/> more lit props for measurements.</summary>
    public static void Build(int extraMeshes = 0)
    {
        Application.TargetFrameRate = 60;
        DemoWorld.Build(extraMeshes);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = DemoTune.Create();
        music.Loop = true;
        music.Play();

        var hud = new GameObject("Hud").AddComponent<DemoHud>();
        hud.Music = music;
        DemoCanvas.Build(hud);
    }
}
