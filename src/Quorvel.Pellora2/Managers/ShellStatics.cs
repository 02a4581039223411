using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis;
using Quorvel.Orvantis.Json;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Forgets every static the start-up fills (the registry, the event bus, the clock, the navigation group and the
/// services SDK's core, the analytics builder), so each test boots the game as a fresh process would.
/// </summary>
internal static class ShellStatics
{
    internal static void ResetForTests()
    {
        ManagerSystem.ResetRegistryForTests();
        EventManager.ResetForTests();
        LoadingScreenManager.ClearAppFinishedLoading();
        GameTime.ResetForTests();
        AutoOpenGroups.ResetForTests();
        Quorvel.Pellora2.SceneControllers.GameWall.GameWallState.ResetForTests();
        OrvantisInitializer.ResetForTests();
        HostBridge.ResetForTests();
        JsonChain.ResetForTests();
        Quorvel.Pellora2.Analytics.AnalyticsHelper.ResetForTests();
        Quorvel.Pellora2.Game.World.WorldContext.ResetForTests();
        Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline.ResetForTests();
        Quorvel.Pellora2.Analytics.Events.Builder.GameAnalytics.Builder = null;
        Quorvel.Pellora2.Game.Characters.CharacterManager.StreetCrowdSize = 0;
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = false;
        Quorvel.Localization.L10n.ResetForTests();
    }
}
