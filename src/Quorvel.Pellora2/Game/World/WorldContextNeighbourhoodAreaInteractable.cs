using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Game.World;

/// <summary>
/// Makes the street's football pitch or basketball court findable by its kind while the street is entered (a tap on
/// a ball-game wish puts the character at the area's spot).
/// </summary>
public sealed class WorldContextNeighbourhoodAreaInteractable : WorldContextTaggedObject<NeighbourhoodInteractionType, NeighbourhoodAreaInteractable>
{
    public override NeighbourhoodInteractionType Tag => _instance?.Type ?? default;
}
