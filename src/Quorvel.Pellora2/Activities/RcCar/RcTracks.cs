using System.Collections.Generic;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Every race track in the order the track selection pages through them; a track's index is handed between the screens.</summary>
public sealed class RcTracks
{
    [Serialized] public List<RcTrack> _tracks = new();
}
