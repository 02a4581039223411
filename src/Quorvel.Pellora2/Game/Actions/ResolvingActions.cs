using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// The action of the entered location that meets a need: the station for that need (the picnic table for food,
/// the toilet, the shower, the bed), or the clinic's house action for health; none when the location has none.
/// </summary>
public static class ResolvingActions
{
    public static BaseAction? Get(Need need)
    {
        var context = WorldContext.Instance;
        if (need == Need.None) return null;
        if (need == Need.Health) return context.GetHouseAction(WorldLocation.VozaduClinic);
        // By index: a foreach over the read-only list would box its enumerator at every ask.
        var actions = context.Actions;
        for (int i = 0; i < actions.Count; i++)
            if (actions[i] is BaseNeedAction station && station.Need == need) return station;
        return null;
    }

    /// <summary>The character's own house in this location (house locations are numbered like the characters).</summary>
    public static HouseAction? OwnHouse(CharacterId id) => WorldContext.Instance.GetHouseAction((WorldLocation)(int)id) as HouseAction;
}
