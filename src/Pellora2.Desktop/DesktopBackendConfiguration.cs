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
        "activity-info", "actions", "ads",
    ];

    /// <summary>
    /// The ads, pop-ups, game wall and news a desktop run gets: a banner on the street only, the pop-up rules'
    /// limits, the wall's layout (the game's own small games, with a present after them), and one piece of news.
    /// </summary>
    public const string Features =
        "\"ad\":{\"aC\":{\"b\":{\"sOSs\":[\"NeighbourhoodState\"],\"sOSsd\":[]}}}," +
        "\"ext\":{\"pUC\":{\"sL\":3,\"sSWD\":10,\"mSWD\":60}}," +
        "\"pc\":{\"gWC\":{\"l\":[{\"uT\":\"ICONS\",\"pP\":[\"MINI_GAME\",\"CP\"],\"mPs\":12}],\"rE\":false}}," +
        "\"news\":{\"id\":\"spring-party\",\"title\":\"Spring party!\",\"text\":\"The neighbours are planting flowers on the street. Come and see what grows!\"}";

    public static string Json() =>
        "{\"activeEventGroups\":[" + string.Join(",", ActiveEventGroups.Select(g => "\"" + g + "\"")) + "]," + Features + "}";
}
