using Quorvel.Orvantis.ErrorReporting;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.QvLogs;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis;

/// <summary>
/// The SDK's one-time start-up, called by the game's bootstrap before anything else exists. Afterwards the SDK's
/// two workers exist, the logging facade is hooked to the engine's log, every exception and assertion entry is
/// captured for crash reporting, the reporter's breadcrumbs and exceptions reach the host, and the main thread is known.
/// </summary>
public static class OrvantisInitializer
{
    public static bool Initialized { get; private set; }

    /// <summary>Main thread only; later calls return at once.</summary>
    public static void Init()
    {
        Require.That(Application.IsRunning);
        if (Initialized) return;
        Initialized = true;

        _ = OrvantisWorkers.Scheduler;
        QvLog.Init();
        ExceptionHandler.Init();
        QvLogSubscriber.Init();
        AnrWatchdogTracker.Init();
        NativePlatformContext.InitExceptionHandling();
    }

    /// <summary>Forgets the start-up and every static the SDK core keeps, so each test starts from a fresh process.</summary>
    public static void ResetForTests()
    {
        Initialized = false;
        OrvantisContext.ResetForTests();
        NativePlatformContext.ResetForTests();
        ExceptionHandler.ResetForTests();
        QvLogSubscriber.ResetForTests();
        ExceptionHandlingPlugin.ResetForTests();
        LifecycleEventHandler.ResetForTests();
        Utils.AsyncUtils.ResetForTests();
        Quorvel.Native.AndroidInterface.AndroidPluginManager.ResetForTests();
        AppPlugin.ResetForTests();
        Publishing.ResetForTests();
        GameCenterPlugin.ResetForTests();
        Persistence.Preferences.ResetForTests();
        Analytics.BigQueryEventBuilder.ResetForTests();
        Timers.AppTiming.ResetForTests();
        Ext.ScreenExt.ResetForTests();
        Device.OpenGlInfo.ResetForTests();
        Device.MaliInfoAccess.CoreCountReader = static () => 0;
        QvLog.ResetForTests();
    }
}
