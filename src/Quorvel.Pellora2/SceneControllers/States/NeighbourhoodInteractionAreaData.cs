using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>The play area of one group game: where the players of that game are placed.</summary>
public struct NeighbourhoodInteractionAreaData
{
    [Serialized] public NeighbourhoodInteractionType _type;
    [Serialized] public LocationAreaInfo _area;

    public NeighbourhoodInteractionAreaData(NeighbourhoodInteractionType type, LocationAreaInfo area)
    {
        _type = type;
        _area = area;
    }
}
