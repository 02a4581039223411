using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Pellora2.SceneControllers.GameWall.Cell;

/// <summary>
/// A tile for an app the backend lists: its icon once downloaded and the download mark until the app is on the
/// device, marked "AD" instead when the wall labels its ads.
/// </summary>
public sealed class GameWallCellApp : GameWallCell
{
    [Serialized] SceneObject? downloadIcon;
    [Serialized] SceneObject? downloadIconWithAd;
    [Serialized] GameWallIconLoader? iconLoader;

    public SceneObject? DownloadIcon { get => downloadIcon; set => downloadIcon = value; }
    /// <summary>The download mark's look on a wall that labels ads.</summary>
    public SceneObject? DownloadIconWithAd { get => downloadIconWithAd; set => downloadIconWithAd = value; }
    public GameWallIconLoader? IconLoader { get => iconLoader; set => iconLoader = value; }

    public override void Set(GameWallOffer offer, bool isAdLabelOnGameWall, DownloadManager? downloadManager)
    {
        base.Set(offer, isAdLabelOnGameWall, downloadManager);
        iconLoader?.Load(offer.IconUrl, downloadManager);
        if (!downloadIcon.IsAlive() || offer is not GameWallOfferExternalApp app) return;
        if (isAdLabelOnGameWall && downloadIconWithAd.IsAlive())
        {
            // The ad look takes the plain mark's place.
            downloadIcon!.SetActive(false);
            downloadIcon = downloadIconWithAd;
            downloadIcon!.SetActive(true);
        }
        UpdateDownloadIcon(app);
    }

    public override void ResumeState()
    {
        if (Offer is GameWallOfferExternalApp app) UpdateDownloadIcon(app);
    }

    public void UpdateDownloadIcon(GameWallOfferExternalApp offer)
    {
        offer.CheckAppInstalled();
        if (offer.IsAppInstalled && downloadIcon.IsAlive()) downloadIcon!.SetActive(false);
    }
}
