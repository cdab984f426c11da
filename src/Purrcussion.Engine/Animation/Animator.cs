using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Animation;

/// <summary>
/// Plays the state machine of a shared <see cref="AnimatorController"/> on this object and its children.
/// <para>
/// Each frame (see <see cref="AnimatorSystem"/>: after Update and the scheduler, before tweens and
/// LateUpdate), with game time × <see cref="Speed"/>: the current state's time advances, then the any-state
/// transitions and the current state's transitions are tested in order and the first that holds fires
/// (at most one a frame; it consumes the triggers it tests), then the pose of the current state (cross-faded
/// with the previous one during a transition) is written to the targets. A new state starts at time 0; a state
/// left by a jump writes its pose at its final time first (a clip left at its exit time ends on its last key).
/// Properties a clip does not animate keep whatever value they have.
/// </para>
/// <para>
/// A disabled animator (<c>Enabled = false</c>) does not advance and keeps its state and pending triggers.
/// When its object is deactivated, the animator starts again from the default state with default parameters
/// on its next activation, unless <see cref="KeepStateOnDisable"/>. A copy of the object starts fresh too.
/// Names of unknown parameters are logged once per name and animator.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private Runtime? runtime;
    private HashSet<string>? noControllerWarnings;
    private bool restartOnEnable;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller != value)
            {
                controller = value;
                runtime = null;
            }
        }
    }

    /// <summary>Multiplies the rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep state, time and parameters while the object is inactive.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The current state's name; null without a controller or states.</summary>
    public string? CurrentStateName => State()?.Name;

    /// <summary>Seconds the current state has played (scaled by its speed).</summary>
    public float StateTime => EnsureRuntime()?.Time ?? 0f;

    /// <summary>The current state's time over its clip's length (1 = end of the first play; beyond 1 for loops that went round).</summary>
    public float NormalizedTime
    {
        get
        {
            var rt = EnsureRuntime();
            return rt?.State == null ? 0f : Normalize(rt.State, rt.Time);
        }
    }

    public bool IsInTransition => EnsureRuntime()?.FromState != null;

    public bool IsInState(string stateName) => State()?.Name == stateName;

    public void SetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is int index)
        {
            runtime!.Values[index] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is int index)
        {
            runtime!.Values[index] = false;
        }
    }

    /// <summary>Whether the trigger is set and not yet consumed.</summary>
    public bool IsTriggerPending(string name)
        => Parameter(name, AnimatorParameterType.Trigger) is int index && runtime!.Values[index];

    public void SetBool(string name, bool value)
    {
        if (Parameter(name, AnimatorParameterType.Bool) is int index)
        {
            runtime!.Values[index] = value;
        }
    }

    public bool GetBool(string name) => Parameter(name, AnimatorParameterType.Bool) is int index && runtime!.Values[index];

    /// <summary>Jumps to a state (no cross-fade), at a normalized time; the pose follows on the next step.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var rt = EnsureRuntime();
        var state = controller?.FindState(stateName);
        if (rt == null || state == null)
        {
            WarnOnce("state:" + stateName, $"Animator '{GameObject.Name}' has no state named '{stateName}'.");
            return;
        }

        Enter(rt, state, 0f);
        rt.Time = normalizedTime * Length(state);
    }

    /// <summary>Forgets the resolved targets of the clips, after the hierarchy under the animator changed.</summary>
    public void Rebind() => runtime?.Bindings.Clear();

    protected internal override void OnEnable()
    {
        if (restartOnEnable)
        {
            restartOnEnable = false;
            runtime?.Restart();
        }

        GameHost.Current.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        GameHost.Current.GetSystem<AnimatorSystem>().Remove(this);

        // Still enabled: the object went inactive (or is being destroyed), not the component.
        if (Enabled && !KeepStateOnDisable)
        {
            restartOnEnable = true;
        }
    }

    protected internal override void OnDestroy() => GameHost.Current.GetSystem<AnimatorSystem>().Remove(this);

    protected internal override void OnCopied()
    {
        // The original's runtime (its state, parameters and resolved targets) is not the copy's.
        runtime = null;
        noControllerWarnings = null;
        restartOnEnable = false;
    }

    /// <summary>One frame of the state machine with <paramref name="deltaSeconds"/> of game time.</summary>
    internal void Step(float deltaSeconds)
    {
        var rt = EnsureRuntime();
        if (rt?.State == null)
        {
            return;
        }

        float dt = deltaSeconds * Speed;
        var state = rt.State;
        float previousTime = rt.Time;
        rt.Time += dt * state.Speed;
        if (rt.FromState != null)
        {
            rt.FromTime += dt * rt.FromState.Speed;
            rt.FadeElapsed += dt;
        }

        if (!TryTransitions(rt, controller!.AnyStateTransitions, previousTime))
        {
            TryTransitions(rt, state.Transitions, previousTime);
        }

        ApplyPose(rt);
        if (rt.FromState != null && rt.FadeElapsed >= rt.FadeDuration)
        {
            rt.FromState = null;
        }
    }

    private static float Length(AnimatorState state) => state.Clip?.Length ?? 0f;

    private static float Normalize(AnimatorState state, float time)
    {
        float length = Length(state);
        return length > 0f ? time / length : 1f;
    }

    /// <summary>Clip time for a state time: wrapped for a loop, held at the end otherwise.</summary>
    private static float ClipTime(AnimationClip clip, float time)
    {
        float length = clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (clip.Loop)
        {
            float wrapped = time % length;
            return wrapped < 0f ? wrapped + length : wrapped;
        }

        return Math.Clamp(time, 0f, length);
    }

    private bool TryTransitions(Runtime rt, IReadOnlyList<AnimatorTransition> transitions, float previousTime)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.Source == null && transition.Destination == rt.State && !transition.CanTransitionToSelf)
            {
                continue;
            }

            if (transition.Conditions.Count == 0 && !transition.HasExitTime)
            {
                continue;
            }

            if (transition.HasExitTime && !ExitTimeReached(rt.State!, previousTime, rt.Time, transition.ExitTime))
            {
                continue;
            }

            if (!ConditionsHold(rt, transition))
            {
                continue;
            }

            var consumed = transition.Conditions;
            for (int c = 0; c < consumed.Count; c++)
            {
                int index = controller!.FindParameter(consumed[c].Parameter);
                if (controller.Parameters[index].Type == AnimatorParameterType.Trigger)
                {
                    rt.Values[index] = false;
                }
            }

            if (transition.Duration <= 0f)
            {
                // A jump: the leaving state's pose at its final time first, so a clip that ends reaches its end.
                ApplyPose(rt);
            }

            Enter(rt, transition.Destination, transition.Duration);
            return true;
        }

        return false;
    }

    private static bool ExitTimeReached(AnimatorState state, float previousTime, float time, float exitTime)
    {
        float length = Length(state);
        if (length <= 0f)
        {
            return true;
        }

        float now = time / length;
        if (state.Clip!.Loop && exitTime < 1f)
        {
            // Each loop passes the exit point once.
            float before = previousTime / length;
            return MathF.Floor(before - exitTime) < MathF.Floor(now - exitTime) || (previousTime == 0f && exitTime <= 0f);
        }

        return now >= exitTime;
    }

    private bool ConditionsHold(Runtime rt, AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            var condition = conditions[c];
            int index = controller!.FindParameter(condition.Parameter);
            if (index < 0)
            {
                WarnOnce("condition:" + condition.Parameter, $"Animator '{GameObject.Name}': transition {transition} tests '{condition.Parameter}', which is not a parameter.");
                return false;
            }

            bool value = rt.Values[index];
            if (condition.Mode == AnimatorConditionMode.If ? !value : value)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(Runtime rt, AnimatorState state, float fadeSeconds)
    {
        if (fadeSeconds > 0f && rt.State?.Clip != null)
        {
            rt.FromState = rt.State;
            rt.FromTime = rt.Time;
            rt.FadeElapsed = 0f;
            rt.FadeDuration = fadeSeconds;
        }
        else
        {
            rt.FromState = null;
        }

        rt.State = state;
        rt.Time = 0f;
        if (state.Clip != null && rt.Bindings.TryGetValue(state.Clip, out var binding) && !binding.Complete)
        {
            rt.Bindings.Remove(state.Clip);
        }
    }

    private void ApplyPose(Runtime rt)
    {
        var targets = rt.Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            targets[i].Mask = 0;
            targets[i].FromMask = 0;
        }

        float weight = 1f;
        if (rt.FromState?.Clip is { } fromClip)
        {
            Binding(rt, fromClip).Sample(ClipTime(fromClip, rt.FromTime), fadingOut: true);
            weight = rt.FadeDuration > 0f ? Math.Clamp(rt.FadeElapsed / rt.FadeDuration, 0f, 1f) : 1f;
        }

        if (rt.State!.Clip is { } clip)
        {
            Binding(rt, clip).Sample(ClipTime(clip, rt.Time), fadingOut: false);
        }

        for (int i = 0; i < targets.Count; i++)
        {
            targets[i].Apply(weight);
        }
    }

    private ClipBinding Binding(Runtime rt, AnimationClip clip)
    {
        if (!rt.Bindings.TryGetValue(clip, out var binding) || binding.Version != clip.Version)
        {
            binding = new ClipBinding(clip, Transform, rt.TargetFor);
            rt.Bindings[clip] = binding;
        }

        return binding;
    }

    private AnimatorState? State() => EnsureRuntime()?.State;

    private Runtime? EnsureRuntime()
    {
        if (controller == null)
        {
            return null;
        }

        if (runtime == null || runtime.Controller != controller)
        {
            runtime = new Runtime(controller);
        }
        else if (runtime.Values.Length != controller.Parameters.Count)
        {
            runtime.GrowParameters();
        }

        return runtime;
    }

    /// <summary>The index of a declared parameter of this type; logs once and returns null otherwise.</summary>
    private int? Parameter(string name, AnimatorParameterType type)
    {
        var rt = EnsureRuntime();
        int index = controller?.FindParameter(name) ?? -1;
        if (index < 0)
        {
            WarnOnce(name, $"Animator '{GameObject.Name}' has no parameter named '{name}'.");
            return null;
        }

        if (controller!.Parameters[index].Type != type)
        {
            WarnOnce(name, $"Animator '{GameObject.Name}': parameter '{name}' is a {controller.Parameters[index].Type.ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}.");
            return null;
        }

        return rt == null ? null : index;
    }

    private void WarnOnce(string key, string message)
    {
        var warned = EnsureRuntime()?.Warned ?? (noControllerWarnings ??= new HashSet<string>(StringComparer.Ordinal));
        if (warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    /// <summary>An animator's own part: state, times, parameter values, resolved clips and warnings given.</summary>
    private sealed class Runtime
    {
        private readonly Dictionary<Transform, AnimationTarget> targetsByTransform = new();

        public Runtime(AnimatorController controller)
        {
            Controller = controller;
            Values = new bool[controller.Parameters.Count];
            TargetFor = FindTarget;
            Restart();
        }

        public AnimatorController Controller { get; }

        public bool[] Values { get; private set; }

        public AnimatorState? State { get; set; }

        public float Time { get; set; }

        public AnimatorState? FromState { get; set; }

        public float FromTime { get; set; }

        public float FadeElapsed { get; set; }

        public float FadeDuration { get; set; }

        public Dictionary<AnimationClip, ClipBinding> Bindings { get; } = new();

        public List<AnimationTarget> Targets { get; } = new();

        public Func<Transform, AnimationTarget> TargetFor { get; }

        public HashSet<string> Warned { get; } = new(StringComparer.Ordinal);

        /// <summary>Back to the default state at time 0 with every parameter at its default.</summary>
        public void Restart()
        {
            for (int i = 0; i < Values.Length; i++)
            {
                Values[i] = Controller.Parameters[i].DefaultValue;
            }

            State = Controller.DefaultState;
            Time = 0f;
            FromState = null;
        }

        /// <summary>Parameters were declared after this animator started: they join with their defaults.</summary>
        public void GrowParameters()
        {
            int old = Values.Length;
            var values = Values;
            Array.Resize(ref values, Controller.Parameters.Count);
            for (int i = old; i < values.Length; i++)
            {
                values[i] = Controller.Parameters[i].DefaultValue;
            }

            Values = values;
            State ??= Controller.DefaultState;
        }

        private AnimationTarget FindTarget(Transform transform)
        {
            if (!targetsByTransform.TryGetValue(transform, out var target))
            {
                target = new AnimationTarget(transform);
                targetsByTransform[transform] = target;
                Targets.Add(target);
            }

            return target;
        }
    }
}
