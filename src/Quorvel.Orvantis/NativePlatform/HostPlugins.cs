using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

// The host's plugin surfaces, one small interface each, in one file so the whole host bridge can be read at once.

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

/// <summary>The play-time system; nothing in the game calls it, it exists for the host's callback.</summary>
public interface IAntiAddictionPlugin
{
}

/// <summary>Analytics events handed to the host as UTF-8 JSON bytes.</summary>
public interface IBigQueryPlugin
{
    void AddEvent(byte[] data);
    void AddEvents(IReadOnlyList<byte[]> data);

    /// <summary>
    /// One event from a buffer the caller reuses: the bytes are good only during the call. A plugin that keeps
    /// events copies them; this default does so with a new array.
    /// </summary>
    void AddEvent(ReadOnlySpan<byte> data) => AddEvent(data.ToArray());
}

/// <summary>A cloud key-value store this platform does not have: writes go nowhere and reads are empty.</summary>
public sealed class ICloudPlugin : NativePluginComponent, IICloudPlugin
{
    public event Action<string?>? OniOSiCloudValueChanged;

    public void SaveToICloud(string key, string value) => AsyncUtils.AssertIsMainThread();

    public void RemoveFromICloud(string key) => AsyncUtils.AssertIsMainThread();

    public string ReadFromICloud(string key) => string.Empty;

    protected override void RegisterCallbacks() => On("_ObservedICloudValueChanged", text => OniOSiCloudValueChanged?.Invoke(text));
}

/// <summary>The host's consent flow.</summary>
public interface ICompliancePlugin
{
    event Action? OnPreferenceCollectionReady;
    event Action? OnUserCompliancePreferencesCollected;
    void CollectUserCompliancePreferences();
    void ShowComplianceSettings();
}

/// <summary>Native dialogs.</summary>
public interface IDialogsPlugin
{
    event Action? OnNativeDialogCanceled;
}

/// <summary>Display cut-outs and the safe area.</summary>
public interface IDisplayObstructionsPlugin
{
    event Action<string?>? OnInfoChanged;
    string? LoadInfo();
}

/// <summary>Sending the logs by e-mail.</summary>
public interface IEmailPlugin
{
    void StartSendingLogsViaEmail(string recipientEmail, string subject, string body, string[] attachmentPaths);
}

/// <summary>Game-services sign-in; nothing in the game calls it, it exists for the host's callbacks.</summary>
public interface IGameCenterPlugin
{
}

/// <summary>The cross-promotion game wall.</summary>
public interface IGameWallPlugin
{
    event Action<string?>? OnGameWallAdsLoaded;
    void LoadGameWallIconAds();
}

/// <summary>The backend configuration download.</summary>
public interface IGridPlugin
{
    event Action<string?>? OnFreshDataDownload;
    string? LoadGridData();
}

/// <summary>A cloud key-value store, absent on this platform.</summary>
public interface IICloudPlugin
{
    void SaveToICloud(string key, string value);
}

/// <summary>The native loading screen and its post-loading dialog.</summary>
public interface ILoadingScreenPlugin
{
    event Action? OnPostLoadingDialogClosed;
    void SetLoadingScreenProgress(float progress);
    void ShowPostLoadingDialog();
    void HideLoadingScreen();
}

/// <summary>Local reminders; nothing in the game calls it, it exists for the host's callback.</summary>
public interface ILocalNotificationPlugin
{
}

/// <summary>Promotional news.</summary>
public interface INewsPlugin
{
    event Action<bool>? OnAutoNewsReady;
    event Action<string?>? OnManualNewsButtonUpdate;
    event Action<bool>? OnNewsClosed;
    event Action<bool>? OnManualNewsReady;
    void InitNews();
    void OpenAutoNews();
}

/// <summary>Permissions; nothing in the game calls it, it exists for the host's callback.</summary>
public interface IPermissionPlugin
{
}

/// <summary>Push notifications; nothing in the game calls it, it exists for the host's callbacks.</summary>
public interface IPushPlugin
{
}

/// <summary>The legacy restore id.</summary>
public interface IRestorePlugin
{
}

/// <summary>The host's billing.</summary>
public interface IStorePlugin
{
    event Action<string?>? OnBuyComplete;
    event Action<string?>? OnBuyPending;
    event Action<string?>? OnBuyFail;
    event Action<string?>? OnStoreDataLoad;
    bool IsStoreAvailable();
    void StartLoadingStoreData(string jsonData);
    void StartBuying(string iapId, string typeId, string configJson);
    void ConfirmPurchaseProcessed(string iapId, string transactionId);
}

/// <summary>The help centre.</summary>
public interface IUserSupportPlugin
{
    event Action<bool>? OnUserSupportMessagePendingChange;
    void ShowCenter();
}

/// <summary>Rewarded videos.</summary>
public interface IVideoAdPlugin
{
    event Action? OnRewardedAdLoaded;
    event Action<string?>? OnRewardedAdClosed;
    void LoadRewardedAd();
    void ShowRewardedAd();
}

/// <summary>The video gallery.</summary>
public interface IVideoGalleryPlugin
{
    event Action<bool>? OnStatusChanged;
    event Action<string?>? OnFullScreenVideoClose;
}

public enum PermissionState
{
    RequestingNotAvailable = 0,
    Granted = 1,
    RequestingAvailable = 2,
}

public enum AntiAddictionGameTransitionType
{
    InterruptibleGameTransition = 1,
    NonInterruptibleGameTransition = 2,
}
