using System.Collections.Generic;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Every race track in the order the track selection pages through them; a track's index is handed between the screens.</summary>
public sealed class RcTracks
{
    /// <summary>One tile template per <see cref="TrackTileType"/>, by its number; the menus' copies leave these empty.</summary>
    [Serialized] public Template?[] _prefabsByType = new Template?[(int)TrackTileType.Count];
    [Serialized] public List<RcTrack> _tracks = new();
}
