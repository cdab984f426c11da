namespace Purrcussion.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider on its object, or one that moves with the
/// Rigidbody on its object, starts or stops overlapping a trigger (or, on a trigger, any collider). Raised
/// after the fixed step: once on entering, once on leaving, and a collider that leaves the world (disabled,
/// deactivated, destroyed) leaves every trigger it was in.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
