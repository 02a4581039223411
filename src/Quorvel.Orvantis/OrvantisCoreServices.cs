using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis;

/// <summary>
/// The SDK's core managers, built in the one order that works: timing before anything reads the clock, the
/// configuration manager before everything that listens to it, the analytics manager before the first event (the
/// session posts one at once), then the session and the download cache. The SDK context builds this once, after
/// <see cref="NativePlatformContext.Init"/>, on the main thread, and builds its feature managers over it.
/// </summary>
public sealed class OrvantisCoreServices
{
    public OrvantisCoreServices(IPreferences sdkStore, BackendSettings backendSettings, IGridPlugin gridPlugin,
        IBigQueryPlugin bigQueryPlugin, byte[]? defaultConfiguration = null, string? dataFolder = null)
    {
        AppTiming = new AppTiming(sdkStore);
        BackendSettings = backendSettings;
        BackendConfigurationManager = new BackendConfigurationManager(gridPlugin, backendSettings, defaultConfiguration);
        BigQueryManager = new BigQueryManager(bigQueryPlugin, BackendConfigurationManager);
        AppSession = new AppSession(AppTiming, sdkStore, BigQueryManager);
        DownloadManager = new DownloadManager(sdkStore, dataFolder);
    }

    /// <summary>Over the host's plugins, as the game starts it.</summary>
    public static OrvantisCoreServices FromNativePlatform(IPreferences sdkStore, BackendSettings backendSettings) =>
        new(sdkStore, backendSettings,
            NativePlatformContext.GridPlugin ?? throw new InvalidOperationException("NativePlatformContext.Init first"),
            NativePlatformContext.BigQueryPlugin ?? throw new InvalidOperationException("NativePlatformContext.Init first"));

    public AppTiming AppTiming { get; }
    public BackendSettings BackendSettings { get; }
    public BackendConfigurationManager BackendConfigurationManager { get; }
    public BigQueryManager BigQueryManager { get; }
    public AppSession AppSession { get; }
    public DownloadManager DownloadManager { get; }
}
