/*
 * Checks what EngineObject.Instantiate duplicates, what it redirects and what it shares with the
 * template. Each test sets up a Part behaviour on a template, instantiates it, and compares the
 * references, collections and counters of the copy with those of the template. Part counts its own
 * Awake, Start and Update calls in plain fields, so the counters show lifecycle calls and field
 * copying at once.
 */
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Support;

namespace Purrcussion.Engine.Tests.Scenes;

public class InstantiateTests
{
    [Fact]
    public void CopyRemapsInnerReferencesKeepsOuterOnesAndCopiesCollections()
    {
        // Built by the scene and not under the template, so references to it must survive the copy
        // unchanged.
        GameObject? outside = null;
        var asset = new SharedAsset();
        using var host = TestHost.Start(_ => outside = new GameObject("outside"));
        var template = GameObject.CreatePrefab("fish");
        var model = new GameObject("model", template.Transform);
        var fin = new GameObject("fin", model.Transform);
        var part = template.AddComponent<Part>();
        part.Model = model.Transform;
        part.Self = part;
        part.Outside = outside;
        part.Asset = asset;
        part.Children = [model, fin];
        // Mixes one inner and one outer transform, so remapping has to be decided per element, not
        // per list.
        part.Marks = new List<Transform> { fin.Transform, outside!.Transform };
        part.Numbers = [1, 2, 3];
        part.Settings = new PartSettings { Target = fin, Speed = 2f };
        part.Speed = 4.5f;

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<Part>()!;

        Assert.NotSame(part, copied);
        Assert.Same(copy.Transform.Find("model"), copied.Model);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        Assert.Same(asset, copied.Asset);
        Assert.Equal(4.5f, copied.Speed);
        Assert.NotSame(part.Children, copied.Children);
        Assert.Same(copy.Transform.Find("model")!.GameObject, copied.Children[0]);
        Assert.Same(copy.Transform.Find("model/fin")!.GameObject, copied.Children[1]);
        Assert.NotSame(part.Marks, copied.Marks);
        Assert.Same(copy.Transform.Find("model/fin"), copied.Marks[0]);
        Assert.Same(outside.Transform, copied.Marks[1]);
        Assert.NotSame(part.Numbers, copied.Numbers);
        // Writing 9 into the copy and still reading 1 from the template shows that the two arrays
        // have separate storage.
        copied.Numbers[0] = 9;
        Assert.Equal(1, part.Numbers[0]);
        Assert.NotSame(part.Settings, copied.Settings);
        Assert.Same(copy.Transform.Find("model/fin")!.GameObject, copied.Settings.Target);

        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
        // The copied value was 0, as the prefab never woke; the copy's own Awake makes it 1.
        Assert.Equal(1, copied.Awakes);
        Assert.Equal(0, part.Awakes);
    }

    [Fact]
    public void CopyHasItsOwnLifecycleAndPlacement()
    {
        using var host = TestHost.Start(_ => { });
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("live");
        var part = template.AddComponent<Part>();
        host.Step(3);
        Assert.Equal(3, part.Updates);

        var copy = EngineObject.Instantiate(part, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The requested position is in world space: 1 minus the parent's 10 gives a local x of -9.
        Assert.Equal(new Vector3(-9, 2, 3), copy.Transform.LocalPosition);
        // Field values are copied; the engine's own state is not, so the copy starts afresh.
        Assert.Equal(3, copy.Updates);
        Assert.Equal(1, copy.Starts);
        host.Step(1);
        Assert.Equal(4, copy.Updates);
        // The 1 copied from the template plus the copy's own Start, which waits for the next step,
        // gives 2.
        Assert.Equal(2, copy.Starts);
    }

    [Fact]
    public void InactiveTemplateGivesInactiveCopyThatWakesOnActivation()
    {
        using var host = TestHost.Start(_ => { });
        var template = new GameObject("pooled");
        // Must come before AddComponent, so that the template's Part never wakes and the copied
        // counter is still 0.
        template.SetActive(false);
        template.AddComponent<Part>();
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Part>()!.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Part>()!.Awakes);
    }

    /// <summary>
    /// Neither an engine object nor marked serializable; the copy test expects the same instance in
    /// both parts.
    /// </summary>
    private sealed class SharedAsset
    {
    }

    /// <summary>
    /// Carries the Serializable attribute, and the copy test expects a new instance whose Target is
    /// remapped to the copied fin.
    /// </summary>
    [Serializable]
    private sealed class PartSettings
    {
        public GameObject? Target;
        public float Speed;
    }

    private sealed class Part : Behaviour
    {
        public Transform? Model;
        public Part? Self;
        public GameObject? Outside;
        public SharedAsset? Asset;
        public GameObject[] Children = [];
        public List<Transform> Marks = new();
        public int[] Numbers = [];
        public PartSettings Settings = new();
        public float Speed;
        public int Awakes;
        public int Starts;
        public int Updates;

        protected internal override void Awake() => Awakes++;

        protected internal override void Start() => Starts++;

        protected internal override void Update() => Updates++;
    }
}
