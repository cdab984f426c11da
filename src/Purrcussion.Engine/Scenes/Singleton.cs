using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Scenes;

/// <summary>The single-instance rule: a copy created later, while one is alive, destroys its own object.</summary>
public static class Singleton
{
    /// <summary>
    /// Call from Awake. Returns true when <paramref name="self"/> became the instance (kept across scene
    /// loads when <paramref name="persistent"/>), false when another one was alive and this object was destroyed.
    /// </summary>
    public static bool Claim<T>(HostLocal<T> slot, T self, bool persistent)
        where T : Component
    {
        var existing = slot.Value;
        if (existing != null && existing != self && !existing.IsDestroyed)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }

        slot.Value = self;
        if (persistent)
        {
            EngineObject.DontDestroyOnLoad(self.GameObject);
        }

        return true;
    }
}
