/*
 * Checks how the scheduler times, stops and cleans up coroutines and named invokes. The tests
 * start a headless host whose only scene creates a Probe, start work on it, advance the host by
 * frames or seconds, and then read what the probe noted. The probe stores the frame in which a
 * wait ended, so a null field means that it has not ended. Time.TimeScale is set after the host
 * has started, because it applies to the running host.
 */
using System.Collections;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Support;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Tests.Timing;

public class SchedulerTests
{
    // At 60 frames per second of real time; null means "not within the 5 s the test runs".
    [Theory]
    [InlineData(1f, 60, 60, 60)]
    [InlineData(0.5f, 120, 120, 60)]
    [InlineData(0f, null, null, 60)]
    public void WaitsAndInvokesFollowGameTimeRealWaitsDoNot(float timeScale, int? invokeFrame, int? gameWaitFrame, int? realWaitFrame)
    {
        // The probe is created inside the scene's build lambda, which Start runs by loading scene
        // 0, so it is set by the time Start returns.
        Probe? probe = null;
        using var host = TestHost.Start(_ => probe = new GameObject("probe").AddComponent<Probe>());
        Time.TimeScale = timeScale;
        host.Step(1);
        // Beginning after one frame shifts the results by one: a wait of 60 frames ends in frame
        // 61. At half speed, one game second takes two real seconds, hence 120.
        probe!.Begin();
        host.RunSeconds(5);

        // Adding 1 to a null int? gives null, so the rows that expect no call compare equal to a
        // field that was never set.
        Assert.Equal(invokeFrame + 1, probe.InvokedAt);
        Assert.Equal(gameWaitFrame + 1, probe.GameWaitDoneAt);
        Assert.Equal(realWaitFrame + 1, probe.RealWaitDoneAt);
    }

    [Theory]
    [InlineData(1f, 7)]
    [InlineData(0.5f, 3)]
    [InlineData(0f, 0)]
    public void InvokeRepeatingFiresOnItsRate(float timeScale, int expectedCalls)
    {
        Probe? probe = null;
        using var host = TestHost.Start(_ => probe = new GameObject("probe").AddComponent<Probe>());
        Time.TimeScale = timeScale;
        // First call at 0.5 s, then every 0.25 s. Two seconds at full speed give 0.5, 0.75, 1,
        // 1.25, 1.5, 1.75 and 2, so 7 calls; at half speed one game second passes, which gives 3.
        probe!.InvokeRepeating(nameof(Probe.Tick), 0.5f, 0.25f);
        host.RunSeconds(2);
        Assert.Equal(expectedCalls, probe.Ticks);
        // The invoke stays pending even when a time scale of 0 has kept it from firing.
        Assert.True(probe.IsInvoking(nameof(Probe.Tick)));
        probe.CancelInvoke(nameof(Probe.Tick));
        Assert.False(probe.IsInvoking());
    }

    [Fact]
    public void DeactivationStopsCoroutinesButNotInvokes()
    {
        Probe? probe = null;
        using var host = TestHost.Start(_ => probe = new GameObject("probe").AddComponent<Probe>());
        probe!.Begin();
        // Ten frames are a sixth of a second, so the three one-second waits are still running when
        // the object is deactivated.
        host.Step(10);
        probe.GameObject.SetActive(false);
        host.RunSeconds(3);
        Assert.Null(probe.GameWaitDoneAt);
        Assert.Null(probe.RealWaitDoneAt);
        Assert.NotNull(probe.InvokedAt);
    }

    [Fact]
    public void DestructionStopsCoroutinesAndInvokes()
    {
        Probe? probe = null;
        using var host = TestHost.Start(_ => probe = new GameObject("probe").AddComponent<Probe>());
        probe!.Begin();
        probe.InvokeRepeating(nameof(Probe.Tick), 0f, 0.1f);
        host.Step(1);
        EngineObject.Destroy(probe.GameObject);
        // Another frame lets the destruction take effect before the ticks are read, so a tick
        // during that frame does not disturb the comparison below.
        host.Step(1);
        int ticks = probe.Ticks;
        host.RunSeconds(3);
        Assert.Equal(ticks, probe.Ticks);
        Assert.Null(probe.InvokedAt);
        Assert.Null(probe.GameWaitDoneAt);
        // The counts show that the scheduler has dropped its entries, and not merely skipped calls
        // to a destroyed object.
        Assert.Equal(0, host.Scheduler.RunningCoroutineCount);
        Assert.Equal(0, host.Scheduler.PendingInvokeCount);
    }

    [Fact]
    public void CoroutineRunsAtOnceToItsFirstYieldAndCanAwaitAnother()
    {
        Probe? probe = null;
        using var host = TestHost.Start(_ => probe = new GameObject("probe").AddComponent<Probe>());
        var steps = new List<string>();
        probe!.StartCoroutine(Outer(probe, steps));
        // No frame has run yet: StartCoroutine itself ran Outer up to its yield, and with it the
        // nested Inner.
        Assert.Equal(["outer begins", "inner begins"], steps);
        host.RunSeconds(1);
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer ends"], steps);
    }

    [Fact]
    public void StoppedCoroutineNeverResumes()
    {
        Probe? probe = null;
        using var host = TestHost.Start(_ => probe = new GameObject("probe").AddComponent<Probe>());
        var steps = new List<string>();
        var handle = probe!.StartCoroutine(Inner(steps));
        probe.StopCoroutine(handle);
        host.RunSeconds(1);
        // Stopping does not undo the part that ran inside StartCoroutine, so the first entry
        // remains.
        Assert.Equal(["inner begins"], steps);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void UnknownInvokeNameWarnsOnce()
    {
        Probe? probe = null;
        using var host = TestHost.Start(_ => probe = new GameObject("probe").AddComponent<Probe>());
        probe!.Invoke("Missing", 0f);
        probe.Invoke("Missing", 0f);
        // The warning names the component type and the method, and a repeat of the same pair is
        // not logged again.
        Assert.Equal(1, host.LogSink.Count("Trying to Invoke method: Probe.Missing couldn't be called."));
    }

    private static IEnumerator Outer(Probe owner, List<string> steps)
    {
        steps.Add("outer begins");
        // Yielding the handle of another coroutine suspends this one until that one is done.
        yield return owner.StartCoroutine(Inner(steps));
        steps.Add("outer ends");
    }

    private static IEnumerator Inner(List<string> steps)
    {
        steps.Add("inner begins");
        yield return new WaitForSeconds(0.5f);
        steps.Add("inner ends");
    }

    private sealed class Probe : Behaviour
    {
        public int? InvokedAt;
        public int? GameWaitDoneAt;
        public int? RealWaitDoneAt;
        public int Ticks;

        /// <summary>
        /// Starts a game-time invoke, a game-time wait and a real-time wait of one second each at
        /// the same moment, so that their end frames can be compared.
        /// </summary>
        public void Begin()
        {
            Invoke(nameof(Fire), 1f);
            StartCoroutine(GameWait());
            StartCoroutine(RealWait());
        }

        public void Tick() => Ticks++;

        private void Fire() => InvokedAt = Time.FrameCount;

        private IEnumerator GameWait()
        {
            yield return new WaitForSeconds(1f);
            GameWaitDoneAt = Time.FrameCount;
        }

        private IEnumerator RealWait()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealWaitDoneAt = Time.FrameCount;
        }
    }
}
