namespace Purrcussion.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a solid collider on its object, or one that moves with
/// the Rigidbody on its object, starts touching another solid collider. Raised after the fixed step, once per
/// touch: a pair that stays in contact (or rests) raises nothing more until it has come apart.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
