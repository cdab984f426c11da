/*
 * Runs delayed method calls and resumes coroutines for one host, timed by the host's clocks.
 * StartCoroutine and Invoke append to two lists, and Run works through them, due calls first and
 * coroutines after. The code it calls may start, stop or cancel work in those same lists, so
 * stopping only sets a flag, and flagged entries are taken out once the loops have ended. The
 * counters on each behaviour follow its live entries and must change together with the flags.
 */
using System.Collections;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Timing;

/// <summary>
/// Coroutines and calls by method name of one host. Waits count game time unless they say real time.
/// A coroutine that yielded during a frame resumes no earlier than the next frame.
/// </summary>
public sealed class Scheduler
{
    // Accumulated frame times carry rounding; a due time this close counts as reached.
    private const double Epsilon = 1e-6;

    private readonly GameHost host;
    private readonly List<Coroutine> running = new();
    private readonly List<InvokeEntry> invokes = new();
    /// <summary>
    /// Filled only by the sweep at the end of RunInvokes, so an entry is never reused while it
    /// still sits in the list.
    /// </summary>
    private readonly Stack<InvokeEntry> freeEntries = new();
    private readonly HashSet<(Type, string)> warnedMissing = new();

    internal Scheduler(GameHost host) => this.host = host;

    /// <summary>
    /// Includes finished coroutines until a Run sweeps them out.
    /// </summary>
    public int RunningCoroutineCount => running.Count;

    public int PendingInvokeCount => invokes.Count;

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            // Handed back as done and never listed, so a coroutine that waits on this handle is
            // not held up for good.
            coroutine.IsDone = true;
            return coroutine;
        }

        // Counted and listed before the first step, so that the routine can already be stopped
        // from inside it. Step then runs it up to its first yield, and a routine without one is
        // done on return.
        owner.RunningCoroutines++;
        running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    internal void StopCoroutine(Coroutine coroutine) => Finish(coroutine);

    internal void StopAllCoroutines(Behaviour owner)
    {
        if (owner.RunningCoroutines == 0)
        {
            return;
        }

        foreach (var coroutine in running)
        {
            if (coroutine.Owner == owner)
            {
                Finish(coroutine);
            }
        }
    }

    internal void Invoke(Behaviour owner, string methodName, float delaySeconds, float rateSeconds)
    {
        var call = MethodInvokers.Find(owner.GetType(), methodName);
        if (call == null)
        {
            // Add is true only for a new pair, so a missing method that is invoked again and again
            // warns once per type and name.
            if (warnedMissing.Add((owner.GetType(), methodName)))
            {
                Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            }

            return;
        }

        var entry = freeEntries.Count > 0 ? freeEntries.Pop() : new InvokeEntry();
        entry.Owner = owner;
        entry.Name = methodName;
        entry.Call = call;
        // A negative delay counts as zero. Even then the method is not called here but in a later
        // pass of RunInvokes.
        entry.Due = host.Time.TimeAsDouble + Math.Max(0f, delaySeconds);
        entry.Rate = rateSeconds;
        entry.Removed = false;
        owner.PendingInvokes++;
        invokes.Add(entry);
    }

    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        if (owner.PendingInvokes == 0)
        {
            return false;
        }

        // A null name matches every method of the owner. Removed entries can linger until the
        // sweep and must be skipped.
        foreach (var entry in invokes)
        {
            if (!entry.Removed && entry.Owner == owner && (methodName == null || entry.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelInvoke(Behaviour owner, string? methodName)
    {
        if (owner.PendingInvokes == 0)
        {
            return;
        }

        foreach (var entry in invokes)
        {
            if (!entry.Removed && entry.Owner == owner && (methodName == null || entry.Name == methodName))
            {
                Remove(entry);
            }
        }
    }

    /// <summary>Drops everything a destroyed behaviour had scheduled.</summary>
    internal void Forget(Behaviour owner)
    {
        StopAllCoroutines(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>Step 5 of the frame: due invokes, then coroutines whose wait is over.</summary>
    internal void Run()
    {
        int frame = host.Time.FrameCount;
        RunInvokes();
        // Coroutines started by the loop lie beyond this count. Those that the invokes just
        // started lie within it, but their YieldFrame equals the current frame and holds them
        // back.
        int count = running.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var coroutine = running[i];
            if (coroutine.IsDone)
            {
                anyDone = true;
                continue;
            }

            // The frame is tested first, so a WaitUntil condition is not evaluated in the frame
            // that yielded it.
            if (coroutine.YieldFrame < frame && IsReady(coroutine))
            {
                Step(coroutine);
            }

            anyDone |= coroutine.IsDone;
        }

        if (anyDone)
        {
            running.RemoveAll(static c => c.IsDone);
        }
    }

    private void RunInvokes()
    {
        double now = host.Time.TimeAsDouble + Epsilon;
        // Calls scheduled by the methods run below land past this count and wait for the next
        // pass, so a method that invokes itself with no delay cannot loop forever.
        int count = invokes.Count;
        bool anyRemoved = false;
        for (int i = 0; i < count; i++)
        {
            var entry = invokes[i];
            if (entry.Removed)
            {
                anyRemoved = true;
                continue;
            }

            if (entry.Due > now)
            {
                continue;
            }

            if (entry.Rate > 0f)
            {
                // Counted from the old due time, not from now, so lateness does not add up. With a
                // due time of 1.0, a rate of 0.5 and the clock at 2.2, it fires once in this pass
                // and again in the next two, until the due time is 2.5.
                entry.Due += entry.Rate;
            }
            else
            {
                // Removed before the call, so that IsInvoking no longer reports it while the
                // method runs.
                Remove(entry);
                anyRemoved = true;
            }

            try
            {
                entry.Call(entry.Owner);
            }
            catch (Exception e)
            {
                host.ReportException(e, $"{entry.Owner.GetType().Name}.{entry.Name}");
            }
        }

        if (anyRemoved)
        {
            // Backwards, because RemoveAt shifts only the entries after the index, which were
            // already checked.
            for (int i = invokes.Count - 1; i >= 0; i--)
            {
                if (invokes[i].Removed)
                {
                    freeEntries.Push(invokes[i]);
                    invokes.RemoveAt(i);
                }
            }
        }
    }

    private void Remove(InvokeEntry entry)
    {
        if (!entry.Removed)
        {
            entry.Removed = true;
            entry.Owner.PendingInvokes--;
        }
    }

    private bool IsReady(Coroutine coroutine) => coroutine.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => host.Time.TimeAsDouble + Epsilon >= coroutine.ResumeAt,
        WaitKind.RealTime => host.Time.RealTimeAsDouble + Epsilon >= coroutine.ResumeAt,
        WaitKind.Coroutine => ((Coroutine)coroutine.WaitTarget!).IsDone,
        WaitKind.Condition => ((WaitUntil)coroutine.WaitTarget!).Condition(),
        _ => true,
    };

    private void Step(Coroutine coroutine)
    {
        bool more;
        try
        {
            more = coroutine.Routine.MoveNext();
        }
        catch (Exception e)
        {
            host.ReportException(e, $"coroutine of {coroutine.Owner.GetType().Name}");
            more = false;
        }

        // The routine may have stopped itself during MoveNext; what it yielded then no longer
        // matters.
        if (!more || coroutine.IsDone)
        {
            Finish(coroutine);
            return;
        }

        coroutine.YieldFrame = host.Time.FrameCount;
        coroutine.WaitTarget = null;
        switch (coroutine.Routine.Current)
        {
            case null:
                coroutine.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                coroutine.Kind = WaitKind.GameTime;
                coroutine.ResumeAt = host.Time.TimeAsDouble + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                coroutine.Kind = WaitKind.RealTime;
                coroutine.ResumeAt = host.Time.RealTimeAsDouble + wait.Seconds;
                break;
            case Coroutine other:
                coroutine.Kind = WaitKind.Coroutine;
                coroutine.WaitTarget = other;
                break;
            case WaitUntil until:
                coroutine.Kind = WaitKind.Condition;
                coroutine.WaitTarget = until;
                break;
            case IEnumerator nested:
                coroutine.Kind = WaitKind.Coroutine;
                // The nested routine takes its first step right here and is listed after its
                // parent. When it finishes during a Run, the parent was already checked and
                // resumes in the next frame.
                coroutine.WaitTarget = StartCoroutine(coroutine.Owner, nested);
                break;
            default:
                coroutine.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private static void Finish(Coroutine coroutine)
    {
        // Stopping a finished coroutine again does nothing, which keeps the owner's counter from
        // dropping twice.
        if (!coroutine.IsDone)
        {
            coroutine.IsDone = true;
            coroutine.Owner.RunningCoroutines--;
        }
    }
}
