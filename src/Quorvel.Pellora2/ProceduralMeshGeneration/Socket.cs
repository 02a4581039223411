using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// One kind of tile edge: two tiles fit across a side when they show the same socket there. The outline's points
/// are what the rule author matched the edge by.
/// </summary>
public sealed class Socket
{
    /// <summary>The id the next socket gets; every socket made takes it and moves it on by one.</summary>
    public static int LastId;

    [Serialized] public int Id;

    /// <summary>The outline of the edge, each point once.</summary>
    [Serialized] public List<Vector3> Vertices = new();

    public Socket() => Id = LastId++;
}
