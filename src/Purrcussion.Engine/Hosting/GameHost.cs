using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Hosting;

/// <summary>Runs the engine's frame. The host that runs on a thread owns that thread's ambient state.</summary>
public class GameHost
{
    [ThreadStatic]
    private static GameHost? current;

    public static GameHost? CurrentOrNull => current;

    public Logger Logger { get; } = new();

    /// <summary>Makes this host the one that static engine calls on this thread resolve to.</summary>
    public void MakeCurrent() => current = this;
}
