namespace Purrcussion.Engine.Animation;

/// <summary>A parameter declared by a controller; every animator has its own value of it.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue = false);
