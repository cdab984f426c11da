using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// A host's objects and their lifecycle: registration, activation, the per-frame walks, destruction and
/// scene switches. Lists are never changed while walked: additions wait for the next walk, removals are
/// compacted at the end of the frame. A scene is built into a <see cref="StagedScene"/>, in steps that may
/// span frames while the scene before it still runs, and shown once built: only then is the old scene
/// destroyed and do the new objects' Awake and OnEnable run, as if the whole scene had been built at once.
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
    private StagedScene? stage;
    private Scene activeScene;

    // While a build step runs, the code building sees the scene it builds: new objects go to it and searches
    // find its objects and the kept-alive ones, never the old scene's.
    private bool inStep;
    private int batchDepth;
    private int creationCounter;
    private bool needsCompaction;
    private bool updatePhaseStarted;

    /// <summary>The first frame that draws what is made or shown now: this one, or the next once this one is drawn.</summary>
    public int FirstDrawnFrame => host.FirstDrawnFrame;

    public World(GameHost host)
    {
        this.host = host;
        activeScene = new Scene(-1, "");
        PersistentScene = new Scene(-1, "DontDestroyOnLoad");
    }

    public Scene ActiveScene => inStep ? stage!.Scene : activeScene;

    /// <summary>Whether a scene is being built and not shown yet.</summary>
    public bool Building => stage != null;

    /// <summary>Whether the scene being built has run its last step.</summary>
    public bool Built => stage?.Built == true;

    /// <summary>The objects of the scene being built, not shown yet, in the order they were made.</summary>
    public IReadOnlyList<GameObject> StagedObjects => stage?.Objects ?? (IReadOnlyList<GameObject>)[];

    /// <summary>The templates (prefab roots) the scene being built made, in the order they were made.</summary>
    public IReadOnlyList<GameObject> StagedPrefabs => stage?.Prefabs ?? (IReadOnlyList<GameObject>)[];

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
            if (inStep)
            {
                stage!.Prefabs.Add(go);
            }
        }
        else
        {
            go.RootScene = ActiveScene;
            ActiveScene.Roots.Add(go);
        }

        if (!go.IsPrefab)
        {
            Track(go, parent);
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

        RegisterSubtree(root, root.PrefabRoot, parent);
    }

    /// <summary>
    /// Components of prefabs get no hooks and no callbacks; they are templates for copies.
    /// </summary>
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
        // Only the outermost batch drains the queue. Depth is already 0 by then, so a Refresh made
        // by a callback runs at once.
        if (--batchDepth > 0)
        {
            return;
        }

        // Count is read again on each pass because a callback may open and end a batch of its own,
        // which drains and clears this same queue.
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
        if (stage != null && (inStep || component.GameObject.Staged))
        {
            if (!component.QueuedForRefresh)
            {
                component.QueuedForRefresh = true;
                stage.RefreshQueue.Add(component);
            }

            return;
        }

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
        // A top-level scene object counts as having an active parent, a prefab root as having an
        // inactive one.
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
        // Checked before anything is changed, so a refused move leaves the hierarchy as it was.
        var newPrefabRoot = newParent?.GameObject.PrefabRoot;
        if ((newPrefabRoot != null) != go.IsPrefab)
        {
            throw new InvalidOperationException("Objects move between a prefab and a scene only by Instantiate.");
        }

        // Read before the links change, so a child detached to the top level becomes a root of the
        // scene it was in.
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

        // The new parent may differ in active state from the old one, so the moved subtree is
        // evaluated again.
        UpdateActivation(go);
    }

    public void MarkPersistent(GameObject go)
    {
        // The whole tree moves, not just the given object, since scenes list only roots.
        // SwitchScene destroys the active scene's roots, so this tree outlives it.
        var root = go.Transform.Root.GameObject;
        if (root.IsPrefab || root.RootScene == PersistentScene)
        {
            return;
        }

        root.RootScene?.Roots.Remove(root);
        root.RootScene = PersistentScene;
        PersistentScene.Roots.Add(root);
    }

    /// <summary>
    /// Nothing is destroyed here. A zero or negative delay means the next ProcessDestroys, a
    /// positive one the first ProcessDestroys at or after the due time.
    /// </summary>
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
        // The same target can be queued twice, or go down with its parent first; later requests
        // then do nothing.
        if (target.IsDestroyed)
        {
            return;
        }

        switch (target)
        {
            // Must stay ahead of the Component case: a transform is a component too, but
            // destroying it takes its whole object.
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

    public GameObject? Find(string name) => FindFirst(static (go, n) => go.Name == n, name);

    public GameObject? FindWithTag(string tag) => FindFirst(static (go, t) => go.Tag == t, tag);

    public GameObject[] FindAllWithTag(string tag)
        => objects.Concat(inStep ? stage!.Objects : []).Where(go => Searchable(go) && go.Tag == tag).ToArray();

    public T? FindObjectOfType<T>()
        where T : Component
        => FindFirst(static (go, _) => go.GetComponent<T>() != null, 0)?.GetComponent<T>();

    public void BeginFrame() => updatePhaseStarted = false;

    public void RunFixedUpdates(int frame) => Walk(fixedUpdaters, frame, static b => b.FixedUpdate(), nameof(Behaviour.FixedUpdate));

    public void RunStartsAndUpdates(int frame)
    {
        updatePhaseStarted = true;
        // Starts may append to the list, so only the entries present now are visited. Waiting ones
        // are moved down to the front as the loop goes.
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

            // Inactive or not yet eligible behaviours keep their place and their StartQueued flag
            // until a later frame.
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
            // Backwards, so RemoveAt does not shift entries still to be checked. Targets falling
            // due together are therefore queued last added first.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    destroyQueue.Add(delayedDestroys[i].Target);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }

        // Count is read on each pass, so immediate destroys requested by OnDisable or OnDestroy
        // are carried out in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        // RemoveAll keeps the order of the survivors, so the update order is stable.
        // RunStartsAndUpdates weeds out pendingStart itself.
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

    /// <summary>Starts building the scene <paramref name="definition"/> describes; a build under way is dropped.</summary>
    public void BeginBuild(int buildIndex, SceneDefinition definition)
    {
        CancelBuild();
        stage = new StagedScene(buildIndex, definition);
    }

    /// <summary>Runs the next step of the scene being built; true once its last step has run.</summary>
    public bool RunBuildStep()
    {
        var building = stage!;
        if (building.Built)
        {
            return true;
        }

        inStep = true;
        try
        {
            building.Built = !building.Steps.MoveNext();
        }
        catch
        {
            // What a failed build made is still shown, as it was when scenes were built in one go.
            building.Built = true;
            throw;
        }
        finally
        {
            inStep = false;
        }

        return building.Built;
    }

    /// <summary>
    /// Destroys every object of the active scene and shows the one built: its objects join the walks in the order
    /// they were made, then their Awake and OnEnable run in the order the build asked for them.
    /// </summary>
    public void ShowBuilt()
    {
        var built = stage!;
        stage = null;
        foreach (var root in activeScene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        destroyQueue.Clear();
        delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        ProcessDestroys();
        activeScene = built.Scene;
        foreach (var go in built.Objects)
        {
            go.Staged = false;
            if (!go.IsDestroyed)
            {
                objects.Add(go);
            }
        }

        foreach (var component in built.Components)
        {
            if (!component.IsDestroyed)
            {
                RegisterHooks(component);
            }
        }

        foreach (var component in built.RefreshQueue)
        {
            component.QueuedForRefresh = false;
            RefreshNow(component);
        }
    }

    /// <summary>Drops the scene being built: what it made goes without a lifecycle call, as it never woke.</summary>
    public void CancelBuild()
    {
        if (stage is not { } dropped)
        {
            return;
        }

        stage = null;
        foreach (var go in dropped.Objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent is not { GameObject.Staged: true })
            {
                DestroyNow(go);
            }
        }

        foreach (var go in dropped.Objects)
        {
            go.Staged = false;
        }

        // What the build asked of objects already shown (a component added to a kept-alive one) still happens.
        foreach (var component in dropped.RefreshQueue)
        {
            component.QueuedForRefresh = false;
            Refresh(component);
        }
    }

    /// <summary>Destroys everything, kept-alive objects included: the host is shutting down.</summary>
    public void DestroyAll()
    {
        CancelBuild();
        foreach (var root in activeScene.Roots.Concat(PersistentScene.Roots).ToArray())
        {
            DestroyNow(root);
        }

        ProcessDestroys();
    }

    private void RegisterSubtree(GameObject go, GameObject? prefabRoot, Transform? parent)
    {
        go.PrefabRoot = prefabRoot;
        if (prefabRoot == null)
        {
            Track(go, parent);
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
            RegisterSubtree(child.GameObject, prefabRoot, go.Transform);
        }
    }

    /// <summary>Adds a new object to the shown ones, or to the scene being built when that made it.</summary>
    private void Track(GameObject go, Transform? parent)
    {
        if (stage != null && (inStep || parent?.GameObject.Staged == true))
        {
            go.Staged = true;
            stage.Objects.Add(go);
        }
        else
        {
            objects.Add(go);
        }
    }

    private bool Searchable(GameObject go)
        => !go.IsDestroyed && go.ActiveInHierarchy && (!inStep || go.Staged || go.Scene == PersistentScene);

    private GameObject? FindFirst<TArg>(Func<GameObject, TArg, bool> match, TArg argument)
    {
        foreach (var go in objects)
        {
            if (Searchable(go) && match(go, argument))
            {
                return go;
            }
        }

        if (inStep)
        {
            foreach (var go in stage!.Objects)
            {
                if (Searchable(go) && match(go, argument))
                {
                    return go;
                }
            }
        }

        return null;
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
        // Children depend on this node only through its result, so if that is unchanged the
        // subtree is too. Switching off a child of an inactive parent, for example, changes
        // nothing and triggers no callbacks.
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

        if (stage != null && b.GameObject.Staged)
        {
            stage.Components.Add(b);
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

    /// <summary>
    /// Brings one component's callbacks in line with its current state. Calling it again without a
    /// change has no further lifecycle effect, so duplicate refreshes do no harm.
    /// </summary>
    private void RefreshNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var go = component.GameObject;
        // Awake needs only an active object, so a disabled behaviour gets it too. It may destroy
        // its own component, hence the second check below.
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

        // Worked out after Awake, which may have changed Enabled or the object's active state.
        bool wanted = go.ActiveInHierarchy && b.Enabled && !go.IsDestroyed;
        if (wanted && !b.LifecycleActive)
        {
            b.LifecycleActive = true;
            // If activated in frame 7 before the update phase, it can start and update in frame 7;
            // from that phase on, it waits for frame 8.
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
                    // Walk skips behaviours that are not Started, so one without a Start hook is
                    // marked here.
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

        // Coroutines stop only when the object is inactive; disabling just the behaviour leaves
        // them running.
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

        // A component that was never awake gets no OnDestroy.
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
        // Cleared over the whole subtree first, so callbacks see it inactive and a refresh during
        // them cannot enable anything in it again.
        foreach (var node in subtree)
        {
            node.ActiveInHierarchy = false;
        }

        // Every OnDisable in the subtree comes before the first OnDestroy, so an OnDestroy finds
        // all of them already disabled.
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

        // Only the top object is detached; the destroyed descendants keep their links to each
        // other.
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
            // Checked at call time, so a behaviour disabled or destroyed earlier in the same walk
            // is skipped.
            if (b.LifecycleActive && b.Started && b.EligibleFrame <= frame && !b.IsDestroyed)
            {
                Call(b, call, what);
            }
        }
    }

    /// <summary>
    /// Catches what a callback throws and reports it as, say, "Player.Update", so the rest of the
    /// walk or teardown still runs.
    /// </summary>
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
