namespace Purrcussion.Engine.Rendering;

/// <summary>
/// A component with one tint colour that animation clips and tweens can drive: sprite, line and mesh
/// renderers, lights, and the UI's images and texts. An animation colour track drives the first component
/// on its target object that implements this interface.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
