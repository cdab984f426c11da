namespace Purrcussion.Engine.Animation;

/// <summary>
/// The state machine of an <see cref="Animator"/>: parameters (triggers and bools), states with clips, a
/// default state (the first added unless set) and transitions. A controller is an asset shared by every
/// animator that uses it, copies included; each animator keeps its own current state, time and parameter
/// values.
/// <code>
/// var rod = new AnimatorController("Rod").AddBool("cau").AddTrigger("giat");
/// var idle = rod.AddState("idle", idleClip);
/// var jerk = rod.AddState("giat", jerkClip);
/// rod.AddAnyStateTransition(jerk).When("giat");
/// rod.AddTransition(jerk, idle).AfterExitTime();
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private AnimatorState? defaultState;

    public AnimatorController(string name = "")
    {
        Name = name ?? "";
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Tested before the current state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Where every animator starts: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && value.Controller != this)
            {
                throw new ArgumentException("The state belongs to another controller.", nameof(value));
            }

            defaultState = value;
        }
    }

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorController AddBool(string name, bool defaultValue = false)
        => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue));

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null)
        {
            throw new ArgumentException($"The controller already has a state named '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip, speed);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        Check(from);
        Check(to);
        var transition = new AnimatorTransition(from, to);
        from.AddTransition(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        Check(to);
        var transition = new AnimatorTransition(null, to);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>The parameter's index, or −1.</summary>
    public int FindParameter(string name) => name != null && parameterIndex.TryGetValue(name, out int index) ? index : -1;

    private AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (!parameterIndex.TryAdd(parameter.Name, parameters.Count))
        {
            throw new ArgumentException($"The controller already has a parameter named '{parameter.Name}'.", nameof(parameter));
        }

        parameters.Add(parameter);
        return this;
    }

    private void Check(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Controller != this)
        {
            throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
        }
    }
}
