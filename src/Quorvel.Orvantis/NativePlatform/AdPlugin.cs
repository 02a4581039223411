/*
 * Forwards banner and interstitial commands to the host's ad manager and turns the host's named
 * text callbacks into C# events. Commands go through Call, while RegisterCallbacks ties each
 * callback name to its handler. The two directions share the cached ads switch, which a query or a
 * callback can fill.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Banners and interstitials, through the host's ad manager.</summary>
public sealed class AdPlugin : NativePluginComponent, IAdPlugin
{
    public const string ActivityGetter = BridgeNames.Calls.GetAdManager;

    /// <summary>
    /// Null until the first query or callback; if the callback comes first, the getter never asks
    /// the host.
    /// </summary>
    bool? _adsEnabled;

    public event Action<bool>? OnAdsEnabledChanged;
    /// <summary>
    /// True when an interstitial has loaded, false once it has closed.
    /// </summary>
    public event Action<bool>? OnInterstitialAdStatusChanged;
    public event Action<string?>? OnOfflineBannerAdClicked;
    public event Action<int>? OnBannerAdHeightChanged;
    public event Action<int>? OnBannerAdWidthChanged;

    /// <summary>The host's ads switch: asked once, then kept (later callbacks overwrite it).</summary>
    public bool AdsEnabled
    {
        get
        {
            AsyncUtils.AssertIsMainThread();
            _adsEnabled ??= AndroidPluginManager.Instance.CallAnActivityRef<bool>(ActivityGetter, "isAdsEnabled");
            return _adsEnabled.Value;
        }
    }

    public void SetBannerAdVisible(bool visible) => Call("setBannerAdVisible", visible);

    public void SetBannerAdPosition(int position) => Call("setBannerAdPosition", position);

    public void LoadInterstitialAd() => Call("loadInterstitialAd");

    public void ShowInterstitialAd() => Call("showInterstitialAd");

    static void Call(string method, params object?[] args)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(ActivityGetter, method, args);
    }

    protected override void RegisterCallbacks()
    {
        On("_OnAdsEnabled", text =>
        {
            // Stored before the event is raised, so a handler that reads AdsEnabled already gets
            // the new value.
            _adsEnabled = PluginText.ToBool(text);
            OnAdsEnabledChanged?.Invoke(_adsEnabled.Value);
        });
        // The event is read when the callback arrives, so handlers subscribed after registration
        // are included.
        On("_SetBannerAdHeight", text => RaiseSize(OnBannerAdHeightChanged, "_SetBannerAdHeight", text));
        On("_SetBannerAdWidth", text => RaiseSize(OnBannerAdWidthChanged, "_SetBannerAdWidth", text));
        On("_OnOfflineBannerAdClicked", text => OnOfflineBannerAdClicked?.Invoke(text));
        On("_OnInterstitialAdLoaded", () => OnInterstitialAdStatusChanged?.Invoke(true));
        On("_OnInterstitialAdClosed", _ => OnInterstitialAdStatusChanged?.Invoke(false));
    }

    // A size that is not a decimal number is the host's mistake: it is logged and dropped rather than ending the run.
    static void RaiseSize(Action<int>? handlers, string callback, string? text)
    {
        // Without subscribers the text is not parsed, so a malformed size goes unlogged.
        if (handlers is null) return;
        if (!PluginText.TryToInt(text, out int size))
        {
            Log.Warning($"{callback}: the host sent \"{text}\", which is not a whole number; the banner size is left as it was");
            return;
        }
        handlers(size);
    }
}
