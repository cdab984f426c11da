namespace Purrcussion.Engine.Animation;

/// <summary>
/// One curve of a clip: the target object by its path of names relative to the animator's object
/// ("" for that object itself, "Model/Tail" for a grandchild) and the property the curve drives.
/// </summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);
