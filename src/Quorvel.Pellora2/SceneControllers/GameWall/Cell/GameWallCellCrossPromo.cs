using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Pellora2.SceneControllers.GameWall.Cell;

/// <summary>
/// A tile for another of the studio's games: its icon once downloaded, the red badge when the backend asks for a
/// "notification", and the download mark until the player has the game.
/// </summary>
public sealed class GameWallCellCrossPromo : GameWallCell
{
    public const string NotificationBadgeType = "notification";

    [Serialized] SceneObject? badge;
    [Serialized] SceneObject? downloadIcon;
    [Serialized] GameWallIconLoader? iconLoader;

    public SceneObject? Badge { get => badge; set => badge = value; }
    public SceneObject? DownloadIcon { get => downloadIcon; set => downloadIcon = value; }
    public GameWallIconLoader? IconLoader { get => iconLoader; set => iconLoader = value; }

    public override void Set(GameWallOffer offer, bool isAdLabelOnGameWall, DownloadManager? downloadManager)
    {
        base.Set(offer, isAdLabelOnGameWall, downloadManager);
        iconLoader?.Load(offer.IconUrl, downloadManager);
        if (offer is not GameWallCrossPromoOffer crossPromo) return;
        UpdateDownloadIcon(crossPromo);
        badge?.SetActive(crossPromo.BadgeType == NotificationBadgeType);
    }

    public override void ResumeState()
    {
        if (Offer is GameWallOfferExternalApp app) UpdateDownloadIcon(app);
    }

    /// <summary>An installed game needs no download mark.</summary>
    public void UpdateDownloadIcon(GameWallOfferExternalApp offer)
    {
        offer.CheckAppInstalled();
        if (offer.IsAppInstalled && downloadIcon.IsAlive()) downloadIcon!.SetActive(false);
    }
}
