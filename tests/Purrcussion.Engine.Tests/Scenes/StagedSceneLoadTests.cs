/*
 * Compares a scene built at once with one built in steps over several frames while the old scene
 * keeps running. Recorder components write frame-numbered lifecycle lines into a shared journal,
 * and the scene's build code notes what it can see between its steps. The tests load scene 1 or 2
 * over scene 0, step the host frame by frame, and check the journal, the object lookups and the
 * render state before and after the new scene shows. A zero budget gives one build step a frame; a
 * null budget builds the whole scene within one frame.
 */
using System.Collections;
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Support;

namespace Purrcussion.Engine.Tests.Scenes;

public class StagedSceneLoadTests
{
    /// <summary>
    /// Shared by the recorders of whichever host is running, so it has to be cleared between runs.
    /// </summary>
    private readonly List<string> journal = new();
    /// <summary>
    /// Filled by SecondScene as it runs; the first load's notes are cleared so that only the staged
    /// build is checked.
    /// </summary>
    private readonly List<string> seenWhileBuilding = new();

    [Fact]
    public void BuildInStepsKeepsTheOldSceneRunningAndShowsTheNewOneAsIfBuiltAtOnce()
    {
        var (atOnce, _) = LoadSecondScene(budget: null);
        seenWhileBuilding.Clear();
        var (staged, buildFrames) = LoadSecondScene(budget: TimeSpan.Zero);

        // Three steps and the showing, one a frame; the old scene updated on every one of them.
        Assert.Equal(["3:old.Update", "3:keep.Update", "4:old.Update", "4:keep.Update", "5:old.Update", "5:keep.Update"], buildFrames);
        Assert.Equal(
            [
                "old.Update", "keep.Update", "old.OnDisable", "old.OnDestroy",
                "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a2.Awake", "a2.OnEnable",
                "+1:a.Start", "+1:b.Start", "+1:a2.Start", "+1:keep.Update", "+1:a.Update", "+1:b.Update", "+1:a2.Update",
            ],
            atOnce);
        Assert.Equal(atOnce, staged);

        // The code building saw its own scene and the kept-alive objects, never the old scene's.
        Assert.Equal(["scene1", "keep", "a", "no old", "fog"], seenWhileBuilding);
    }

    [Fact]
    public void NothingOfTheSceneBeingBuiltIsWalkedFoundOrDrawnBeforeItShows()
    {
        using var host = Host(TimeSpan.Zero);
        SceneManager.LoadScene(1);
        // Two of the three build steps have run, so both "a" and "b" exist, but only among the
        // staged objects.
        host.Step(2);

        Assert.True(host.SceneBuilding);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.Null(GameObject.Find("a"));
        Assert.Contains(host.StagedObjects, go => go.Name == "a");
        Assert.Empty(RenderRegistry.Current.MeshRenderers);
        Assert.False(RenderSettings.Current.FogEnabled);
        Assert.DoesNotContain(journal, line => !line.Contains("old.") && !line.Contains("keep."));

        // A press made meanwhile was aimed at the screen that is going away: nobody sees it.
        host.Script.Press(new Vector2(100f, 100f));
        // This frame runs the last build step; the scene still counts as building until the next
        // frame shows it.
        host.Step(1);
        Assert.False(host.Input.PointerDown);
        Assert.True(host.SceneBuilding);

        host.Step(3);
        Assert.False(host.SceneBuilding);
        Assert.NotNull(GameObject.Find("a"));
        Assert.Single(RenderRegistry.Current.MeshRenderers);
        Assert.True(RenderSettings.Current.FogEnabled);
    }

    [Fact]
    public void ALoadAskedForDuringABuildDropsItAndBuildsTheLatest()
    {
        using var host = Host(TimeSpan.Zero);
        SceneManager.LoadScene(1);
        host.Step(2);
        // Copied to a list before the second load, so the dropped objects can still be inspected
        // after the host has let go of them.
        var dropped = host.StagedObjects.ToList();
        SceneManager.LoadScene(2);
        host.Step(4);

        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        Assert.All(dropped, go => Assert.True(go.IsDestroyed));
        // The dropped objects are destroyed without a single callback, since they never woke. The
        // old scene is torn down once, by the load that wins.
        Assert.DoesNotContain(journal, line => line.Contains("a.") || line.Contains("b."));
        Assert.Single(journal, line => line.EndsWith("old.OnDestroy", StringComparison.Ordinal));
        Assert.Contains(journal, line => line.EndsWith("c.Start", StringComparison.Ordinal));
        Assert.False(host.LogSink.Contains("Scene 1 \"scene1\" opened."));
        Assert.True(host.LogSink.Contains("Scene 2 \"scene2\" opened."));
        Assert.False(GameObject.Find("keep")!.IsDestroyed);
    }

    /// <summary>
    /// Loads scene 1 from scene 0 and returns the journal from the frame that showed it on (the frame numbers made
    /// relative to it), and what was written while it was built.
    /// </summary>
    private (List<string> FromShowing, List<string> WhileBuilding) LoadSecondScene(TimeSpan? budget)
    {
        journal.Clear();
        using var host = Host(budget);
        host.Step(2);
        journal.Clear();
        SceneManager.LoadScene(1);
        while (true)
        {
            // Steps until the new scene has shown: once with a null budget, four times with a zero
            // one.
            host.Step(1);
            if (!host.SceneBuilding)
            {
                break;
            }
        }

        // The loop stops right after the showing frame, so this is that frame's number.
        int shown = host.Time.FrameCount;
        var building = journal.TakeWhile(line => !line.StartsWith($"{shown}:", StringComparison.Ordinal)).ToList();
        // One more frame is needed because Start and the first Update of the new objects come the
        // frame after the showing.
        host.Step(1);
        // Makes runs of different length comparable: with the showing on frame 6, "6:old.Update"
        // becomes "old.Update" and "7:a.Start" becomes "+1:a.Start".
        var fromShowing = journal.Skip(building.Count)
            .Select(line => line.StartsWith($"{shown}:", StringComparison.Ordinal) ? line[(line.IndexOf(':') + 1)..] : "+1:" + line[(line.IndexOf(':') + 1)..])
            .ToList();
        return (fromShowing, building);
    }

    private HeadlessHost Host(TimeSpan? budget)
    {
        var list = new[]
        {
            new SceneDefinition("scene0", _ =>
            {
                Record(new GameObject("old"), "old");
                var keep = new GameObject("keep");
                Record(keep, "keep");
                GameObject.DontDestroyOnLoad(keep);
            }),
            new SceneDefinition("scene1", SecondScene),
            new SceneDefinition("scene2", _ => Record(new GameObject("c"), "c")),
        };
        var host = new HeadlessHost(new HostOptions { BuildList = list, SceneBuildBudget = budget });
        host.LoadSceneNow(0);
        return host;
    }

    /// <summary>
    /// Each yield ends a build step, so two yields make three steps. The notes are taken after the
    /// first yield to prove that lookups and settings still point at the staged scene when building
    /// resumes on a later frame.
    /// </summary>
    private IEnumerable SecondScene(Scene scene)
    {
        seenWhileBuilding.Add(SceneManager.ActiveScene.Name);
        var a = new GameObject("a");
        Record(a, "a");
        a.AddComponent<MeshFilter>().Mesh = Primitives.Cube;
        a.AddComponent<MeshRenderer>();
        yield return null;
        seenWhileBuilding.Add(GameObject.Find("keep")?.Name ?? "no keep");
        seenWhileBuilding.Add(GameObject.Find("a")?.Name ?? "no a");
        seenWhileBuilding.Add(GameObject.Find("old")?.Name ?? "no old");
        Record(new GameObject("b"), "b");
        yield return null;
        RenderSettings.Current.FogEnabled = true;
        seenWhileBuilding.Add(RenderSettings.Current.FogEnabled ? "fog" : "no fog");

        // A component added after another object was made joins the walks after that object's.
        Record(a, "a2");
    }

    private void Record(GameObject go, string label)
    {
        // The label and journal are set after the component is added, which is early enough
        // because a scene's objects wake only once its build code has finished.
        var recorder = go.AddComponent<Recorder>();
        recorder.Label = label;
        recorder.Journal = journal;
    }
}
