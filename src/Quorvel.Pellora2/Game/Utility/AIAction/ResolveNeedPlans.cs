using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// How a character sees to its need by itself: at the location's station for that need when it can take the
/// character, else in the building that meets it (the clinic for health, its own house for the rest). It stands in
/// for the resolve-need script, which comes with the need stations' own scripts, using the activity and
/// reach-location scripts that exist.
/// </summary>
public static class ResolveNeedPlans
{
    public static bool CanResolve(CharacterManager.LoadedCharacter character, Need need) => FindStation(character, need) is not null || FindBuilding(character, need) is not null;

    public static BaseActionScript? Create(CharacterManager.LoadedCharacter character, Need need)
    {
        if (FindStation(character, need) is { } station) return new ActivityActionScript(station, ActivityActionScript.Mode.GoTo, false, null);
        if (FindBuilding(character, need) is { } house) return new ReachLocationActionScript(house.Location);
        return null;
    }

    static IInteractableAction? FindStation(CharacterManager.LoadedCharacter character, Need need)
    {
        var context = WorldContext.Instance;
        if (context is null || character.ActionObject is not { } obj) return null;
        foreach (var action in context.Actions)
            if (action is BaseNeedAction station && station.Need == need && station.CanInteractWith(obj)) return station;
        return null;
    }

    static HouseAction? FindBuilding(CharacterManager.LoadedCharacter character, Need need)
    {
        var context = WorldContext.Instance;
        if (context is null || character._character is null) return null;
        var location = need == Need.Health ? WorldLocation.VozaduClinic : (WorldLocation)(int)character.Id;
        if (character.CurrentLocation == location) return null;
        return context.GetHouseAction(location) is HouseAction house && house.CanResolveNeedInsideHouse(need) ? house : null;
    }
}
