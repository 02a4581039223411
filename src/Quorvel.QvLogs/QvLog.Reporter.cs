/*
 * Wraps each report in a delegate for the matching IReportSubscriber method and hands it to the
 * Publisher, which runs it on the subscribers in the order they subscribed before the call
 * returns.
 */
namespace Quorvel.QvLogs;

public static partial class QvLog
{
    /// <summary>Publishes breadcrumbs and exceptions to every subscriber, unchanged, on the caller's thread.</summary>
    public sealed class Reporter
    {
        public Publisher Publisher { get; } = new();

        public void LeaveBreadcrumb(string message, BreadcrumbType type, IDictionary<string, string>? metadata) =>
            Publisher.Publish(s => s.LeaveBreadcrumb(message, type, metadata));

        public void NotifyException(Exception e) => Publisher.Publish(s => s.NotifyException(e));

        public void NotifyFatalException(Exception e) => Publisher.Publish(s => s.NotifyFatalException(e));
    }
}
