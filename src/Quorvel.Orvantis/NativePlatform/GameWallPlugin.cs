/*
 * Drives the game wall through the host object that AndroidGetter yields, and turns that object's
 * callbacks into events. Commands go through Tell, which checks for the main thread before
 * crossing the bridge. RegisterCallbacks ties each callback name to one event: availability flags
 * arrive as text and pass through PluginText.ToBool, while other text is handed on unparsed.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The cross-promotion game wall. Its object is its own, so its callback names carry no underscore.</summary>
public sealed class GameWallPlugin : NativePluginComponent, IGameWallPlugin
{
    public const string AndroidGetter = BridgeNames.Calls.GetGameWallPlugin;

    public event Action<bool>? OnGameWallAvailabilityChanged;
    public event Action<string?>? OnMiniGameOpen;
    public event Action? OnGameWallClose;
    public event Action<bool>? OnGameWallRewardAvailabilityChanged;
    public event Action<string?>? OnInstantRewardClaimed;
    public event Action<string?>? OnGameWallAdsLoaded;
    public event Action<string?>? OnGameWallAdClosed;

    public void UpdateMiniGames(string jsonString) => Tell("UpdateMinigames", jsonString);

    public void ToggleSfxSound(bool enable) => Tell("ToggleSfxSound", enable);

    public void Open() => Tell("ShowGameWall");

    public void ShowGameWallIconAd(string adId) => Tell("ShowGameWallIconAd", adId);

    /// <summary>
    /// Asks the host for nothing, so OnGameWallAdsLoaded is raised only when the host sends its
    /// callback unprompted.
    /// </summary>
    public void LoadGameWallIconAds() => AsyncUtils.AssertIsMainThread();

    /// <summary>
    /// Arguments keep their own type: the flag from ToggleSfxSound is handed over as a boxed bool,
    /// not as text.
    /// </summary>
    static void Tell(string method, params object?[] args)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(AndroidGetter, method, args);
    }

    protected override void RegisterCallbacks()
    {
        // An event without subscribers drops the callback, so subscribe before the first notice
        // matters.
        On("GameWallAvailable", text => OnGameWallAvailabilityChanged?.Invoke(PluginText.ToBool(text)));
        On("OpenMinigame", text => OnMiniGameOpen?.Invoke(text));
        On("CloseGameWall", () => OnGameWallClose?.Invoke());
        On("GameWallRewardAvailable", text => OnGameWallRewardAvailabilityChanged?.Invoke(PluginText.ToBool(text)));
        On("OnInstantRewardClaim", text => OnInstantRewardClaimed?.Invoke(text));
        On("OnGameWallIconAdsLoaded", text => OnGameWallAdsLoaded?.Invoke(text));
        On("OnGameWallIconAdClosed", text => OnGameWallAdClosed?.Invoke(text));
    }
}
