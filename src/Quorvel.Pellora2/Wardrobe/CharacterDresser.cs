using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Wardrobe;

/// <summary>
/// Keeps a spawned character's outfit in step when the wardrobe records a new one elsewhere (a purchase, the
/// new-day reset). The roster dresses a character itself as it spawns it.
/// </summary>
public sealed class CharacterDresser
{
    readonly CharacterManager _characters;
    readonly WardrobeItemsManager _wardrobe;

    public CharacterDresser(CharacterManager characters, WardrobeItemsManager wardrobe)
    {
        _characters = characters;
        _wardrobe = wardrobe;
        _wardrobe.OnItemEquipped += OnItemEquipped;
    }

    void OnItemEquipped(Core.CharacterId id, string itemId)
    {
        var outfit = _characters.GetLoadedCharacter(id)._characterInstance?.GetComponent<CharacterOutfitController>();
        if (outfit is null || !outfit.IsInitialised) return;
        if (outfit.GetCurrentlyEquippedWardrobeItem()?.Id == itemId) return;
        outfit.EquipItem(_wardrobe.GetWardrobeItem(itemId));
    }
}
