namespace Purrcussion.Engine.Hosting;

/// <summary>
/// A per-host service that takes part in the frame (physics, tweens, audio, adverts). Created on first
/// use through <see cref="GameHost.GetSystem{T}"/>; systems run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    protected internal GameHost Host { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>One fixed step of game time, after the behaviours' FixedUpdate.</summary>
    protected internal virtual void FixedStep(float deltaSeconds)
    {
    }

    /// <summary>After the scheduler, before LateUpdate: tweens run here.</summary>
    protected internal virtual void AfterScheduler()
    {
    }

    /// <summary>The audio step: feed the output and advance every playing source.</summary>
    protected internal virtual void AudioStep(double realDeltaSeconds)
    {
    }

    /// <summary>Just before the frame is drawn (headless too): immediate-mode passes open here.</summary>
    protected internal virtual void BeforeRender()
    {
    }

    /// <summary>At the very end of the frame, after destructions and a scene switch.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    protected internal virtual void Shutdown()
    {
    }
}
