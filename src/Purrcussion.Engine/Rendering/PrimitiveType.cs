namespace Purrcussion.Engine.Rendering;

/// <summary>The built-in shapes; see <see cref="Primitives"/> for their sizes.</summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}
