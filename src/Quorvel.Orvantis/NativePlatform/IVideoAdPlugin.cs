/*
 * Requests a rewarded video and learns through events that it loaded or closed.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Rewarded videos.</summary>
public interface IVideoAdPlugin
{
    event Action? OnRewardedAdLoaded;
    event Action<string?>? OnRewardedAdClosed;
    void LoadRewardedAd();
    void ShowRewardedAd();
}
