using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Scenes;

/// <summary>Loads scenes of the running host's build list; a load happens at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => GameHost.Current.World.ActiveScene;

    public static int SceneCountInBuildSettings => GameHost.Current.BuildList.Count;

    public static void LoadScene(int buildIndex) => GameHost.Current.RequestSceneLoad(buildIndex);

    public static void LoadScene(string name) => GameHost.Current.RequestSceneLoad(name);
}
