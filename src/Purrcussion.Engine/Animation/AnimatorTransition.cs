namespace Purrcussion.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>. It fires when all its conditions
/// hold and, with <see cref="HasExitTime"/>, once the source state's normalized time reaches
/// <see cref="ExitTime"/> (for a looping clip with an exit time below 1: each time a loop passes it). A
/// transition with neither conditions nor exit time never fires. Firing consumes the triggers its conditions
/// test. With a <see cref="Duration"/> above 0 the two states cross-fade for that many seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; null for an any-state transition.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (1 = the end of its clip).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds of cross-fade; 0 jumps.</summary>
    public float Duration { get; set; }

    /// <summary>Any-state transitions only: whether it may fire while already in its destination.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Requires the trigger to be pending, or the bool to be true.</summary>
    public AnimatorTransition When(string parameter)
    {
        conditions.Add(new AnimatorCondition(parameter, AnimatorConditionMode.If));
        return this;
    }

    /// <summary>Requires the bool to be false.</summary>
    public AnimatorTransition WhenNot(string parameter)
    {
        conditions.Add(new AnimatorCondition(parameter, AnimatorConditionMode.IfNot));
        return this;
    }

    /// <summary>Requires the source state to reach <paramref name="normalizedTime"/> (default: the end of its clip).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
