/*
 * Decides by screen name whether a banner may show, and tracks its switch and pixel size. The
 * constructor fills the live sets from the defaults, listens to the plugin's size events and
 * registers for the backend configuration, which refills the sets through UpdateBackendData. The
 * switch and both size setters end in CheckHeight or CheckWidth, which tell listeners only when
 * the effective size, zero while the banner is off, differs from the last one told.
 */
using Quorvel.Engine.Platform;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Ads;

/// <summary>
/// Which screens may carry the banner, whether it is on, and its size. The game's ad glue applies the rule at every
/// screen change; a backend list replaces the built-in one (an empty list means no screen), a missing one restores it.
/// </summary>
public sealed class BannerAdManager
{
    public const string Everywhere = "*";

    /// <summary>
    /// The defaults are filled only in the constructor and kept apart from the live sets, so a
    /// later configuration without a list can still restore them.
    /// </summary>
    readonly HashSet<string> _defaultAllowed = new(StringComparer.Ordinal);
    readonly HashSet<string> _defaultDisabled = new(StringComparer.Ordinal);
    readonly HashSet<string> _allowed = new(StringComparer.Ordinal);
    readonly HashSet<string> _disabled = new(StringComparer.Ordinal);
    /// <summary>
    /// The requested switch alone; it can be true while BannerEnabled reads false because ads are
    /// off.
    /// </summary>
    bool _bannerEnabled;
    int _bannerHeightInPx;
    int _bannerWidthInPx;

    public BannerAdManager(AdManager adManager, IAdPlugin adPlugin, BackendConfigurationManager backendConfigurationManager,
        IEnumerable<string>? defaultStatesWithBannersAllowed, IEnumerable<string>? defaultStatesWithBannersDisabled)
    {
        AdManager = adManager;
        AdPlugin = adPlugin;
        if (defaultStatesWithBannersAllowed is not null) _defaultAllowed.UnionWith(defaultStatesWithBannersAllowed);
        if (defaultStatesWithBannersDisabled is not null) _defaultDisabled.UnionWith(defaultStatesWithBannersDisabled);
        _allowed.UnionWith(_defaultAllowed);
        _disabled.UnionWith(_defaultDisabled);
        // Assigning through the property, not the field, is what updates the screen share and
        // tells the listeners.
        adPlugin.OnBannerAdHeightChanged += h => BannerHeightInPx = h;
        adPlugin.OnBannerAdWidthChanged += w => BannerWidthInPx = w;
        adPlugin.OnOfflineBannerAdClicked += id => OnOfflineBannerAdClicked?.Invoke(id);
        backendConfigurationManager.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(UpdateBackendData);
    }

    public AdManager AdManager { get; }
    public IAdPlugin AdPlugin { get; }

    public event Action<string?>? OnOfflineBannerAdClicked;
    public event Action<int>? OnAdHeightChanged;
    public event Action<int>? OnAdWidthChanged;

    /// <summary>The last height and width told to the listeners; -1 so the first check always tells.</summary>
    public int HeightInPxChangeCheck { get; private set; } = -1;
    public int WidthInPxChangeCheck { get; private set; } = -1;

    public IReadOnlySet<string> StatesWithBannersAllowed => _allowed;
    public IReadOnlySet<string> StatesWithBannersDisabled => _disabled;

    public bool BannerEnabled
    {
        get => AdManager.AdsEnabled && _bannerEnabled;
        set
        {
            // Compares with the stored request, not the getter, so a banner switched on earlier
            // can still be switched off after ads become disabled.
            if (value == _bannerEnabled) return;
            // Switching on while ads are off is ignored and not remembered; the caller has to ask
            // again once ads are on.
            if (value && !AdManager.AdsEnabled) return;
            _bannerEnabled = value;
            AdPlugin.SetBannerAdVisible(value);
            CheckHeight();
            CheckWidth();
        }
    }

    public int BannerHeightInPx
    {
        get => _bannerHeightInPx;
        set
        {
            if (value == _bannerHeightInPx) return;
            _bannerHeightInPx = value;
            // Set before CheckHeight so a listener reading BannerHeight sees the new share: 100 px
            // on a 2000 px screen gives 0.05. It follows the reported size even while the banner
            // is off.
            BannerHeight = Screen.Height > 0 ? value / (float)Screen.Height : 0f;
            CheckHeight();
        }
    }

    public int BannerWidthInPx
    {
        get => _bannerWidthInPx;
        set
        {
            if (value == _bannerWidthInPx) return;
            _bannerWidthInPx = value;
            BannerWidth = Screen.Width > 0 ? value / (float)Screen.Width : 0f;
            CheckWidth();
        }
    }

    /// <summary>The banner's size as a share of the screen.</summary>
    public float BannerHeight { get; set; }
    public float BannerWidth { get; set; }

    /// <summary>
    /// A disabled entry beats an allowed one, so a screen named in both sets carries no banner.
    /// </summary>
    public bool IsBannerAllowedInState(string? screenName) => AdManager.AdsEnabled && !IsDisabled(screenName) && IsAllowed(screenName);

    /// <summary>
    /// A null screen name passes only through the "*" entry.
    /// </summary>
    public bool IsAllowed(string? screenName) => _allowed.Contains(Everywhere) || (screenName is not null && _allowed.Contains(screenName));

    public bool IsDisabled(string? screenName) => _disabled.Contains(Everywhere) || (screenName is not null && _disabled.Contains(screenName));

    public void UpdateBackendData(CommonBackendConfiguration configuration)
    {
        var banner = configuration.Ad?.AdConfig?.AdBannerConfig;
        // A gap anywhere on the path to the banner settings makes both lists null, which brings
        // both default sets back.
        Replace(_allowed, banner?.ScreensWithBanners, _defaultAllowed);
        Replace(_disabled, banner?.ScreensWithBannersDisabled, _defaultDisabled);
    }

    static void Replace(HashSet<string> set, List<string>? backend, HashSet<string> defaults)
    {
        set.Clear();
        if (backend is null)
        {
            set.UnionWith(defaults);
            return;
        }
        foreach (var name in backend)
            if (name is not null) set.Add(name);
    }

    void CheckHeight()
    {
        // With the banner off and 100 px reported, listeners hear 0; switching it on tells 100,
        // and switching it off tells 0 again.
        int effective = BannerEnabled ? _bannerHeightInPx : 0;
        if (effective == HeightInPxChangeCheck) return;
        // Stored before the event is raised, so a listener that triggers another check does not
        // hear the same value twice.
        HeightInPxChangeCheck = effective;
        OnAdHeightChanged?.Invoke(effective);
    }

    void CheckWidth()
    {
        int effective = BannerEnabled ? _bannerWidthInPx : 0;
        if (effective == WidthInPxChangeCheck) return;
        WidthInPxChangeCheck = effective;
        OnAdWidthChanged?.Invoke(effective);
    }
}
