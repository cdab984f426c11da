/*
 * Pins down the order and the frame in which behaviours receive their lifecycle calls. Recorder
 * components write journal entries of the form frame:label.call, and the tests compare whole
 * journals, so a missing, extra or misplaced call fails. Frame 0 is the time before the first
 * step, and changes made between steps are logged under the last completed frame. The later tests
 * cover objects spawned during Update, scene loads and persistent singletons.
 */
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Support;

namespace Purrcussion.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Each row holds a name, a script that acts on the object and steps the host, and the full
    /// journal expected afterwards.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Action<int>>, string[]> Sequences => new()
    {
        {
            "created active", (go, step) => step(2),
            ["0:r.Awake", "0:r.OnEnable", "1:r.Start", "1:r.Update", "2:r.Update"]
        },
        {
            "deactivated before its first frame, then activated", (go, step) =>
            {
                // Awake and OnEnable have already run at frame 0, so this adds only OnDisable.
                // Start has not run yet and waits for the first frame after reactivation, frame 2.
                go.SetActive(false);
                step(1);
                go.SetActive(true);
                step(2);
            },
            ["0:r.Awake", "0:r.OnEnable", "0:r.OnDisable", "1:r.OnEnable", "2:r.Start", "2:r.Update", "3:r.Update"]
        },
        {
            "deactivated and reactivated: no second Start", (go, step) =>
            {
                step(1);
                go.SetActive(false);
                step(1);
                go.SetActive(true);
                step(1);
            },
            ["0:r.Awake", "0:r.OnEnable", "1:r.Start", "1:r.Update", "1:r.OnDisable", "2:r.OnEnable", "3:r.Update"]
        },
        {
            "destroyed at the end of the frame", (go, step) =>
            {
                step(1);
                EngineObject.Destroy(go);
                // Destroy is deferred: the object still gets its Update in frame 2, then OnDisable
                // and OnDestroy, and the second step adds nothing.
                Assert.False(go.IsDestroyed);
                step(2);
            },
            ["0:r.Awake", "0:r.OnEnable", "1:r.Start", "1:r.Update", "2:r.Update", "2:r.OnDisable", "2:r.OnDestroy"]
        },
        {
            "disabled behaviour skips Update but keeps its object", (go, step) =>
            {
                step(1);
                // Disabling the component logs the same OnDisable and OnEnable pair as
                // deactivating the object; frame 2 passes without an Update.
                go.GetComponent<Recorder>()!.Enabled = false;
                step(1);
                go.GetComponent<Recorder>()!.Enabled = true;
                step(1);
            },
            ["0:r.Awake", "0:r.OnEnable", "1:r.Start", "1:r.Update", "1:r.OnDisable", "2:r.OnEnable", "3:r.Update"]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Sequence(string name, Action<GameObject, Action<int>> script, string[] expected)
    {
        Recorder? recorder = null;
        GameObject? go = null;
        using var host = TestHost.Start(_ =>
        {
            go = new GameObject("thing");
            recorder = go.AddComponent<Recorder>();
        });
        script(go!, n => host.Step(n));
        // The message prints the actual journal, since a bare true or false would not show which
        // call was out of place.
        Assert.True(expected.SequenceEqual(recorder!.Journal), $"{name}: {string.Join(", ", recorder.Journal)}");
    }

    [Fact]
    public void ObjectCreatedInactiveDoesNothingUntilActivated()
    {
        Recorder? recorder = null;
        GameObject? go = null;
        using var host = TestHost.Start(_ =>
        {
            go = new GameObject("thing");
            // The object has to be inactive by the end of the build, or Awake and OnEnable would
            // be logged at frame 0.
            go.SetActive(false);
            recorder = go.AddComponent<Recorder>();
        });
        host.Step(2);
        Assert.Empty(recorder!.Journal);
        go!.SetActive(true);
        host.Step(1);
        // Activation after two idle steps wakes the object at once, under frame 2, while Start
        // waits for frame 3.
        Assert.Equal(["2:r.Awake", "2:r.OnEnable", "3:r.Start", "3:r.Update"], recorder.Journal);
    }

    [Fact]
    public void ChildOfInactiveParentWakesWithTheParent()
    {
        Recorder? child = null;
        GameObject? parent = null;
        using var host = TestHost.Start(_ =>
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            child = new GameObject("child", parent.Transform).AddComponent<Recorder>();
        });
        host.Step(2);
        Assert.Empty(child!.Journal);
        // The child's own flag stays on and only the parent holds it back, so activating the
        // parent is enough to wake it.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);

        parent!.SetActive(true);
        host.Step(1);
        Assert.Equal(["2:r.Awake", "2:r.OnEnable", "3:r.Start", "3:r.Update"], child.Journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateJoinsTheWalkNextFrame()
    {
        var journal = new List<string>();
        // Only the spawned object has a Recorder; the spawner passes this list on and logs nothing
        // itself.
        using var host = TestHost.Start(_ => new GameObject("spawner").AddComponent<Spawner>().Journal = journal);
        host.Step(3);
        // Awake and OnEnable run inside the spawner's Update in frame 1, but the new object's
        // Start and first Update wait for frame 2.
        Assert.Equal(["1:r.Awake", "1:r.OnEnable", "2:r.Start", "2:r.Update", "3:r.Update"], journal);
    }

    [Fact]
    public void SceneLoadDestroysAllButPersistentObjectsThenBuildsTheNextScene()
    {
        var journal = new List<string>();
        Recorder? keeper = null;
        using var host = TestHost.Start(
            _ =>
            {
                keeper = new GameObject("keeper").AddComponent<Recorder>();
                keeper.Label = "keep";
                keeper.Journal = journal;
                EngineObject.DontDestroyOnLoad(keeper);
                var local = new GameObject("local").AddComponent<Recorder>();
                local.Label = "old";
                local.Journal = journal;
            },
            _ =>
            {
                // The expected journal has this object's Awake under the label "new", although
                // label and journal are set after AddComponent. Awake therefore runs only once the
                // build callback has made these assignments.
                var fresh = new GameObject("fresh").AddComponent<Recorder>();
                fresh.Label = "new";
                fresh.Journal = journal;
            });
        host.Step(1);
        // Drops the entries of frames 0 and 1, leaving only what the scene load causes.
        journal.Clear();
        SceneManager.LoadScene("scene1");
        // LoadScene only queues the change, so scene 0 stays active until the next step.
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        host.Step(2);

        // The old scene gets a full Update in frame 2 before it is torn down and the new one is
        // built in that same frame. In frame 3 the newcomer's Start comes before even the keeper's
        // Update.
        Assert.Equal(
            ["2:keep.Update", "2:old.Update", "2:old.OnDisable", "2:old.OnDestroy", "2:new.Awake", "2:new.OnEnable", "3:new.Start", "3:keep.Update", "3:new.Update"],
            journal);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal("scene1", SceneManager.ActiveScene.Name);
        Assert.False(keeper!.IsDestroyed);
        Assert.Null(GameObject.Find("local"));
    }

    [Fact]
    public void LaterSingletonCopyDestroysItself()
    {
        using var host = TestHost.Start(_ => { }, _ => { });
        var first = new GameObject("a").AddComponent<Solo>();
        var second = new GameObject("b").AddComponent<Solo>();
        host.Step(1);
        Assert.Same(first, Solo.Instance);
        // The whole game object goes, not just the component, and it is gone after one step.
        Assert.True(second.GameObject.IsDestroyed);

        SceneManager.LoadScene(1);
        host.Step(1);
        // The claim was made with persistent: true, so the instance outlives the load of scene 1.
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, Solo.Instance);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Journal = new();
        private bool spawned;

        protected internal override void Update()
        {
            if (!spawned)
            {
                spawned = true;
                var go = new GameObject("spawned");
                // Holds Awake back until Journal is set, so that the Awake and OnEnable entries
                // land in the shared list.
                go.SetActive(false);
                go.AddComponent<Recorder>().Journal = Journal;
                go.SetActive(true);
            }
        }
    }

    private sealed class Solo : Behaviour
    {
        private static readonly Purrcussion.Engine.Hosting.HostLocal<Solo> Slot = new();

        public static Solo? Instance => Slot.Value;

        protected internal override void Awake() => Singleton.Claim(Slot, this, persistent: true);
    }
}
