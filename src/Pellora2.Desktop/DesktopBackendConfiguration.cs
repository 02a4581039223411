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

    /// <summary>The host's bundled configuration (banner screens, pop-up limits, the game wall's layout) with the game's event groups on.</summary>
    public static string Json()
    {
        var document = System.Text.Json.Nodes.JsonNode.Parse(Quorvel.Orvantis.Desktop.DesktopHost.BundledBackendConfiguration()) as System.Text.Json.Nodes.JsonObject
            ?? new System.Text.Json.Nodes.JsonObject();
        var groups = new System.Text.Json.Nodes.JsonArray();
        foreach (var group in ActiveEventGroups) groups.Add(group);
        document["activeEventGroups"] = groups;
        return document.ToJsonString();
    }
}
