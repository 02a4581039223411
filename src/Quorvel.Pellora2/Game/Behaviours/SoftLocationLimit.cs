using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>Keeps a wandering character near a place: the place's location, a centre, a radius and a softness.</summary>
public struct SoftLocationLimit
{
    [Serialized] public WorldLocation _location;
    [Serialized] public Vector3 _center;
    [Serialized] public float _radius;
    [Serialized] public float _softness;

    public SoftLocationLimit(WorldLocation location, Vector3 center, float radius, float softness = 0f)
    {
        _location = location;
        _center = center;
        _radius = radius;
        _softness = softness;
    }
}
