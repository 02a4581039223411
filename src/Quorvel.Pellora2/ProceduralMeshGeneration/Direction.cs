namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The prototypes allowed as a neighbour in one direction.</summary>
public sealed class Direction
{
    public int[] ProtoIndices = [];
}

/// <summary>One prototype's allowed neighbours in each of the six directions.</summary>
public sealed class PropagationState
{
    public Direction[] Direction = [new(), new(), new(), new(), new(), new()];
}
