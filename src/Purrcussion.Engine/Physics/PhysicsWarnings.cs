using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Physics;

/// <summary>The log lines for values the physics refuses: the value is ignored and the game goes on.</summary>
internal static class PhysicsWarnings
{
    public static void Rejected(Component component, string property, string rule, object? got, object? kept)
        => Log.Warning($"{Describe(component)}: {property} must be {rule} (got {got}); keeping {kept}.");

    public static void Ignored(Component component, string what, object? got)
        => Log.Warning($"{Describe(component)}: {what} must be finite (got {got}); ignored.");

    public static string Describe(Component component)
        => $"{component.GetType().Name} on '{component.GameObjectOrNull?.Name ?? "(no object)"}'";
}
