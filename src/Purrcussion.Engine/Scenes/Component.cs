namespace Purrcussion.Engine.Scenes;

/// <summary>
/// A part of a game object. Components are copied field by field when their object is instantiated;
/// the engine-owned state declared here is reset on the copy.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    internal bool Awoken;
    internal bool LifecycleActive;
    internal bool QueuedForRefresh;
    internal int CreationOrder;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    internal GameObject? GameObjectOrNull => gameObject;

    public new string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class
        => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class
        => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>A shallow copy with the engine's bookkeeping reset; the copier remaps references afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.Awoken = false;
        copy.LifecycleActive = false;
        copy.QueuedForRefresh = false;
        copy.IsDestroyed = false;
        copy.ResetEngineState();
        return copy;
    }

    /// <summary>Clears engine state that a copy must not share with its original.</summary>
    private protected virtual void ResetEngineState()
    {
    }

    /// <summary>Called once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called after a copy's fields were remapped, before it wakes, for components that keep derived state.</summary>
    protected internal virtual void OnCopied()
    {
    }
}
