using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Scenes;

/// <summary>Loads scenes of the running host's build list; a load happens at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => GameHost.Current.World.ActiveScene;

    public static int SceneCountInBuildSettings => GameHost.Current.BuildList.Count;

    /// <summary>The build index of the scene named <paramref name="name"/>, or −1 when the build list has none.</summary>
    public static int BuildIndexOf(string name)
    {
        var list = GameHost.Current.BuildList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static void LoadScene(int buildIndex) => GameHost.Current.RequestSceneLoad(buildIndex);

    public static void LoadScene(string name) => GameHost.Current.RequestSceneLoad(name);
}
