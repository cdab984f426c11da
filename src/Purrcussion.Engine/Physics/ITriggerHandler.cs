namespace Purrcussion.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider of its object (or of the bodies it is a
/// Rigidbody of) starts or stops overlapping a trigger. Raised after the fixed step.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
