using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The game's scenes by build index: 0 the boot scene, 1 the song list "ListSong", 2 to 5 the play scenes
/// and 6 the exit scene. Every builder makes the process-wide services it needs when none is alive yet,
/// so any scene can be started directly.
/// </summary>
public static class GameBuildList
{
    public const int BootScene = 0;
    public const int SongListScene = 1;
    public const int FirstPlayScene = 2;
    public const int PlaySceneCount = 4;
    public const int ExitScene = 6;

    public static IReadOnlyList<SceneDefinition> Create(IPlayLook look, Func<DataSong> catalogue, bool autoplay = false)
    {
        var play = new PlaySceneBuilder(look, catalogue, autoplay);
        var scenes = new List<SceneDefinition>
        {
            new(BootSceneBuilder.SceneName, _ => BootSceneBuilder.Build(catalogue)),
            new(ListSongSceneBuilder.SceneName, _ => ListSongSceneBuilder.Build(catalogue)),
        };
        for (int i = 0; i < PlaySceneCount; i++)
        {
            int index = FirstPlayScene + i;
            scenes.Add(new SceneDefinition($"GamePlay{index}", scene => play.Build(index, scene)));
        }

        scenes.Add(new SceneDefinition(ExitSceneBuilder.SceneName, _ => ExitSceneBuilder.Build(catalogue)));
        return scenes;
    }
}
