using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Marks a track tile's template with its kind; the race builds a track from one template per kind.</summary>
public sealed class TrackTile : Component
{
    [Serialized] public TrackTileType _type;
}
