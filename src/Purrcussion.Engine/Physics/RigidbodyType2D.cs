namespace Purrcussion.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity and, scaled by its gravity scale, by gravity.</summary>
    Dynamic,

    /// <summary>Moved by its velocity only.</summary>
    Kinematic,

    /// <summary>Not moved at all.</summary>
    Static,
}
