using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Game.Scenes;

/// <summary>Holds the place of a scene that is not built yet: says so in the log and opens another.</summary>
public sealed class ForwardToScene : Behaviour
{
    public string note = "";
    public int buildIndex;

    protected override void Start()
    {
        Log.Info(note);
        SceneManager.LoadScene(buildIndex);
    }
}
