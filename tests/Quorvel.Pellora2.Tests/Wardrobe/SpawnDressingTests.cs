using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Tests.Game;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Tests.Wardrobe;

/// <summary>
/// The roster dresses a character as it spawns it: from the moment the world first sees the character (its
/// behaviour is made at registration) and on every frame after, it wears what the saved game says.
/// </summary>
[Collection("Engine")]
public sealed class SpawnDressingTests : IDisposable
{
    // The wardrobe's inventory reports the outfits it starts with, which needs the game's JSON chain and a builder.
    readonly IDisposable _analytics = new Quorvel.Pellora2.Tests.Support.RecordingAnalytics().Install();

    public SpawnDressingTests() => GameJson.Register();

    public void Dispose()
    {
        _analytics.Dispose();
        Quorvel.Orvantis.Json.JsonChain.ResetForTests();
    }

    static readonly WardrobeItem Tee = new() { Id = "wardrobe_nilo_default", ItemType = ItemType.Wardrobe, IsDefaultForCharacter = true, DefaultCharacterId = CharacterId.Nilo, Prefab = "outfit/tee" };
    static readonly WardrobeItem Jacket = new() { Id = "wardrobe_jacket", ItemType = ItemType.Wardrobe, DefaultAmount = 1, Prefab = "outfit/jacket" };

    sealed class WatchingBehaviour(List<string?> seen, Func<string?> wearing) : ActionObjectBehaviour
    {
        public override void Init(ActionObject obj)
        {
            base.Init(obj);
            seen.Add(wearing());
            Controller.RegisterUpdate(this);
        }

        public override void OnUpdate() => seen.Add(wearing());
    }

    static TinyWorld NewWorld()
    {
        var w = new TinyWorld([], null, [Tee, Jacket],
            new CharacterConfig { _id = CharacterId.Nilo, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference("character/Nilo") });
        w.AddCharacterTemplate(CharacterId.Nilo);
        var template = w.Templates.Load<CharacterActionObjectTag>("character/Nilo")!;
        template.SceneObject.AddComponent<CharacterOutfitController>().CharacterId = CharacterId.Nilo;
        foreach (var outfit in new[] { Tee, Jacket })
        {
            var model = new SceneObject(outfit.Id);
            model.Transform.SetParent(template.Transform.Parent, false);
            w.Templates.Add(outfit.Prefab!, model.AddComponent<CharacterSkinnedAddonRoot>());
        }
        return w;
    }

    public static TheoryData<string?, string> SavedOutfits => new()
    {
        { "wardrobe_jacket", "wardrobe_jacket" },      // bought and saved: worn
        { null, "wardrobe_nilo_default" },             // nothing saved: the character's own outfit
        { "wardrobe_gone", "wardrobe_nilo_default" },  // an outfit no longer in the catalogue: the own outfit
    };

    [Theory]
    [MemberData(nameof(SavedOutfits))]
    public void A_spawned_character_wears_its_saved_outfit_from_its_first_frame(string? saved, string worn)
    {
        using var w = NewWorld();
        var equipped = w.Persistence.DiskSavedUserData._wardrobeData.CurrentlyEquippedItems;
        equipped.Clear();
        if (saved is not null) equipped[(int)CharacterId.Nilo] = saved;
        var seen = new List<string?>();
        CharacterOutfitController? outfit = null;
        string? Wearing() => outfit?.GetCurrentlyEquippedWardrobeItem()?.Id;

        w.Manager.EnterLocation(WorldLocation.Neighbourhood, obj =>
        {
            outfit = obj.GetComponent<CharacterOutfitController>();
            return new WatchingBehaviour(seen, Wearing);
        });
        var tag = w.Characters.GetOrSpawnCharacter(CharacterId.Nilo)!;
        w.Manager.FinishEnterLocation();
        for (int i = 0; i < 3; i++) w.Frame();

        Assert.Same(tag.GetComponent<CharacterOutfitController>(), outfit);
        Assert.True(seen.Count >= 4, $"the behaviour saw {seen.Count} moments");
        Assert.All(seen, id => Assert.Equal(worn, id));
        var models = new List<CharacterSkinnedAddonRoot>();
        tag.GetComponentsInChildren(models, true);
        var model = Assert.Single(models); // one outfit model hangs on the character, the worn one
        Assert.Same(outfit!.GetCurrentlyEquippedItem(), model);
        Assert.StartsWith(worn, model.SceneObject.Name);
        Assert.Equal(worn, w.Wardrobe.GetCurrentlyEquippedItem(CharacterId.Nilo));
    }
}
