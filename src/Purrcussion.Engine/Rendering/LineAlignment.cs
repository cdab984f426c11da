namespace Purrcussion.Engine.Rendering;

/// <summary>How a line's ribbon is turned around its points.</summary>
public enum LineAlignment
{
    /// <summary>The ribbon faces the camera.</summary>
    View,

    /// <summary>The ribbon lies in the plane facing the line object's −z (its forward seen from the front).</summary>
    TransformZ,
}
