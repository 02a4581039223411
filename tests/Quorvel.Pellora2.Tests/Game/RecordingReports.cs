/*
 * Subscribes itself to the shared report publisher when constructed and removes itself on Dispose,
 * so it should be held in a using block, or it goes on collecting reports from later tests.
 */
using Quorvel.QvLogs;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>Collects the non-fatal reports sent while it is subscribed.</summary>
public sealed class RecordingReports : IReportSubscriber, IDisposable
{
    public readonly List<string> Messages = new();

    public RecordingReports() => QvLog.Report.Publisher.Subscribe(this);

    public int Count(string prefix) => Messages.Count(m => m.StartsWith(prefix, StringComparison.Ordinal));

    public void LeaveBreadcrumb(string message, BreadcrumbType type, IDictionary<string, string>? metadata) { }
    public void NotifyException(Exception e) => Messages.Add(e.Message);
    /// <summary>
    /// Fatal reports go into the same list, so Count does not tell the two kinds apart.
    /// </summary>
    public void NotifyFatalException(Exception e) => Messages.Add(e.Message);
    public void Dispose() => QvLog.Report.Publisher.Subscribers.Remove(this);
}
