using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Physics;

/// <summary>A new touch, seen from one of the two colliders: everything here describes the other one.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The Rigidbody the touched collider moves with; null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>A point of the contact, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other body's velocity relative to this one just before they met, in metres per second.</summary>
    public Vector3 RelativeVelocity { get; }
}
