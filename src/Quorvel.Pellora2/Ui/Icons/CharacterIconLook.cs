using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Ui.Icons;

/// <summary>
/// Asks the icon cache for a character's picture in the outfit it wears now (its own clothes when the wardrobe
/// records none): the look is the worn item, so new clothes draw the picture again.
/// </summary>
public static class CharacterIconLook
{
    public static void Request(IconTextureCache cache, string template, CharacterId id, Action<Texture> onReady)
    {
        var worn = ManagerSystem.WardrobeItemsManager?.GetWornItem(id);
        cache.Request(template, worn?.Id ?? string.Empty, onReady, worn is null ? NoOutfit : WornOutfit, worn);
    }

    /// <summary>
    /// Behind a loading screen, for a character still to come (a story's newcomer): the reference her picture's
    /// outfit loads through is made now, so her first picture makes none on its frame.
    /// </summary>
    public static void PrepareAhead(CharacterId id, AssetManager assets)
    {
        if (ManagerSystem.WardrobeItemsManager?.GetWornItem(id)?.Prefab is { Length: > 0 } outfit) assets.ReferenceTo(outfit);
    }

    /// <summary>The character's picture if it is already drawn in the outfit it wears now, or none.</summary>
    public static Texture? Peek(IconTextureCache cache, string template, CharacterId id) =>
        cache.Peek(template, ManagerSystem.WardrobeItemsManager?.GetWornItem(id)?.Id ?? string.Empty);

    static readonly RenderIconRequest.OnUserDataGenerationDelegate NoOutfit = static (_, _) => Dressing(null, false, false);

    // The worn item rides on the request, so asking for a picture makes no callback of its own.
    static readonly RenderIconRequest.OnUserDataGenerationDelegate WornOutfit = static (request, loader) =>
        request._userData is Quorvel.Pellora2.Items.WardrobeItem worn ? OutfitData(worn, loader) : Dressing(null, false, false);

    // Icons are drawn one at a time, and the wardrobe data is read only while its icon is made, in the same call
    // that asked for it: one serves every picture, so drawing a character makes none.
    static readonly WardrobeCharacterIconGeneration.WardrobeCharacterIconGenerationData s_dressing = new();

    static WardrobeCharacterIconGeneration.WardrobeCharacterIconGenerationData Dressing(CharacterSkinnedAddonRoot? outfit, bool scaleDownEars, bool scaleDownTail)
    {
        s_dressing._wardrobeItemPrefab = outfit;
        s_dressing._scaleDownEars = scaleDownEars;
        s_dressing._scaleDownTail = scaleDownTail;
        return s_dressing;
    }

    /// <summary>
    /// The wardrobe data that dresses a character's icon in <paramref name="worn"/>, its outfit loaded by
    /// <paramref name="loader"/>; valid until the next icon asks (it is read as the icon is made).
    /// </summary>
    public static object OutfitData(Quorvel.Pellora2.Items.WardrobeItem worn, AssetLoader loader)
    {
        CharacterSkinnedAddonRoot? outfit = null;
        if (!string.IsNullOrEmpty(worn.Prefab))
        {
            // The run's reference to the outfit (made ahead for a newcomer), not a new one for every picture.
            try { outfit = loader.Load<Template>(loader.Manager.ReferenceTo(worn.Prefab))?.Root.GetComponent<CharacterSkinnedAddonRoot>(); }
            catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException)
            {
                // The picture is still drawn, in the character's own clothes.
                Log.Warning($"The outfit {worn.Id} could not be loaded for its icon: {e.Message}");
            }
        }
        return Dressing(outfit, worn.ScaleDownEars, worn.ScaleDownTail);
    }
}
