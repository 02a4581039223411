using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

/// <summary>One character's edit of an outfit's lattice; the default lattice means the outfit is worn as modelled.</summary>
public sealed class CharacterLatticeData
{
    [Serialized] public bool _useDefaultLattice = true;
    [Serialized] public Vector3[] _latticePoints = Array.Empty<Vector3>();
}
