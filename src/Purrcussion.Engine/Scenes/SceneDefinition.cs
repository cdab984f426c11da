namespace Purrcussion.Engine.Scenes;

/// <summary>One entry of the build list: a name and the code that builds the scene's objects.</summary>
/// <param name="Name">The name scenes are loaded by.</param>
/// <param name="Build">Creates the scene's objects; their Awake and OnEnable run once it returns.</param>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
