using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Animation;

/// <summary>
/// Steps every enabled animator of a host once a frame, with game time, after the behaviours' Update and the
/// scheduler and before tweens and LateUpdate: a trigger set in any Update of a frame takes effect in that
/// frame, tweens can override an animated value, and LateUpdate sees the animated pose. Animators enabled
/// while the walk runs join from the next frame.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    private bool walking;
    private bool hasGaps;

    /// <summary>Before the tween runner (order 0).</summary>
    public override int Order => -100;

    public int Count => animators.Count - (hasGaps ? animators.Count(a => a == null) : 0);

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        int index = animators.IndexOf(animator);
        if (index < 0)
        {
            return;
        }

        if (walking)
        {
            animators[index] = null;
            hasGaps = true;
        }
        else
        {
            animators.RemoveAt(index);
        }
    }

    protected internal override void AfterScheduler()
    {
        float dt = Host.Time.DeltaTime;
        int count = animators.Count;
        walking = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var animator = animators[i];
                if (animator == null || animator.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    animator.Step(dt);
                }
                catch (Exception e)
                {
                    Host.ReportException(e, $"Animator '{animator.GameObject.Name}'");
                }
            }
        }
        finally
        {
            walking = false;
        }

        if (hasGaps)
        {
            hasGaps = false;
            animators.RemoveAll(static a => a == null);
        }
    }
}
