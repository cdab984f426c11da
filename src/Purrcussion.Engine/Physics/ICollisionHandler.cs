namespace Purrcussion.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a solid collider of its object (or of its Rigidbody)
/// starts touching another solid collider. Raised after the fixed step, once per touch.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
