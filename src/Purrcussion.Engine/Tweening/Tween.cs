using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tweening;

/// <summary>
/// A running change of one property of one target over a duration, made by <see cref="Tweens"/>. It waits
/// <see cref="Delay"/> seconds, reads its start value, then moves by its ease and ends EXACTLY on its end value,
/// then calls its completion callback. Game time (stands still at time scale 0) unless
/// <see cref="SetUnscaledTime"/>. A new tween of the same property of the same target replaces it (it stops
/// where it is, without completing); a tween whose target was destroyed stops silently.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private float clock;
    private bool begun;

    private protected Tween(object? target, string property, float seconds, Ease ease)
    {
        Target = target;
        Property = property ?? "";
        Duration = Math.Max(0f, seconds);
        Ease = ease;
    }

    public object? Target { get; }

    /// <summary>The name of what it changes; with the target, the key that a new tween replaces.</summary>
    public string Property { get; }

    /// <summary>Seconds from start value to end value.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; }

    /// <summary>Seconds of waiting before the tween begins.</summary>
    public float Delay { get; private set; }

    public bool UseUnscaledTime { get; private set; }

    /// <summary>Waiting or running: neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Reached its end value (by time or by <see cref="Complete"/>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds since the delay ended, up to the duration.</summary>
    public float Elapsed => Math.Clamp(clock - Delay, 0f, Duration);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Run on real time, so the tween moves at time scale 0 (pause menus).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UseUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Called once, when the tween reaches its end value.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, sets the end value and calls back first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Finish();
        }
        else
        {
            IsActive = false;
        }
    }

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Advances by a frame; returns whether the tween is still active.</summary>
    internal bool Step(float deltaSeconds)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target is EngineObject { IsDestroyed: true })
        {
            IsActive = false;
            return false;
        }

        clock += deltaSeconds;
        if (clock < Delay)
        {
            return true;
        }

        if (!begun)
        {
            begun = true;
            Begin();
        }

        float run = clock - Delay;
        if (run >= Duration)
        {
            Finish();
            return false;
        }

        Apply(Easing.Evaluate(Ease, run / Duration));
        return true;
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value at an eased progress (may leave 0..1 for overshooting eases).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the end value.</summary>
    private protected abstract void ApplyEnd();

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        if (Target is EngineObject { IsDestroyed: true })
        {
            return;
        }

        ApplyEnd();
        onComplete?.Invoke();
    }
}
