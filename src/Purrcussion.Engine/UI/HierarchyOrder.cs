using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.UI;

/// <summary>
/// Compares objects by where they stand in the hierarchy: the active scene's roots first, then those
/// kept across loads; within a root, depth first, parents before children, siblings in order.
/// </summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var pathA = Path(a);
        var pathB = Path(b);
        for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            int c = pathA[i].CompareTo(pathB[i]);
            if (c != 0)
            {
                return c;
            }
        }

        return pathA.Count.CompareTo(pathB.Count);
    }

    private static List<int> Path(Transform t)
    {
        var path = new List<int>();
        for (var node = t; node.Parent != null; node = node.Parent)
        {
            path.Add(node.GetSiblingIndex());
        }

        var root = t.Root.GameObject;
        var persistent = GameHost.Current.World.PersistentScene;
        var scene = root.Scene;
        path.Add(scene == null ? int.MaxValue : scene.Roots.IndexOf(root));
        path.Add(scene == persistent ? 1 : 0);
        path.Reverse();
        return path;
    }
}
