using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>
/// The SDK's core managers in the SDK context's order over one store in memory, as a run of the app builds them.
/// <see cref="Restart"/> builds them again over the same store, as the next run of the app would.
/// </summary>
public sealed class SdkServices
{
    public SdkServices(MemoryPreferences? preferences = null, string? configuration = null, string appVersion = "1.0")
    {
        Preferences = preferences ?? new MemoryPreferences();
        Grid = new FakeGridPlugin(configuration);
        Analytics = new RecordingBigQueryPlugin();
        AppVersion = appVersion;
        Timing = new AppTiming(Preferences, () => AppVersion);
        Configuration = new BackendConfigurationManager(Grid, new BackendSettings(string.Empty, "/rest/apps/qv/zlmq2/v1/users"));
        BigQuery = new BigQueryManager(Analytics, Configuration);
        Session = new AppSession(Timing, Preferences, BigQuery);
    }

    public MemoryPreferences Preferences { get; }
    public FakeGridPlugin Grid { get; }
    public RecordingBigQueryPlugin Analytics { get; }
    public string AppVersion { get; }
    public AppTiming Timing { get; }
    public BackendConfigurationManager Configuration { get; }
    public BigQueryManager BigQuery { get; }
    public AppSession Session { get; }

    /// <summary>The next run of the app: the lifecycle lists are those of a new process.</summary>
    public SdkServices Restart(string? appVersion = null)
    {
        LifecycleEventHandler.UnregisterAll();
        return new SdkServices(Preferences, Grid.Stored, appVersion ?? AppVersion);
    }

    public static void Pause() => LifecycleEventHandler.TriggerOnPauseActions();
    public static void Resume() => LifecycleEventHandler.TriggerOnResumeActions();
}
