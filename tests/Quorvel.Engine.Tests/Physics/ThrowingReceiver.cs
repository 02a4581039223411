using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

public sealed class ThrowingReceiver : Behaviour, IContactReceiver
{
    public void OnTriggerBegin(Collider other) => throw new InvalidOperationException("receiver failed");
}
