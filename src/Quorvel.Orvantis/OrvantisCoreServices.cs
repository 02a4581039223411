using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Device;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.PerformanceTracker;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis;

/// <summary>
/// The SDK's core managers, built in the one order that works: timing before anything reads the clock, the
/// configuration manager before everything that listens to it, the analytics manager before the first event (the
/// session posts one at once), then the session, the download cache, the device record and, when the game gives
/// its quality provider, the performance tracker. The game starts through <see cref="OrvantisContext"/>, which builds
/// these itself among its feature managers; this set is for runs that need the core alone (the desktop host's checks).
/// </summary>
public sealed class OrvantisCoreServices
{
    public OrvantisCoreServices(IPreferences sdkStore, BackendSettings backendSettings, IGridPlugin gridPlugin,
        IBigQueryPlugin bigQueryPlugin, byte[]? defaultConfiguration = null, string? dataFolder = null,
        IPerformanceTrackerAppInfoProvider? appInfoProvider = null)
    {
        AppTiming = new AppTiming(sdkStore);
        BackendSettings = backendSettings;
        BackendConfigurationManager = new BackendConfigurationManager(gridPlugin, backendSettings, defaultConfiguration);
        BigQueryManager = new BigQueryManager(bigQueryPlugin, BackendConfigurationManager);
        AppSession = new AppSession(AppTiming, sdkStore, BigQueryManager);
        DownloadManager = new DownloadManager(sdkStore, dataFolder);
        DeviceManager = new DeviceManager();
        if (appInfoProvider is not null)
            PerformanceTracker = new PerformanceTracker.PerformanceTracker(AppTiming, BigQueryManager, DeviceManager, sdkStore, appInfoProvider);
    }

    /// <summary>Over the host's plugins, as the game starts it.</summary>
    public static OrvantisCoreServices FromNativePlatform(IPreferences sdkStore, BackendSettings backendSettings,
        IPerformanceTrackerAppInfoProvider? appInfoProvider = null) =>
        new(sdkStore, backendSettings,
            NativePlatformContext.GridPlugin ?? throw new InvalidOperationException("NativePlatformContext.Init first"),
            NativePlatformContext.BigQueryPlugin ?? throw new InvalidOperationException("NativePlatformContext.Init first"),
            appInfoProvider: appInfoProvider);

    public AppTiming AppTiming { get; }
    public BackendSettings BackendSettings { get; }
    public BackendConfigurationManager BackendConfigurationManager { get; }
    public BigQueryManager BigQueryManager { get; }
    public AppSession AppSession { get; }
    public DownloadManager DownloadManager { get; }
    public DeviceManager DeviceManager { get; }

    /// <summary>Null when the game gave no quality provider.</summary>
    public PerformanceTracker.PerformanceTracker? PerformanceTracker { get; }
}
