using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.World;

/// <summary>
/// An action that takes a character inside a building (a house or the clinic) standing in this location. The
/// life simulation's house action implements it; the world only needs the building's location.
/// </summary>
public interface IHouseAction
{
    WorldLocation Location { get; }
}
