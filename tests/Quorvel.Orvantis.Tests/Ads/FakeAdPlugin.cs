/*
 * Plays the host's ad plugin for the manager tests: calls from the managers are only recorded, and
 * events fire when a test raises them. Loading an interstitial just adds to a count, so a test
 * must report the loaded state itself.
 */
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Tests.Ads;

public sealed class FakeAdPlugin : IAdPlugin
{
    public event Action<bool>? OnAdsEnabledChanged;
    public event Action<bool>? OnInterstitialAdStatusChanged;
    public event Action<string?>? OnOfflineBannerAdClicked;
    public event Action<int>? OnBannerAdHeightChanged;
    public event Action<int>? OnBannerAdWidthChanged;

    public bool AdsEnabled { get; set; } = true;
    public List<bool> BannerCalls { get; } = new();
    public int Loads { get; private set; }
    public int Shows { get; private set; }

    public void SetBannerAdVisible(bool visible) => BannerCalls.Add(visible);
    public void LoadInterstitialAd() => Loads++;
    public void ShowInterstitialAd() => Shows++;

    public void HostSaysAdsEnabled(bool enabled)
    {
        // Set before the event is raised, so a handler that reads the property sees the new value.
        AdsEnabled = enabled;
        OnAdsEnabledChanged?.Invoke(enabled);
    }

    public void HostReportsSize(int width, int height)
    {
        // Width goes first, so it has already been delivered when a height handler runs.
        OnBannerAdWidthChanged?.Invoke(width);
        OnBannerAdHeightChanged?.Invoke(height);
    }

    public void HostReportsInterstitial(bool loaded) => OnInterstitialAdStatusChanged?.Invoke(loaded);
    public void HostReportsOfflineClick(string id) => OnOfflineBannerAdClicked?.Invoke(id);
}
