namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The cross-promotion game wall.</summary>
public interface IGameWallPlugin
{
    event Action<string?>? OnGameWallAdsLoaded;
    void LoadGameWallIconAds();
}
