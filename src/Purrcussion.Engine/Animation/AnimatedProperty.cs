namespace Purrcussion.Engine.Animation;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local Euler angles in degrees (z, then x, then y); components without a track keep the rest pose's.</summary>
    LocalRotationX,
    LocalRotationY,
    LocalRotationZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>The object's active state: a value of 0.5 or more is active (author it with step keys).</summary>
    Active,

    /// <summary>A channel of the colour of the first component on the target implementing <see cref="Rendering.IColorTarget"/>.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
