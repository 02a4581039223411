using Quorvel.Pellora2.Core;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>Which house a house screen opens: the character whose house it is.</summary>
public sealed class HouseStateData : StateData
{
    public CharacterId _characterId;

    public HouseStateData(CharacterId characterId) => _characterId = characterId;

    /// <summary>A character's house is the world location with the character's number.</summary>
    public WorldLocation House => (WorldLocation)(int)_characterId;

    /// <summary>The data for a house location (a character house's number is its owner's).</summary>
    public static HouseStateData ForHouse(WorldLocation house) => new((CharacterId)(int)house);
}
