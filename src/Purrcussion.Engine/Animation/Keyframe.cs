namespace Purrcussion.Engine.Animation;

/// <summary>
/// A value at a time, with the slopes (value per second) the curve has arriving at it (<see cref="InTangent"/>)
/// and leaving it (<see cref="OutTangent"/>). An infinite tangent makes the segment a step: the value holds
/// until the next key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
