using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// A host's objects and their lifecycle: registration, activation, the per-frame walks, destruction and
/// scene switches. Lists are never changed while walked: additions wait for the next walk, removals are
/// compacted at the end of the frame.
/// </summary>
internal sealed class World
{
    private readonly GameHost host;
    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> guiDrawers = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Component> refreshQueue = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new();
    private readonly Stack<List<GameObject>> activationLists = new();
    private int batchDepth;
    private int creationCounter;
    private bool needsCompaction;
    private bool updatePhaseStarted;

    /// <summary>The first frame that draws what is made or shown now: this one, or the next once this one is drawn.</summary>
    public int FirstDrawnFrame => host.FirstDrawnFrame;

    public World(GameHost host)
    {
        this.host = host;
        ActiveScene = new Scene(-1, "");
        PersistentScene = new Scene(-1, "DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public ObjectCopier? SpareCopier { get; set; }

    public int NextCreationOrder() => ++creationCounter;

    public void Register(GameObject go, Transform? parent)
    {
        if (parent != null)
        {
            go.Transform.LinkParent(parent);
            go.PrefabRoot = parent.GameObject.PrefabRoot;
        }
        else if (go.IsPrefabRoot)
        {
            go.PrefabRoot = go;
        }
        else
        {
            go.RootScene = ActiveScene;
            ActiveScene.Roots.Add(go);
        }

        if (!go.IsPrefab)
        {
            objects.Add(go);
        }

        go.ActiveInHierarchy = ComputeActive(go);
    }

    /// <summary>Registers a finished copy: its root goes under <paramref name="parent"/> or into the active scene.</summary>
    public void RegisterCopy(GameObject root, Transform? parent)
    {
        if (parent != null)
        {
            root.Transform.LinkParent(parent);
            root.PrefabRoot = parent.GameObject.PrefabRoot;
        }
        else
        {
            root.RootScene = ActiveScene;
            ActiveScene.Roots.Add(root);
        }

        RegisterSubtree(root, root.PrefabRoot);
    }

    public void ComponentAdded(Component component)
    {
        if (component.GameObject.IsPrefab)
        {
            return;
        }

        RegisterHooks(component);
        Refresh(component);
    }

    public void BeginBatch() => batchDepth++;

    /// <summary>Ends a batch: the lifecycle calls held back while building run now, in creation order.</summary>
    public void EndBatch()
    {
        if (--batchDepth > 0)
        {
            return;
        }

        for (int i = 0; i < refreshQueue.Count; i++)
        {
            var component = refreshQueue[i];
            component.QueuedForRefresh = false;
            RefreshNow(component);
        }

        refreshQueue.Clear();
    }

    public void Refresh(Component component)
    {
        if (batchDepth > 0)
        {
            if (!component.QueuedForRefresh)
            {
                component.QueuedForRefresh = true;
                refreshQueue.Add(component);
            }

            return;
        }

        RefreshNow(component);
    }

    public void UpdateActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool parentActive = parent == null ? !go.IsPrefab : parent.GameObject.ActiveInHierarchy;
        var changed = activationLists.Count > 0 ? activationLists.Pop() : new List<GameObject>();
        SetActiveFlags(go, parentActive, changed);

        // Flags first, callbacks second, so an OnEnable sees the whole hierarchy in its new state.
        foreach (var node in changed)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Refresh(components[i]);
            }
        }

        changed.Clear();
        activationLists.Push(changed);
    }

    public void Reparent(GameObject go, Transform? newParent)
    {
        var newPrefabRoot = newParent?.GameObject.PrefabRoot;
        if ((newPrefabRoot != null) != go.IsPrefab)
        {
            throw new InvalidOperationException("Objects move between a prefab and a scene only by Instantiate.");
        }

        var scene = go.Scene ?? ActiveScene;
        if (go.Transform.Parent == null)
        {
            go.RootScene?.Roots.Remove(go);
        }

        go.Transform.LinkParent(newParent);
        if (newParent == null && !go.IsPrefab)
        {
            go.RootScene = scene;
            scene.Roots.Add(go);
        }
        else
        {
            go.RootScene = null;
        }

        UpdateActivation(go);
    }

    public void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsPrefab || root.RootScene == PersistentScene)
        {
            return;
        }

        root.RootScene?.Roots.Remove(root);
        root.RootScene = PersistentScene;
        PersistentScene.Roots.Add(root);
    }

    public void Destroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, host.Time.TimeAsDouble + delaySeconds));
        }
        else
        {
            destroyQueue.Add(target);
        }
    }

    public void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        switch (target)
        {
            case Transform transform:
                DestroyNow(transform.GameObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
            case GameObject go:
                DestroyObject(go);
                break;
        }
    }

    /// <summary>Every object of the host, shown or not, in the order they were made.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public GameObject? Find(string name)
    {
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == name)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
        => objects.Where(go => !go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag).ToArray();

    public T? FindObjectOfType<T>()
        where T : Component
    {
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void BeginFrame() => updatePhaseStarted = false;

    public void RunFixedUpdates(int frame) => Walk(fixedUpdaters, frame, static b => b.FixedUpdate(), nameof(Behaviour.FixedUpdate));

    public void RunStartsAndUpdates(int frame)
    {
        updatePhaseStarted = true;
        int count = pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var b = pendingStart[i];
            if (b.IsDestroyed)
            {
                b.StartQueued = false;
                continue;
            }

            if (!b.LifecycleActive || b.EligibleFrame > frame)
            {
                pendingStart[kept++] = b;
                continue;
            }

            b.StartQueued = false;
            b.Started = true;
            Call(b, static x => x.Start(), nameof(Behaviour.Start));
        }

        // Starts run above may have queued further components; keep them after the ones still waiting.
        pendingStart.RemoveRange(kept, count - kept);

        Walk(updaters, frame, static b => b.Update(), nameof(Behaviour.Update));
    }

    public void RunLateUpdates(int frame) => Walk(lateUpdaters, frame, static b => b.LateUpdate(), nameof(Behaviour.LateUpdate));

    public void RunGui(int frame) => Walk(guiDrawers, frame, static b => b.OnGUI(), nameof(Behaviour.OnGUI));

    /// <summary>Applies the frame's destructions: delayed ones that fell due, then the queue.</summary>
    public void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = host.Time.TimeAsDouble;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    destroyQueue.Add(delayedDestroys[i].Target);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }

        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        if (needsCompaction)
        {
            needsCompaction = false;
            objects.RemoveAll(static go => go.IsDestroyed);
            updaters.RemoveAll(static b => b.IsDestroyed);
            fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
            lateUpdaters.RemoveAll(static b => b.IsDestroyed);
            guiDrawers.RemoveAll(static b => b.IsDestroyed);
        }
    }

    /// <summary>Destroys every object of the active scene and builds the next one.</summary>
    public void SwitchScene(int buildIndex, SceneDefinition definition)
    {
        foreach (var root in ActiveScene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        destroyQueue.Clear();
        delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        ProcessDestroys();
        ActiveScene = new Scene(buildIndex, definition.Name);
        BeginBatch();
        try
        {
            definition.Build(ActiveScene);
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>Destroys everything, kept-alive objects included: the host is shutting down.</summary>
    public void DestroyAll()
    {
        foreach (var root in ActiveScene.Roots.Concat(PersistentScene.Roots).ToArray())
        {
            DestroyNow(root);
        }

        ProcessDestroys();
    }

    private void RegisterSubtree(GameObject go, GameObject? prefabRoot)
    {
        go.PrefabRoot = prefabRoot;
        if (prefabRoot == null)
        {
            objects.Add(go);
        }

        go.ActiveInHierarchy = ComputeActive(go);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (prefabRoot == null)
            {
                RegisterHooks(components[i]);
                Refresh(components[i]);
            }
        }

        foreach (var child in go.Transform.ChildrenList)
        {
            RegisterSubtree(child.GameObject, prefabRoot);
        }
    }

    private static bool ComputeActive(GameObject go)
    {
        if (go.IsPrefab || !go.ActiveSelf)
        {
            return false;
        }

        var parent = go.Transform.Parent;
        return parent == null || parent.GameObject.ActiveInHierarchy;
    }

    private static void SetActiveFlags(GameObject go, bool parentActive, List<GameObject> changed)
    {
        bool now = parentActive && go.ActiveSelf && !go.IsPrefab && !go.IsDestroyed;
        if (now == go.ActiveInHierarchy)
        {
            return;
        }

        go.ActiveInHierarchy = now;
        changed.Add(go);
        foreach (var child in go.Transform.ChildrenList)
        {
            SetActiveFlags(child.GameObject, now, changed);
        }
    }

    private void RegisterHooks(Component component)
    {
        if (component is not Behaviour b)
        {
            return;
        }

        if (b.Hooks.Update)
        {
            updaters.Add(b);
        }

        if (b.Hooks.FixedUpdate)
        {
            fixedUpdaters.Add(b);
        }

        if (b.Hooks.LateUpdate)
        {
            lateUpdaters.Add(b);
        }

        if (b.Hooks.OnGui)
        {
            guiDrawers.Add(b);
        }
    }

    private void RefreshNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var go = component.GameObject;
        if (go.ActiveInHierarchy && !component.Awoken)
        {
            component.Awoken = true;
            Call(component, static c => c.Awake(), nameof(Component.Awake));
            if (component.IsDestroyed)
            {
                return;
            }
        }

        if (component is not Behaviour b)
        {
            return;
        }

        bool wanted = go.ActiveInHierarchy && b.Enabled && !go.IsDestroyed;
        if (wanted && !b.LifecycleActive)
        {
            b.LifecycleActive = true;
            b.EligibleFrame = updatePhaseStarted ? host.Time.FrameCount + 1 : host.Time.FrameCount;
            if (!b.Started && !b.StartQueued)
            {
                if (b.Hooks.Start)
                {
                    b.StartQueued = true;
                    pendingStart.Add(b);
                }
                else
                {
                    b.Started = true;
                }
            }

            Call(b, static x => x.OnEnable(), nameof(Behaviour.OnEnable));
        }
        else if (!wanted && b.LifecycleActive)
        {
            b.LifecycleActive = false;
            Call(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
        }

        if (!go.ActiveInHierarchy)
        {
            host.Scheduler.StopAllCoroutines(b);
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component is Behaviour { LifecycleActive: true } b)
        {
            b.LifecycleActive = false;
            Call(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
        }

        if (component.Awoken)
        {
            Call(component, static c => c.OnDestroy(), nameof(Component.OnDestroy));
        }

        component.IsDestroyed = true;
        component.GameObjectOrNull?.RemoveComponent(component);
        if (component is Behaviour behaviour)
        {
            host.Scheduler.Forget(behaviour);
        }

        needsCompaction = true;
    }

    private void DestroyObject(GameObject go)
    {
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        foreach (var node in subtree)
        {
            node.ActiveInHierarchy = false;
        }

        foreach (var node in subtree)
        {
            foreach (var c in node.Components)
            {
                if (c is Behaviour { LifecycleActive: true } b)
                {
                    b.LifecycleActive = false;
                    Call(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
                }
            }
        }

        foreach (var node in subtree)
        {
            foreach (var c in node.Components.ToArray())
            {
                if (c.Awoken)
                {
                    Call(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
                }

                c.IsDestroyed = true;
                if (c is Behaviour b)
                {
                    host.Scheduler.Forget(b);
                }
            }

            node.IsDestroyed = true;
        }

        if (go.Transform.Parent == null)
        {
            go.RootScene?.Roots.Remove(go);
        }
        else
        {
            go.Transform.LinkParent(null);
        }

        needsCompaction = true;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildrenList)
        {
            Collect(child.GameObject, into);
        }
    }

    private void Walk(List<Behaviour> list, int frame, Action<Behaviour> call, string what)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.LifecycleActive && b.Started && b.EligibleFrame <= frame && !b.IsDestroyed)
            {
                Call(b, call, what);
            }
        }
    }

    private void Call<T>(T target, Action<T> call, string what)
        where T : Component
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            host.ReportException(e, $"{target.GetType().Name}.{what}");
        }
    }
}
