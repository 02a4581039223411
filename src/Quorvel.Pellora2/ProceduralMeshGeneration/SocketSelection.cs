using System.Collections.Generic;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The sockets the rule author picked for one tile object.</summary>
public sealed class SocketSelection
{
    [Serialized] public Placeable? Placeable;
    [Serialized] public List<int> Sockets = new();
}
