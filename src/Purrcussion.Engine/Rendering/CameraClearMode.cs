namespace Purrcussion.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Colour to <see cref="Camera.ClearColor"/> and depth.</summary>
    SolidColor,

    /// <summary>Depth only: draws over the cameras before it.</summary>
    DepthOnly,

    Nothing,
}
