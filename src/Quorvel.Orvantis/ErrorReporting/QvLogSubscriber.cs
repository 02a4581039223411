using Quorvel.Orvantis.NativePlatform;
using Quorvel.QvLogs;

namespace Quorvel.Orvantis.ErrorReporting;

/// <summary>Subscribes the crash-report forwarder to the logging facade's reporter, once.</summary>
public static class QvLogSubscriber
{
    public static ReportSubscriber? ReportSubscriberInstance { get; private set; }

    public static void Init()
    {
        if (ReportSubscriberInstance is not null) return;
        ReportSubscriberInstance = new ReportSubscriber();
        QvLog.Report.Publisher.Subscribe(ReportSubscriberInstance);
    }

    internal static void ResetForTests() => ReportSubscriberInstance = null;

    /// <summary>Breadcrumbs go to the host on the main thread; exceptions go through the exception handler's gate.</summary>
    public sealed class ReportSubscriber : IReportSubscriber
    {
        public void LeaveBreadcrumb(string message, BreadcrumbType type, IDictionary<string, string>? metadata) =>
            ExceptionHandler.Forward(() => BugsnagPlugin.ReportBreadcrumb(message, type, metadata));

        public void NotifyException(Exception e) => ExceptionHandler.DispatchException(e);

        public void NotifyFatalException(Exception e) => ExceptionHandler.DispatchFatalException(e);
    }
}
