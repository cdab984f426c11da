namespace Purrcussion.Desktop;

/// <summary>The scene asked for on the command line: a build index or a scene name.</summary>
public readonly record struct SceneChoice(int? Index, string? Name)
{
    public static SceneChoice ByIndex(int index) => new(index, null);

    public static SceneChoice ByName(string name) => new(null, name);

    /// <summary>The build index this choice names in <paramref name="sceneNames"/>, or null when there is none.</summary>
    public int? Resolve(IReadOnlyList<string> sceneNames)
    {
        if (Index is int index)
        {
            return index < sceneNames.Count ? index : null;
        }

        for (int i = 0; i < sceneNames.Count; i++)
        {
            if (string.Equals(sceneNames[i], Name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return null;
    }

    public override string ToString() => Index?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? $"'{Name}'";
}
