using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Desktop.Logs;
using Quorvel.Orvantis.Desktop.PreferenceFiles;
using Quorvel.Orvantis.Desktop.Simulations;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop;

/// <summary>
/// Stands in for the phone's host application behind the SDK's bridge: preference stores as files under the data
/// folder, crash and analytics logs, the loading screen and consent as simulations that answer through the same
/// callbacks a phone would send, and neutral answers for everything a desktop does not have.
/// </summary>
public sealed class DesktopHost : IHostBridge, IDisposable
{
    public const string HostSettingsStoreName = "quorvel.desktop-host";
    const string BundledConfigurationResource = "Quorvel.Orvantis.Desktop.DefaultBackendConfiguration.json";

    readonly PreferencesHostClass _preferences;

    public DesktopHost(string dataFolder, DesktopHostSettings? settings = null, IFileSystem? files = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = dataFolder;
        Settings = settings ?? new DesktopHostSettings();
        Func<DateTime> utcNow = static () => Quorvel.Engine.Engine.Current?.WallClock.UtcNow ?? DateTime.UtcNow;

        Callbacks = new HostCallbacks();
        CrashLog = new CrashLog(dataFolder, utcNow);
        AnalyticsLog = new AnalyticsLog(dataFolder);
        _preferences = new PreferencesHostClass(dataFolder, files ?? SystemFileSystem.Instance, utcNow,
            message => CrashLog.ReportNonFatal(message, []));
        var hostSettings = _preferences.Store(HostSettingsStoreName);
        LoadingScreen = new LoadingScreenSimulation(Callbacks, Settings.AutoClosePostLoadingDialog);
        Consent = new ConsentSimulation(Callbacks, hostSettings, Settings.AutoAcceptConsent);
        Store = new StoreSimulation(Callbacks, hostSettings, () => Consent.HasConsent);
        Ads = new AdSimulation(Callbacks, () => Consent.HasConsent);
        Consent.Answered += Ads.ConsentChanged;
        News = new NewsSimulation(Callbacks);
        VideoGallery = new VideoGallerySimulation(Callbacks);
        RateThisApp = new RateThisAppSimulation(Callbacks);
        string configuration = Settings.BackendConfigurationJson ?? BundledBackendConfiguration();
        Activity = new DesktopActivity(Settings, Callbacks, CrashLog, AnalyticsLog, hostSettings, LoadingScreen, Consent, Store, Ads, News, configuration) { VideoGallery = VideoGallery, RateThisApp = RateThisApp };
        Backend = new BackendConfigurationFetch(Settings.FetchBackendConfiguration ? Settings.ServerBaseUrl : null, this);
        Callbacks.Opened += () =>
        {
            News.OfferFrom(configuration);
            VideoGallery.OfferFrom(configuration);
            Backend.Start();
        };
    }

    /// <summary>A host over the engine's persistent data folder, as the executable uses it.</summary>
    public static DesktopHost ForPersistentData(DesktopHostSettings? settings = null) => new(Paths.PersistentData, settings);

    public string DataFolder { get; }
    public DesktopHostSettings Settings { get; }
    public HostCallbacks Callbacks { get; }
    public CrashLog CrashLog { get; }
    public AnalyticsLog AnalyticsLog { get; }
    public LoadingScreenSimulation LoadingScreen { get; }
    public ConsentSimulation Consent { get; }
    public StoreSimulation Store { get; }
    public AdSimulation Ads { get; }
    public NewsSimulation News { get; }
    public VideoGallerySimulation VideoGallery { get; }
    public RateThisAppSimulation RateThisApp { get; }
    /// <summary>The configuration of a local backend, when one is configured.</summary>
    public BackendConfigurationFetch Backend { get; }
    public DesktopActivity Activity { get; }

    public IHostObject? CurrentActivity => Activity;

    public IHostClass? FindClass(string className) =>
        className == Quorvel.Orvantis.Persistence.Preferences.HostClassName ? _preferences : null;

    /// <summary>Draws the loading screen while it is up; made when the host is installed in a running engine.</summary>
    public LoadingScreenOverlay? LoadingScreenOverlay { get; private set; }

    /// <summary>Makes this the host the SDK talks to, and puts its loading screen over the running engine's window.</summary>
    public DesktopHost Install()
    {
        HostBridge.Install(this);
        if (LoadingScreenOverlay is null && RenderSystem.Current is { } rendering)
        {
            LoadingScreenOverlay = new LoadingScreenOverlay(LoadingScreen, Settings.LoadingScreenArt);
            rendering.AddOverlay(LoadingScreenOverlay);
        }
        return this;
    }

    /// <summary>Waits until every change of every store is on disk and the analytics written so far are in their log.</summary>
    public void Flush()
    {
        _preferences.Flush();
        AnalyticsLog.Flush();
    }

    /// <summary>Ends the host's background writers after writing what they hold.</summary>
    public void Dispose()
    {
        _preferences.Dispose();
        AnalyticsLog.Dispose();
    }

    /// <summary>What the back key does over a native dialog: the host reports the dialog cancelled.</summary>
    public void CancelNativeDialog() => Callbacks.SendToNativeInterface(BridgeNames.Callbacks.NativeDialogCancelled);

    /// <summary>A developer command: the backend has "downloaded" a new configuration.</summary>
    public void PushBackendConfiguration(string json)
    {
        Callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnFreshGridDataDownload, json);
        News.OfferFrom(json);
        VideoGallery.OfferFrom(json);
    }

    /// <summary>
    /// A developer command: push the configuration held in a file, to try backend settings without a backend. The
    /// text goes as it is; the SDK refuses one that is not JSON and keeps the configuration in force.
    /// </summary>
    public void PushBackendConfigurationFile(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Desktop host: the backend configuration {path} could not be read ({e.Message}); nothing was pushed");
            return;
        }
        PushBackendConfiguration(json);
    }

    /// <summary>The configuration bundled with the host: what a desktop run gets without a backend.</summary>
    public static string BundledBackendConfiguration()
    {
        using var stream = typeof(DesktopHost).Assembly.GetManifestResourceStream(BundledConfigurationResource);
        if (stream is null) return string.Empty;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
