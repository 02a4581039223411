using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One tile of a track: its kind and where it lies under the track's tiles parent.</summary>
public sealed class TrackTileData
{
    [Serialized] public TrackTileType _type;
    [Serialized] public Vector3 _position;
    [Serialized] public Quaternion _rotation = Quaternion.Identity;
}
