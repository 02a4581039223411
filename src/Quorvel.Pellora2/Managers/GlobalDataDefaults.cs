using Quorvel.Engine.Logging;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Orvantis.Purchases;
using Quorvel.Pellora2.OrvantisIntegration;
using Quorvel.Pellora2.SceneControllers.GameWall;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// What start-up hands the SDK and the game's ad, video and wall managers from the global data: the named content,
/// or the game's built-in stand-in when the global data names none (logged), so the game still starts.
/// </summary>
public static class GlobalDataDefaults
{
    /// <summary>The pop-ups the SDK's rules track; empty entries are dropped.</summary>
    public static List<PopUp> PopUps(IReadOnlyList<PopUp?>? fromGlobalData)
    {
        var popUps = new List<PopUp>();
        foreach (var popUp in fromGlobalData ?? [])
        {
            if (popUp is null) Log.Error("The global data's pop-up list has an empty entry; it is left out");
            else popUps.Add(popUp);
        }
        if (popUps.Count > 0) return popUps;
        Log.Error($"The global data names no pop-ups (\"{GamePopUps.ListResourceName}\"); the built-in ones open instead");
        return GamePopUps.CreateDefaults();
    }

    /// <summary>
    /// The interstitial's pop-up. The pop-up rules only count a pop-up of their list, so one the list lacks is added
    /// to it; with none named, the list's own interstitial (or the built-in one) stands in.
    /// </summary>
    public static PopUp InterstitialPopUp(PopUp? fromGlobalData, List<PopUp> popUps)
    {
        var popUp = fromGlobalData;
        if (popUp is null)
        {
            Log.Error($"The global data names no interstitial pop-up (\"{GamePopUps.InterstitialId}\"); the pop-up list's or the built-in one stands in");
            popUp = popUps.Find(p => p.GetId() == GamePopUps.InterstitialId) ?? GamePopUps.Interstitial();
        }
        if (!popUps.Contains(popUp))
        {
            Log.Error($"The interstitial pop-up \"{popUp.GetId()}\" is not in the global data's pop-up list; it is added to it");
            popUps.Add(popUp);
        }
        return popUp;
    }

    /// <summary>The list's pop-up with that id, or none (logged: the game then never opens it by itself).</summary>
    public static PopUp? PopUp(List<PopUp> popUps, string id)
    {
        var popUp = popUps.Find(p => p.GetId() == id);
        if (popUp is null) Log.Error($"The global data's pop-up list has no \"{id}\" pop-up; it never opens by itself");
        return popUp;
    }

    public static IapPacksGroup IapGroup(IapPacksGroup? fromGlobalData)
    {
        if (fromGlobalData is not null) return fromGlobalData;
        Log.Error($"The global data names no purchase packs (\"{GameIapPacks.ResourceName}\"); the store offers the built-in ones");
        return GameIapPacks.Create();
    }

    public static DefaultGameBackendConfiguration BackendConfiguration(DefaultGameBackendConfiguration? fromGlobalData)
    {
        if (fromGlobalData is not null) return fromGlobalData;
        Log.Error($"The global data names no default backend record (\"{DefaultGameBackendConfiguration.ResourceName}\"); the built-in one stands in");
        return DefaultGameBackendConfiguration.CreateDefault();
    }

    /// <summary>The wall's own games; what is wrong with the named list is logged, and empty entries are skipped.</summary>
    public static MiniGameGroup MiniGames(MiniGameGroup? fromGlobalData)
    {
        if (fromGlobalData is null)
        {
            Log.Error($"The global data names no mini-games (\"{GameWallMiniGames.ResourceName}\"); the wall offers the built-in ones");
            return GameWallMiniGames.CreateDefault();
        }
        foreach (var problem in fromGlobalData.Validate()) Log.Error(problem);
        return fromGlobalData;
    }
}
