namespace Purrcussion.Engine.Scenes;

/// <summary>A loaded scene: its build index, its name and its root objects.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The position in the build list; −1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    internal List<GameObject> Roots { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => Roots;
}
