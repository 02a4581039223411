using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>One prototype's allowed neighbours in each of the six directions.</summary>
public sealed class PropagationState
{
    [Serialized] public Direction[] Direction = [new(), new(), new(), new(), new(), new()];
}
