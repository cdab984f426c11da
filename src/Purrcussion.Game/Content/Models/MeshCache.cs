using System.Collections.Concurrent;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// Meshes built once per process and shared by every scene that shows them, so reloading a play scene
/// neither rebuilds nor re-uploads them.
/// </summary>
internal static class MeshCache
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new(StringComparer.Ordinal);

    public static Mesh Get(string key, Func<Mesh> build) => Meshes.GetOrAdd(key, _ => new Lazy<Mesh>(build)).Value;
}
