namespace Purrcussion.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is pending, or the bool is true.</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,
}
