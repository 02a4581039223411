using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Game.Actions.ClothesStore;

/// <summary>An outfit put on a character in the clothes store: the payload of <see cref="GameEvents.Common.Equip"/> and one pending purchase.</summary>
public sealed class ClothesEquipData
{
    public ClothesEquipData(CharacterId characterId, WardrobeItem wardrobeItem)
    {
        CharacterId = characterId;
        WardrobeItem = wardrobeItem;
    }

    public CharacterId CharacterId;
    public WardrobeItem WardrobeItem;
}
