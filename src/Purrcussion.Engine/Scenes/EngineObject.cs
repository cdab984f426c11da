using System.Numerics;
using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// The base of everything that lives in a scene: game objects and their components. Offers the static
/// creation and destruction calls that the game's components use unqualified.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True once the object has been destroyed; a destroyed object must not be used again.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Copies a game object's whole hierarchy, or the object a component sits on (returning the copy's component).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => ObjectCopier.Instantiate(original, parent, position, rotation);

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delaySeconds"/> of game time).</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        GameHost.Current.World.Destroy(target, delaySeconds);
    }

    /// <summary>Destroys the object at once: its OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        GameHost.Current.World.DestroyNow(target);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go != null)
        {
            GameHost.Current.World.MarkPersistent(go);
        }
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public static T? FindObjectOfType<T>()
        where T : Component
        => GameHost.Current.World.FindObjectOfType<T>();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
