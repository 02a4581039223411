using Quorvel.Engine.Assets.Serialization;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.OrvantisIntegration;
using Quorvel.Pellora2.SceneControllers.GameWall;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// What the game hands the services SDK and its own ad, video and wall managers: the self-opening pop-ups (the
/// interstitial first), the store's packs, the backend record as it ships and the wall's own small games. Each is a
/// built-in resource the global data names; each pop-up and each small game is one of its own, so a list names them.
/// </summary>
public sealed class SdkContent : IContentSource
{
    public void AddTo(ContentBundles bundles)
    {
        var resources = bundles.Resources;
        foreach (var popUp in GamePopUps.CreateDefaults())
        {
            string name = GamePopUps.ResourceNameOf(popUp);
            resources.AddResource(popUp, name, GlobalDataContent.GuidOf(name));
        }
        resources.AddResource(GameIapPacks.Create(), GameIapPacks.ResourceName, GlobalDataContent.GuidOf(GameIapPacks.ResourceName));
        resources.AddResource(DefaultGameBackendConfiguration.CreateDefault(), DefaultGameBackendConfiguration.ResourceName,
            GlobalDataContent.GuidOf(DefaultGameBackendConfiguration.ResourceName));
        var miniGames = GameWallMiniGames.CreateDefault();
        if (miniGames.Validate() is [var problem, ..]) throw new ContentException(problem);
        foreach (var miniGame in miniGames.MiniGameList.OfType<MiniGame>())
            resources.AddResource(miniGame, miniGame.Name, GlobalDataContent.GuidOf(miniGame.Name));
        resources.AddResource(miniGames, GameWallMiniGames.ResourceName, GlobalDataContent.GuidOf(GameWallMiniGames.ResourceName));
    }
}
