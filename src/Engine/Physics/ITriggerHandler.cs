namespace Cogwork;

/// <summary>
/// Implemented by components that want trigger contacts. Both sides are told: the components on the trigger's
/// object and on the other collider's object (and on a rigid body's object when it lies above its collider).
/// </summary>
public interface ITriggerHandler
{
    /// <summary>A contact with another collider began (reported at the fixed step after kinematic moves).</summary>
    void OnTriggerEnter(Collider other);
    /// <summary>A contact ended: the colliders parted, or one of them was deactivated, disabled or destroyed.</summary>
    void OnTriggerExit(Collider other);
}
