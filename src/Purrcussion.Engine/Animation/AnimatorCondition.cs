namespace Purrcussion.Engine.Animation;

/// <summary>One test of a transition on a parameter by name.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode);
