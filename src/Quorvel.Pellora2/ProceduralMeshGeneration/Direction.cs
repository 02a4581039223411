using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The prototypes allowed as a neighbour in one direction.</summary>
public sealed class Direction
{
    [Serialized] public int[] ProtoIndices = [];
}
