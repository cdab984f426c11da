using System.Collections;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// A scene being built while the one before it still shows: its objects are made but kept out of every walk,
/// search and draw, and their lifecycle calls wait, in the order they were asked for, until it is shown.
/// </summary>
internal sealed class StagedScene
{
    public StagedScene(int buildIndex, SceneDefinition definition)
    {
        Scene = new Scene(buildIndex, definition.Name);
        Steps = definition.Steps(Scene).GetEnumerator();
    }

    public Scene Scene { get; }

    public IEnumerator Steps { get; }

    /// <summary>Whether every step has run.</summary>
    public bool Built { get; set; }

    /// <summary>The objects made by the build, in the order they were made.</summary>
    public List<GameObject> Objects { get; } = new();

    /// <summary>The templates the build made (prefab roots), which the scene copies once it runs.</summary>
    public List<GameObject> Prefabs { get; } = new();

    /// <summary>The behaviours added to those objects, in the order they were added: the order they join the frame's walks.</summary>
    public List<Component> Components { get; } = new();

    /// <summary>The lifecycle calls the build asked for, held until the scene is shown.</summary>
    public List<Component> RefreshQueue { get; } = new();
}
