using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// What a tile wears besides its face, by the kind of its offer: the red "notification" badge (a cross-promotion
/// whose badge type asks for it, or a mini-game whose properties do), a mini-game's level, coin and video locks
/// with its icon greyed while a level is needed, and another app's download mark while the player does not have
/// the app (its ad variant when the wall labels ads).
/// </summary>
public static class GameWallCellMarks
{
    public const string NotificationBadgeType = "notification";
    public static readonly Color GreyIcon = new(0.62f, 0.62f, 0.66f, 1f);

    /// <summary>The parts a tile is given; the caller makes them, so the look stays the panel's own.</summary>
    public interface IMaker
    {
        SceneObject Badge(SceneObject face);
        SceneObject Lock(SceneObject face, string name, string text, int slot);
        SceneObject DownloadIcon(SceneObject face, bool withAd);
    }

    public static bool ShowsNotification(GameWallOffer offer) => offer switch
    {
        GameWallCrossPromoOffer cp => cp.BadgeType == NotificationBadgeType,
        GameWallMiniGame { RuntimeProperties: { } p } => p.ShowNotification,
        _ => false,
    };

    public static void Apply(GameWallOffer offer, SceneObject face, SceneObject iconBadge, SceneObject mark, bool isAdLabelOnGameWall, IMaker make)
    {
        if (ShowsNotification(offer)) make.Badge(face);
        switch (offer)
        {
            case GameWallMiniGame { RuntimeProperties: { } p }:
                int slot = 0;
                if (p.UnlockLevel > 0)
                {
                    make.Lock(face, "Level Lock", "Level " + p.UnlockLevel, slot++);
                    // Greyed while a level is still needed, as the game's locked things look elsewhere.
                    if (iconBadge.GetComponent<Image>() is { } icon) icon.Color = GreyIcon;
                    if (mark.GetComponent<Text>() is { } glyph) glyph.Color = UiPaletteGrey;
                }
                if (p.UnlockCurrency > 0) make.Lock(face, "Currency Lock", "\u25cf " + p.UnlockCurrency, slot++);
                if (p.UnlockVideoAd) make.Lock(face, "Ad Lock", "\u25b6 Video", slot);
                break;
            case GameWallOfferExternalApp app:
                app.CheckAppInstalled();
                if (!app.IsAppInstalled) make.DownloadIcon(face, withAd: offer is GameWallAppOffer && isAdLabelOnGameWall);
                break;
        }
    }

    static readonly Color UiPaletteGrey = new(0.45f, 0.45f, 0.5f, 1f);
}
