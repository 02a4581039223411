using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// One placeable tile in one orientation: its socket in each of the six directions (0 connects nothing), its
/// turn about the up axis and which sides are mirrored.
/// </summary>
public sealed class Prototype
{
    /// <summary>The <see cref="ProceduralMeshGeneration.Placeable.Id"/> of the tile object this prototype places.</summary>
    [Serialized] public int Placeable;
    [Serialized] public int[] SocketIndex = new int[6];
    [Serialized] public int RotationY;
    [Serialized] public bool[] Mirrored = new bool[6];

    public override bool Equals(object? obj) => obj is Prototype other && other.Placeable == Placeable;
    public override int GetHashCode() => Placeable;
}
