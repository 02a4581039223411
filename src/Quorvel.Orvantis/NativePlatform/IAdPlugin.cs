/*
 * Declares the game's side of advertising: the load, show and visibility requests return no
 * result, and later changes are reported through the events.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Banners and interstitials.</summary>
public interface IAdPlugin
{
    event Action<bool>? OnAdsEnabledChanged;
    event Action<bool>? OnInterstitialAdStatusChanged;
    event Action<string?>? OnOfflineBannerAdClicked;
    event Action<int>? OnBannerAdHeightChanged;
    event Action<int>? OnBannerAdWidthChanged;
    bool AdsEnabled { get; }
    void SetBannerAdVisible(bool visible);
    void LoadInterstitialAd();
    void ShowInterstitialAd();
}
