using Quorvel.Engine.Core;
namespace Quorvel.Engine.Tests.Runtime;

/// <summary>The smallest owner there is: a component that can be made dead, as the engine does once a destroy is processed.</summary>
internal sealed class OwnerComponent : Component
{
    public OwnerComponent(string name = "owner") => Name = name;

    public void Kill() => MarkDead();
}
