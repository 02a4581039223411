namespace Quorvel.QvLogs;

/// <summary>What a breadcrumb is about. The numbers are fixed: the crash reporter receives them by name.</summary>
public enum BreadcrumbType
{
    Manual = 0,
    Error = 1,
    Log = 2,
    Navigation = 3,
    Process = 4,
    Request = 5,
    State = 6,
    User = 7,
}
