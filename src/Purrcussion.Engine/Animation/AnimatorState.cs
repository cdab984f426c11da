namespace Purrcussion.Engine.Animation;

/// <summary>A state of a controller: a clip (or none: the pose stays) played at a speed, and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the clip's playback rate.</summary>
    public float Speed { get; set; }

    /// <summary>Tested in order after the controller's any-state transitions; the first that holds fires.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal void AddTransition(AnimatorTransition transition) => transitions.Add(transition);

    public override string ToString() => $"AnimatorState '{Name}'";
}
