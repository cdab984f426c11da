using System.Collections;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Scenes;

/// <summary>
/// A component with an enabled flag and the per-frame lifecycle. The host calls only the methods a type
/// overrides, so a behaviour without <see cref="Update"/> costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Started;
    internal bool StartQueued;
    internal int EligibleFrame;
    internal BehaviourHooks Hooks = null!;
    internal int RunningCoroutines;
    internal int PendingInvokes;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!IsDestroyed && HasOwner)
            {
                GameHost.Current.World.Refresh(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => LifecycleActive;

    internal bool HasOwner => GameObjectOrNull != null;

    private protected override void ResetEngineState()
    {
        Started = false;
        StartQueued = false;
        EligibleFrame = 0;
        RunningCoroutines = 0;
        PendingInvokes = 0;
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Immediate-mode drawing, called once per rendered frame after the canvases.</summary>
    protected internal virtual void OnGUI()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Starts a coroutine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameHost.Current.Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle != null)
        {
            GameHost.Current.Scheduler.StopCoroutine(handle);
        }
    }

    public void StopAllCoroutines() => GameHost.Current.Scheduler.StopAllCoroutines(this);

    /// <summary>Calls the named parameterless method after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => GameHost.Current.Scheduler.Invoke(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the named method after <paramref name="firstSeconds"/>, then every <paramref name="rateSeconds"/> of game time.</summary>
    public void InvokeRepeating(string methodName, float firstSeconds, float rateSeconds)
        => GameHost.Current.Scheduler.Invoke(this, methodName, firstSeconds, rateSeconds);

    public bool IsInvoking(string methodName) => GameHost.Current.Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => GameHost.Current.Scheduler.IsInvoking(this, null);

    public void CancelInvoke(string methodName) => GameHost.Current.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => GameHost.Current.Scheduler.CancelInvoke(this, null);
}
