namespace Purrcussion.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Set by <see cref="Animator.SetTrigger"/>, pending until a transition that tests it fires (or a reset).</summary>
    Trigger,

    Bool,
}
