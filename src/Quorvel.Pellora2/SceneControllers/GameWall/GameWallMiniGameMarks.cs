using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// The badge and locks the wall puts on its mini-game tiles, by the game's id. The game has no unlock rules of its
/// own yet, so nothing is marked unless a tester marks it from the developer menu (to check how the wall looks).
/// </summary>
public static class GameWallMiniGameMarks
{
    static readonly Dictionary<string, RuntimeProperties> s_byId = new(StringComparer.Ordinal);

    public const int TesterLockLevel = 3;

    public static bool HasNotification(string id) => s_byId.TryGetValue(id, out var p) && p.ShowNotification;
    public static bool IsLocked(string id) => s_byId.TryGetValue(id, out var p) && p.UnlockLevel > 0;

    public static void SetNotification(string id, bool on) => Set(id, on, IsLocked(id));
    public static void SetLocked(string id, bool locked) => Set(id, HasNotification(id), locked);

    static void Set(string id, bool notification, bool locked)
    {
        if (!notification && !locked) s_byId.Remove(id);
        else s_byId[id] = new RuntimeProperties(notification, locked ? TesterLockLevel : 0, 0, false);
    }

    /// <summary>Gives each mini-game offer its marks (or none).</summary>
    public static void ApplyTo(IEnumerable<GameWallOffer> offers)
    {
        foreach (var offer in offers)
            if (offer is GameWallMiniGame game && game.Id is { } id)
                game.RuntimeProperties = s_byId.TryGetValue(id, out var p) ? p : null;
    }

    internal static void ResetForTests() => s_byId.Clear();
}
