using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The five characters' templates and the clothes store's mannequin, with their meshes and materials, in the
/// catalogued bundle "characters"; the roster names each template by its GUID.
/// </summary>
public sealed class CharacterTemplates : IContentSource
{
    public const string BundleName = "characters";

    /// <summary>The content key (GUID) of a character's template, as the roster names it.</summary>
    public static string KeyOf(CharacterId id) => ContentGuids.Of("characters/template/" + id.ToString().ToLowerInvariant());

    /// <summary>The content key of a character's icon template (the trays draw it through the icon renderer).</summary>
    public static string IconKeyOf(CharacterId id) => ContentGuids.Of("characters/icon/" + id.ToString().ToLowerInvariant());

    readonly Animation.CharacterAnimationContent? _animation;

    public CharacterTemplates() { }

    /// <summary>Characters that animate through the built state machine of <paramref name="animation"/>.</summary>
    public CharacterTemplates(Animation.CharacterAnimationContent animation) => _animation = animation;

    public void AddTo(ContentBundles bundles)
    {
        var bundle = bundles.Get(BundleName);
        var materials = WorldMaterials.For(bundle);
        var machine = _animation?.StateMachine;
        if (machine is not null) bundle.AddDependency(Animation.CharacterAnimationContent.BundleName);
        var resolved = Effects.EffectsContent.NeedResolved(bundle, "characters/effects/need-resolved");
        // The bubbles over the characters are drawn from one soft white disc.
        var disc = Quorvel.Pellora2.Ui.Shapes.UiShapes.MakeRounded("Bubble Disc", 96, 48, sliced: false);
        bundle.Add(disc.Texture, ContentGuids.Of("characters/texture/bubble-disc"));
        var bubble = new FloatingBubbleTemplate(disc, NeedPictures(bundle), WishPictures(bundle));
        foreach (var look in FigureLook.All)
        {
            var figure = new CharacterFigure(materials, look, _animation, resolved, bubble);
            bundle.Add(new Template(figure.Build()) { Name = "Character" + look.Name }, KeyOf(look.Id));
            if (!look.IsMannequin) bundle.Add(new Template(figure.BuildIcon(_animation?.IconPose)) { Name = "CharacterIcon" + look.Name }, IconKeyOf(look.Id));
        }
    }

    static Sprite Picture(Quorvel.Engine.Assets.Bundles.BundleWriter bundle, Sprite sprite, string key)
    {
        bundle.Add(sprite.Texture, ContentGuids.Of("characters/texture/bubble/" + key));
        return sprite;
    }

    static Game.Characters.NeedItem[] NeedPictures(Quorvel.Engine.Assets.Bundles.BundleWriter bundle) =>
    [
        new() { _need = Need.Food, _needIcon = Picture(bundle, BubblePictures.Food(), "need-food") },
        new() { _need = Need.Toilet, _needIcon = Picture(bundle, BubblePictures.Toilet(), "need-toilet") },
        new() { _need = Need.Shower, _needIcon = Picture(bundle, BubblePictures.Shower(), "need-shower") },
        new() { _need = Need.Health, _needIcon = Picture(bundle, BubblePictures.Health(), "need-health") },
        new() { _need = Need.Sleep, _needIcon = Picture(bundle, BubblePictures.Sleep(), "need-sleep") },
    ];

    /// <summary>The places a character wishes to go: a house for each home, a basket and a hanger for the shops.</summary>
    static Game.Characters.WishItem[] WishPictures(Quorvel.Engine.Assets.Bundles.BundleWriter bundle)
    {
        var house = Picture(bundle, BubblePictures.House(), "wish-home");
        var items = new List<Game.Characters.WishItem>();
        for (var wish = Wish.NiloHouse; wish <= Wish.PirraHouse; wish++) items.Add(new() { _wish = wish, _icon = house });
        items.Add(new() { _wish = Wish.FoodShop, _icon = Picture(bundle, BubblePictures.Basket(), "wish-food-shop") });
        items.Add(new() { _wish = Wish.ClothesShop, _icon = Picture(bundle, BubblePictures.Hanger(), "wish-clothes-shop") });
        return items.ToArray();
    }
}
