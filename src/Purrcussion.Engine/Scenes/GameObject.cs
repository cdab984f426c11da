using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and components. Created in the active scene
/// of the running host, or as part of a prefab (a template that never runs and is only copied).
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private string tag = Untagged;

    /// <summary>Creates an active object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, new Transform(), false)
    {
    }

    private GameObject(string name, Transform? parent, Transform transform, bool prefabRoot)
    {
        components = new List<Component>(4);
        Name = name;
        IsPrefabRoot = prefabRoot;
        World = GameHost.Current.World;
        Transform = transform;
        AttachComponent(transform);
        World.Register(this, parent);
    }

    /// <summary>Creates an object whose transform is a <typeparamref name="TTransform"/> (a UI rect, say).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new()
        => new(name, parent, new TTransform(), false);

    /// <summary>Creates the root of a prefab: a template outside every scene, never active, only copied.</summary>
    public static GameObject CreatePrefab(string name) => new(name, null, new Transform(), true);

    public static GameObject CreatePrefab<TTransform>(string name)
        where TTransform : Transform, new()
        => new(name, null, new TTransform(), true);

    /// <summary>An object for the copier: not registered until the whole copy is built.</summary>
    internal GameObject(string name, Transform transform, World world, int componentCapacity)
    {
        components = new List<Component>(componentCapacity);
        Name = name;
        World = world;
        Transform = transform;
        AttachComponent(transform);
    }

    public Transform Transform { get; private set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active; never true for a prefab.</summary>
    public bool ActiveInHierarchy
    {
        get => activeInHierarchy;
        internal set
        {
            if (value && !activeInHierarchy)
            {
                ShownFrame = World.FirstDrawnFrame;
            }

            activeInHierarchy = value;
        }
    }

    /// <summary>The first frame drawn since the object last became active in the hierarchy.</summary>
    internal int ShownFrame { get; private set; }

    public bool IsPrefab => PrefabRoot != null;

    /// <summary>The scene the object's root belongs to; null for prefabs.</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;

    public IReadOnlyList<Component> Components => components;

    internal bool IsPrefabRoot { get; set; }

    /// <summary>Made by a scene build that is not shown yet.</summary>
    internal bool Staged { get; set; }

    internal Scene? RootScene { get; set; }

    internal GameObject? PrefabRoot { get; set; }

    internal World World { get; }

    internal bool ActiveSelfField
    {
        get => activeSelf;
        set => activeSelf = value;
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        World.UpdateActivation(this);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform; create it with GameObject.Create<T>.");
        }

        AttachComponent(component);
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrefab)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object of the running host with this name.</summary>
    public static GameObject? Find(string name) => GameHost.Current.World.Find(name);

    /// <summary>The first active object of the running host with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => GameHost.Current.World.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Current.World.FindAllWithTag(tag);

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        component.CreationOrder = World.NextCreationOrder();
        if (component is Behaviour behaviour)
        {
            // A copy already carries its type's hooks from the original.
            behaviour.Hooks ??= BehaviourHooks.For(behaviour.GetType());
        }

        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrefab)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
        }
    }
}
