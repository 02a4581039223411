using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Assets;

namespace Quorvel.Pellora2.Wardrobe;

/// <summary>
/// Dresses every character the roster spawns in what the wardrobe says it wears, and keeps a spawned character's
/// outfit in step when the wardrobe records a new one elsewhere (a purchase, the new-day reset).
/// </summary>
public sealed class CharacterDresser
{
    readonly CharacterManager _characters;
    readonly WardrobeItemsManager _wardrobe;
    readonly IWorldAssetLoader _loader;

    public CharacterDresser(CharacterManager characters, WardrobeItemsManager wardrobe, IWorldAssetLoader loader)
    {
        _characters = characters;
        _wardrobe = wardrobe;
        _loader = loader;
        _characters.OnLoadedCharactersChanged += DressNewcomers;
        _wardrobe.OnItemEquipped += OnItemEquipped;
    }

    void DressNewcomers(List<CharacterManager.LoadedCharacter> loaded)
    {
        foreach (var character in loaded)
        {
            var outfit = character._characterInstance?.GetComponent<CharacterOutfitController>();
            if (outfit is null || outfit.IsInitialised) continue;
            outfit.Init(_loader, _wardrobe);
        }
    }

    void OnItemEquipped(Core.CharacterId id, string itemId)
    {
        var outfit = _characters.GetLoadedCharacter(id)._characterInstance?.GetComponent<CharacterOutfitController>();
        if (outfit is null || !outfit.IsInitialised) return;
        if (outfit.GetCurrentlyEquippedWardrobeItem()?.Id == itemId) return;
        outfit.EquipItem(_wardrobe.GetWardrobeItem(itemId));
    }
}
