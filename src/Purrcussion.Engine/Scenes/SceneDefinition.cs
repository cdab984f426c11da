using System.Collections;

namespace Purrcussion.Engine.Scenes;

/// <summary>One entry of the build list: a name and the code that builds the scene's objects.</summary>
/// <param name="Name">The name scenes are loaded by.</param>
/// <param name="Steps">
/// Creates the scene's objects, pausing at each <c>yield return</c>: a host that builds a scene across frames, while
/// the scene before it still shows, may run the next step a frame later. Their Awake and OnEnable run once the
/// last step is done and the scene is shown.
/// </param>
public sealed record SceneDefinition(string Name, Func<Scene, IEnumerable> Steps)
{
    /// <summary>A scene built in one step.</summary>
    public SceneDefinition(string name, Action<Scene> build)
        : this(name, scene => Once(build, scene))
    {
    }

    private static IEnumerable Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}
