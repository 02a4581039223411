using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Utils;
using Quorvel.QvLogs;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Sends breadcrumbs to the host's crash reporter, with their metadata as a JSON object of strings.</summary>
public static class BugsnagPlugin
{
    static readonly IReadOnlyDictionary<BreadcrumbType, string> AndroidBreadcrumbTypeNames = new Dictionary<BreadcrumbType, string>
    {
        [BreadcrumbType.Manual] = "Manual",
        [BreadcrumbType.Error] = "Error",
        [BreadcrumbType.Log] = "Log",
        [BreadcrumbType.Navigation] = "Navigation",
        [BreadcrumbType.Process] = "Process",
        [BreadcrumbType.Request] = "Request",
        [BreadcrumbType.State] = "State",
        [BreadcrumbType.User] = "User",
    };

    /// <summary>Main thread. A type outside the table fails the lookup with a missing-key error.</summary>
    public static void ReportBreadcrumb(string message, BreadcrumbType type, IDictionary<string, string>? metadata)
    {
        AsyncUtils.AssertIsMainThread();
        string metadataJson = metadata is null ? "null" : OrvantisJson.ToJson(new Dictionary<string, string>(metadata));
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.ReportBreadcrumbWithMetadata, message, metadataJson, AndroidBreadcrumbTypeNames[type]);
    }
}
