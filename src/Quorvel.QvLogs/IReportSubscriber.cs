namespace Quorvel.QvLogs;

/// <summary>A listener of the reporter: breadcrumbs, non-fatal exceptions and fatal exceptions.</summary>
public interface IReportSubscriber
{
    void LeaveBreadcrumb(string message, BreadcrumbType type, IDictionary<string, string>? metadata);

    void NotifyException(Exception e);

    void NotifyFatalException(Exception e);
}
