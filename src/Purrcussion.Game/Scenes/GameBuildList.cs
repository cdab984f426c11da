using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The game's scenes by build index. 2 to 5 are the play scenes. The boot scene (0) and the song list (1)
/// are not built yet; their places hold scenes that say so and open play scene 2, so that every index is
/// already the one it will be.
/// </summary>
public static class GameBuildList
{
    public const int FirstPlayScene = 2;
    public const int PlaySceneCount = 4;

    public static IReadOnlyList<SceneDefinition> Create(IPlayLook look, Func<DataSong> catalogue, bool autoplay = false)
    {
        var play = new PlaySceneBuilder(look, catalogue, autoplay);
        var scenes = new List<SceneDefinition>
        {
            Pending("Boot", "The boot scene is not built yet: opening play scene 2.", catalogue),
            Pending("SongListPending", "The song list is not built yet: opening play scene 2.", catalogue),
        };
        for (int i = 0; i < PlaySceneCount; i++)
        {
            int index = FirstPlayScene + i;
            scenes.Add(new SceneDefinition($"GamePlay{index}", scene => play.Build(index, scene)));
        }

        return scenes;
    }

    private static SceneDefinition Pending(string name, string note, Func<DataSong> catalogue) => new(name, _ =>
    {
        SceneServices.Ensure(catalogue);
        var forward = new GameObject(name).AddComponent<ForwardToScene>();
        forward.note = note;
        forward.buildIndex = FirstPlayScene;
    });
}
