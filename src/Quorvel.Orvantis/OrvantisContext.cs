using Quorvel.Orvantis.Ads;
using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Device;
using Quorvel.Orvantis.DisplayObstructions;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.Gates;
using Quorvel.Orvantis.GameWall;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.NotificationBanner;
using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Orvantis.Promo.News.Auto;
using Quorvel.Orvantis.Promo.News.Manual;
using Quorvel.Orvantis.VideoGallery;
using Quorvel.Orvantis.VideoGallery.Cinema;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.PerformanceTracker;
using Quorvel.Orvantis.Purchases;
using Quorvel.Orvantis.Timers;
using Quorvel.Orvantis.UserSupport;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis;

/// <summary>
/// The services SDK's registry. <see cref="Init{TUser}"/> builds every SDK manager once, in the one order that works
/// (each later manager reads the earlier ones from here), over the host's plugins and the SDK store, and publishes
/// each below; nothing else makes SDK managers (the game builds a second game wall and country-code manager of its own).
/// </summary>
public static class OrvantisContext
{
    public const string AppRestPath = "/rest/apps/qv/zlmq2/v1/users";
    public const string CouponRestPath = "/rest/coupons/v2/users/";

    public static AppTiming? AppTiming { get; private set; }
    public static ManualNewsManager? ManualNewsManager { get; private set; }
    public static AutoNewsManager? AutoNewsManager { get; private set; }
    public static GameWallManager? GameWallManager { get; private set; }
    public static ComplianceManager? ComplianceManager { get; private set; }
    public static PopUpManager? PopUpManager { get; private set; }
    public static CountryCodeOverrideManager? CountryCodeOverrideManager { get; private set; }
    public static BigQueryManager? BigQueryManager { get; private set; }
    public static AdManager? AdManager { get; private set; }
    public static InterstitialAdManager? InterstitialAdManager { get; private set; }
    public static BannerAdManager? BannerAdManager { get; private set; }
    /// <summary>Rewarded videos; the placement enumeration is the game's, so the manager is kept untyped here and read through <see cref="VideoAdManagerOf{T}"/>.</summary>
    public static object? VideoAdManager { get; private set; }
    public static BackendConfigurationManager? BackendConfigurationManager { get; private set; }
    public static PersistenceManager? PersistenceManager { get; private set; }
    public static AppSession? AppSession { get; private set; }
    public static DownloadManager? DownloadManager { get; private set; }
    public static DisplayObstructionsManager? DisplayObstructionsManager { get; private set; }
    public static UserSupportManager? UserSupportManager { get; private set; }
    public static PerformanceTracker.PerformanceTracker? PerformanceTracker { get; private set; }
    public static PurchaseManager<IapPack>? PurchaseManager { get; private set; }
    public static NotificationBannerManager? NotificationBannerManager { get; private set; }
    public static VideoGalleryManager? VideoGalleryManager { get; private set; }
    public static CinemaVideoGalleryManager? CinemaVideoGalleryManager { get; private set; }
    /// <summary>The player's consent as the SDK honours it for ads, behaviour analytics and cross-promotion tracking.</summary>
    public static TrackingConsent? TrackingConsent { get; private set; }

    public static VideoAdManager<T>? VideoAdManagerOf<T>() where T : struct, Enum => VideoAdManager as VideoAdManager<T>;

    /// <summary>The backend paths and signing constant, shared by the configuration manager and the persistence manager.</summary>
    public static BackendSettings? BackendSettings { get; private set; }

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Builds the SDK's managers, on the main thread, after the JSON chain is registered and the host's plugins
    /// exist. A second call is refused: every manager registers listeners with the host and the lifecycle hub, and
    /// a second set would answer every callback twice.
    /// </summary>
    public static PersistenceManager<TUser> Init<TUser>(IPreferences preferences, IPerformanceTrackerAppInfoProvider perfTrackerAppInfoProvider,
        IapPacksGroup iapGroup, string? signingConstant = null) where TUser : UserEntity, new() =>
        Init<TUser, NoVideoPlacement>(preferences, perfTrackerAppInfoProvider, null, iapGroup, null, null, signingConstant);

    /// <summary>
    /// The whole start-up: <paramref name="gameWallMinigameList"/> for the context's game wall (the game passes
    /// none), the pop-ups the rules govern, and the rewarded-video placements of <typeparamref name="TPlacement"/>.
    /// </summary>
    public static PersistenceManager<TUser> Init<TUser, TPlacement>(IPreferences preferences, IPerformanceTrackerAppInfoProvider perfTrackerAppInfoProvider,
        List<GameWallMiniGame>? gameWallMinigameList, IapPacksGroup iapGroup, IEnumerable<PopUp>? popUps,
        IEnumerable<VideoAdPlacementPosition<TPlacement>>? videoPlacements, string? signingConstant = null)
        where TUser : UserEntity, new() where TPlacement : struct, Enum
    {
        Require.That(!IsInitialized, "The SDK context is built once per run");
        IsInitialized = true;
        // The consent comes first: the first analytics events (the device record) already wait for it, the ads'
        // switch follows it, and it listens to the host before the compliance manager does, so the compliance
        // dialog's own listeners already see a new choice.
        var compliancePlugin = Plugin(NativePlatformContext.CompliancePlugin);
        TrackingConsent = new TrackingConsent(compliancePlugin, compliancePlugin is CompliancePlugin host ? host.IsCompliant : null, preferences);
        BigQueryEventBuilder.AnalyticsConsent = static () => TrackingConsent?.StateOf(Gates.TrackingConsent.AnalyticsCheck) ?? ConsentState.Granted;
        TrackingConsent.Changed += BigQueryEventBuilder.OnAnalyticsConsentChanged;
        AppTiming = new AppTiming(preferences);                                                               // 1
        var settings = new BackendSettings(signingConstant ?? RequestSigning.FromSettings(), AppRestPath, CouponRestPath); // 2
        BackendSettings = settings;
        BackendConfigurationManager = new BackendConfigurationManager(Plugin(NativePlatformContext.GridPlugin), settings); // 3
        BigQueryManager = new BigQueryManager(Plugin(NativePlatformContext.BigQueryPlugin), BackendConfigurationManager); // 4
        var persistence = new PersistenceManager<TUser>(BackendConfigurationManager, preferences,               // 5
            NativePlatformContext.ICloudPlugin, settings, PersistenceType.All);
        PersistenceManager = persistence;
        AppSession = new AppSession(AppTiming, preferences, BigQueryManager);                                  // 6
        DownloadManager = new DownloadManager(preferences);                                                    // 7
        DisplayObstructionsManager = new DisplayObstructionsManager(Plugin(NativePlatformContext.DisplayObstructionsPlugin)); // 8
        UserSupportManager = new UserSupportManager(Plugin(NativePlatformContext.UserSupportPlugin));          // 9
        var device = new DeviceManager();                                                                      // 10
        PerformanceTracker = new PerformanceTracker.PerformanceTracker(AppTiming, BigQueryManager, device, preferences, perfTrackerAppInfoProvider); // 11
        PurchaseManager = new PurchaseManager<IapPack>(Plugin(NativePlatformContext.StorePlugin), BackendConfigurationManager, iapGroup, preferences); // 12
        var news = Plugin(NativePlatformContext.NewsPlugin);
        ManualNewsManager = new ManualNewsManager(news);                                                       // 13
        AutoNewsManager = new AutoNewsManager(news);                                                           // 14
        PopUpManager = new PopUpManager(BackendConfigurationManager, AppSession, AppTiming, preferences, popUps); // 15
        CountryCodeOverrideManager = new CountryCodeOverrideManager(BackendConfigurationManager);              // 16
        var ads = Plugin(NativePlatformContext.AdPlugin);
        AdManager = new AdManager(ads, TrackingConsent);                                                       // 17
        BannerAdManager = new BannerAdManager(AdManager, ads, BackendConfigurationManager, [], []);            // 18
        var dialogs = Plugin(NativePlatformContext.DialogsPlugin);
        InterstitialAdManager = new InterstitialAdManager(ads, dialogs, AdManager);                            // 19
        VideoAdManager = new VideoAdManager<TPlacement>(preferences, Plugin(NativePlatformContext.VideoAdPlugin), dialogs, // 20
            AppSession, AppTiming, BackendConfigurationManager, videoPlacements);
        NotificationBannerManager = new NotificationBannerManager(AppTiming, BackendConfigurationManager, preferences, DownloadManager); // 21
        ComplianceManager = new ComplianceManager(compliancePlugin, preferences);                               // 22
        GameWallManager = new GameWallManager(Plugin(NativePlatformContext.GameWallPlugin), BackendConfigurationManager, DownloadManager, // 23
            gameWallMinigameList, new GameWallEventManager(mayTrack: MayTrack));
        VideoGalleryManager = new VideoGalleryManager(null, Plugin(NativePlatformContext.VideoGalleryPlugin)); // 24
        CinemaVideoGalleryManager = new CinemaVideoGalleryManager(VideoGalleryManager, BackendConfigurationManager, DownloadManager, preferences); // 25
        return persistence;
    }

    /// <summary>Whether the cross-promotion tracking calls may go out now: only with the player's yes.</summary>
    public static bool MayTrack() => TrackingConsent?.Allows(Gates.TrackingConsent.TrackingCheck) ?? false;

    static T Plugin<T>(T? plugin) where T : class =>
        plugin ?? throw new InvalidOperationException("NativePlatformContext.Init must run before the SDK context");

    /// <summary>Forgets the SDK's managers and its start-up flag, as at process start; a host that boots again in the same process calls it.</summary>
    public static void ResetForTests()
    {
        IsInitialized = false;
        AppTiming = null;
        ManualNewsManager = null;
        AutoNewsManager = null;
        GameWallManager = null;
        PopUpManager = null;
        CountryCodeOverrideManager = null;
        AdManager = null;
        InterstitialAdManager = null;
        BannerAdManager = null;
        VideoAdManager = null;
        NotificationBannerManager = null;
        VideoGalleryManager = null;
        CinemaVideoGalleryManager = null;
        ComplianceManager = null;
        BigQueryManager = null;
        BackendConfigurationManager = null;
        PersistenceManager = null;
        AppSession = null;
        DownloadManager = null;
        DisplayObstructionsManager = null;
        UserSupportManager = null;
        PerformanceTracker = null;
        PurchaseManager = null;
        BackendSettings = null;
        TrackingConsent = null;
        BigQueryEventBuilder.ResetConsentForTests();
        NativePlatform.GrownUpGate.ResetForTests();
    }
}
