using System.Collections.Generic;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>A copy of the prototypes one cell may still become, for looking at a solve from outside.</summary>
public sealed class CellOption
{
    [Serialized] public List<int> options = new();
}
