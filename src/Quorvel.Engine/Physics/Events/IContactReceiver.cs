using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Engine.Physics.Events;

/// <summary>
/// Hears the contacts of the colliders on its object (and, for a body, those of its child colliders). Called after a
/// simulated fixed step, in fixed-step mode only. Every method has an empty default so a receiver implements only
/// what it needs.
/// </summary>
public interface IContactReceiver
{
    void OnCollisionBegin(Collision collision) { }
    void OnCollisionEnd(Collision collision) { }
    void OnTriggerBegin(Collider other) { }
    void OnTriggerEnd(Collider other) { }
}
