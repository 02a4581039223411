namespace Pellora2.Desktop;

/// <summary>
/// The backend configuration the desktop host serves in place of the real backend. It switches on the game's own
/// analytics groups beside the SDK's, so a desktop run's analytics log shows what the game would send.
/// </summary>
public static class DesktopBackendConfiguration
{
    public static readonly string[] ActiveEventGroups =
    [
        "performance", "session", "backend-config",
        "trays", "settings", "screen", "needs-wishes", "inventory", "pellora2-quality-settings", "customization", "cart",
        "activity-info", "actions",
    ];

    public static string Json() =>
        "{\"activeEventGroups\":[" + string.Join(",", ActiveEventGroups.Select(g => "\"" + g + "\"")) + "]}";
}
