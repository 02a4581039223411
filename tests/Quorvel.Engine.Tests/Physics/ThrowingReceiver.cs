/*
 * Throws from its trigger callback, giving tests a receiver that fails while contact events are
 * being delivered.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;

namespace Quorvel.Engine.Tests.Physics;

public sealed class ThrowingReceiver : Behaviour, IContactReceiver
{
    public void OnTriggerBegin(Collider other) => throw new InvalidOperationException("receiver failed");
}
