using System.Collections.Generic;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>A copy of one prototype's enabler counts in a cell, one per direction.</summary>
public sealed class En
{
    [Serialized] public List<int> ee = new();
}
