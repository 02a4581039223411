using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.Wishes;

namespace Quorvel.Pellora2.Content.Life;

/// <summary>
/// The characters' life: the needs and wishes that exist and the numbers of the wish rules and of the idle
/// characters' choice. The bubbles' icons arrive with the world-space character UI, so the entries carry none yet.
/// </summary>
public sealed class LifeContent : IContentSource
{
    /// <summary>
    /// Every wish with a rule. The greenhouse and the drone have no behaviour in the game (the street has
    /// no drone), so they are left out rather than shipped
    /// as a wish no one could ever fulfil.
    /// </summary>
    public static readonly Wish[] Wishes =
    [
        Wish.SocializeWithNilo, Wish.SocializeWithVessa, Wish.SocializeWithBrom, Wish.SocializeWithPirra,
        Wish.SocializeWithOddo, Wish.SocializeWithAnyone,
        Wish.NiloHouse, Wish.VessaHouse, Wish.BromHouse, Wish.OddoHouse, Wish.PirraHouse, Wish.FoodShop, Wish.ClothesShop,
        Wish.Football, Wish.Basketball, Wish.SprayPaint, Wish.MakeUp, Wish.Microphone, Wish.Vivarium, Wish.RcCar,
        Wish.LawnMover,
    ];

    public static readonly Need[] Needs = [Need.Food, Need.Toilet, Need.Shower, Need.Health, Need.Sleep];

    public void AddTo(ContentBundles bundles)
    {
        bundles.Resources.AddResource(NeedsCatalog(), Game.Characters.NeedsCatalog.ResourceName);
        bundles.Resources.AddResource(WishesCatalog(), Game.Characters.WishesCatalog.ResourceName, GlobalDataContent.GuidOf(Game.Characters.WishesCatalog.ResourceName));
        bundles.Resources.AddResource(FormulaSettings(), WishFormulaSettings.ResourceName);
        bundles.Resources.AddResource(AiSettings(), UtilityAiSettings.ResourceName);
        bundles.Resources.AddResource(NarratorContent.Config(), Game.Narrator.NarratorConfig.ResourceName, GlobalDataContent.GuidOf(Game.Narrator.NarratorConfig.ResourceName));
    }

    public static NeedsCatalog NeedsCatalog() => new()
    {
        Name = Game.Characters.NeedsCatalog.ResourceName,
        Items = Needs.Select(need => new NeedItem { _need = need }).ToArray(),
    };

    public static WishesCatalog WishesCatalog() => new()
    {
        Name = Game.Characters.WishesCatalog.ResourceName,
        Items = Wishes.Select(wish => new WishItem { _wish = wish }).ToArray(),
    };

    /// <summary>An activity takes half a minute; a visit or a meeting five seconds.</summary>
    public static WishFormulaSettings FormulaSettings() => new()
    {
        Name = WishFormulaSettings.ResourceName,
        _activitySeconds = 30f,
        _visitSeconds = 5f,
        _meetSeconds = 5f,
        _bubbleTapFreeSpotRadius = 0.1f,
    };

    /// <summary>One AI conversation in the world every 20 s at most, eight seconds long, the two far enough apart not to touch.</summary>
    public static UtilityAiSettings AiSettings() => new()
    {
        Name = UtilityAiSettings.ResourceName,
        _topN = 3,
        _conversationCooldownSeconds = 20f,
        _conversationSeconds = 8f,
        _meetingSideOffset = 0.7f,
        _socializeScore = 10000f,
        _desiredLocationIdleSeconds = 1f,
    };
}
