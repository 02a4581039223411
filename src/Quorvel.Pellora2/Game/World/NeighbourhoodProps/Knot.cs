using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>One knot of a hanging rope: where it is, where it was a step ago, its velocity and the node it moves.</summary>
public sealed class Knot
{
    public Vector3 _pos;
    public Vector3 _prevPos;
    public Vector3 _velocity;
    public Transform? _trans;

    /// <summary>Copies the simulated values; the node stays this knot's own.</summary>
    public void CopyFrom(Knot other)
    {
        _pos = other._pos;
        _prevPos = other._prevPos;
        _velocity = other._velocity;
    }
}
