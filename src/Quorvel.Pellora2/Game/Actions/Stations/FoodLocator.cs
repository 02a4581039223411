using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>A seat at the picnic table and the spot on the table where that seat's dish goes.</summary>
public struct FoodLocator
{
    [Serialized] public Transform? _characterLocator;
    [Serialized] public Transform? _foodLocator;

    public FoodLocator(Transform characterLocator, Transform foodLocator)
    {
        _characterLocator = characterLocator;
        _foodLocator = foodLocator;
    }
}
