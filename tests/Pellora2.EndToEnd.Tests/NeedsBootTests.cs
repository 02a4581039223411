/*
 * Runs needs and wishes inside a booted game and checks when they advance, how idle characters
 * choose, and what outlives a restart or a change of screen. The tests reach the live managers
 * through ManagerSystem after booting, then move time with TwoSeconds, which sets the wall clock
 * before each engine step. The restart test boots twice on one folder, and the first game must be
 * closed and disposed before the second opens.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>Needs and wishes in the running game: built at start-up from the content, ticked by the frame, saved with the game.</summary>
[Collection("Engine")]
public sealed class NeedsBootTests
{
    [Fact]
    public void Start_up_builds_the_needs_manager_from_the_content_and_the_frame_runs_it_while_a_location_is_entered()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var manager = ManagerSystem.NeedWishManager;
        Assert.NotNull(manager);
        Assert.NotEmpty(manager!.DbgWishesCatalog.Items);
        Assert.All(manager.DbgWishesCatalog.Items, item => Assert.NotNull(manager.GetWishFormula(item._wish)));
        Assert.Equal(3, UtilityAiSettings.Current._topN);

        // From a screen without a world of its own, the test enters the neighbourhood itself.
        ManagerSystem.StateMachineManager!.QueueStateChange(SceneSM.Base.SettingsState, null, SceneStateLoadFlags.Default);
        boot.Engine.Step(3);
        var world = ManagerSystem.WorldManager!;
        // The reference time is read only after three steps on the settings screen, so processing
        // done before the street was left is not mistaken for a tick there.
        var settled = manager.LastProcessedTime;
        TwoSeconds(boot);
        Assert.Equal(settled, manager.LastProcessedTime); // no main-gameplay location entered: nothing runs

        // Entering takes two calls, begin and finish, and time is moved only after both.
        world.EnterLocation(WorldLocation.Neighbourhood, null);
        world.FinishEnterLocation();
        TwoSeconds(boot);

        Assert.True(manager.LastProcessedTime > settled, "the frame drives the needs while a location is entered");
        Assert.Equal(GameTime.InGameTime, manager.LastProcessedTime);
        world.ExitLocationAndDespawnAllCharacters();
        boot.Engine.Step();
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>Two seconds of the wall clock, which the game clock follows, a tenth at a time.</summary>
    static void TwoSeconds(GameBoot boot)
    {
        for (int i = 0; i < 20; i++)
        {
            // The clock moves before the step, so the frame already sees the new time; 20 rounds
            // of 0.1 s make the two seconds.
            boot.Engine.Wall.Set(boot.Engine.Wall.UtcNow.AddSeconds(0.1));
            boot.Engine.Step();
        }
    }

    [Fact]
    public void A_need_and_a_wish_survive_a_restart_through_the_saved_game()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-needs").FullName;
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            var manager = ManagerSystem.NeedWishManager!;
            var characters = ManagerSystem.CharacterManager!;
            characters.GetCharacter(CharacterId.Brom)!.SetNeed(Need.Sleep, 40f);
            characters.GetCharacter(CharacterId.Nilo)!.SetWish(Wish.FoodShop, 12f);
            // The platform is closed and stepped once more before disposal, so the second game
            // starts from what an ordinary close left in the folder.
            first.Engine.Platform.Close();
            first.Engine.Step();
        }

        using var second = new GameBoot(folder);
        // Waiting only for the manager, not for the street, reads the restored values before a
        // stretch of play could change them.
        second.Engine.StepUntil(() => ManagerSystem.NeedWishManager is not null, 120);
        var again = ManagerSystem.NeedWishManager!;
        var brom = ManagerSystem.CharacterManager!.GetCharacter(CharacterId.Brom)!;
        var nilo = ManagerSystem.CharacterManager!.GetCharacter(CharacterId.Nilo)!;
        // Each pair checks both halves: the need comes back without a wish beside it, and the wish
        // without a need.
        Assert.Equal((Need.Sleep, Wish.None), (brom.Need, brom.Wish));
        Assert.Equal((Need.None, Wish.FoodShop), (nilo.Need, nilo.Wish));
        Assert.Equal(40f, brom._diskSavedCharacter._needState._autoResolveDuration);
    }

    [Fact]
    public void On_the_street_a_need_appears_is_seen_and_the_idle_characters_choose_by_the_utility_choice()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = ManagerSystem.WorldManager!.Context;
        var loaded = world.GetLoadedCharacters();
        Assert.NotEmpty(loaded);
        var controller = world.ActionObjectController;
        Assert.All(loaded, c => Assert.IsType<UtilityPlanChooser>(((Quorvel.Pellora2.Game.Behaviours.CharacterActionObjectBehaviour)controller.GetBehaviour(c.ActionObject!)).PlanChooser));
        var brom = loaded.First(c => c.Id == CharacterId.Brom);
        var needs = brom._character!;
        // An auto-resolve time of 600 is far longer than the two seconds played, so the need must
        // still be there at the end.
        needs.SetNeed(Need.Food, 600f);

        TwoSeconds(boot);

        Assert.True(needs.IsSeen); // the street opens with the cast in view
        Assert.Equal(Need.Food, needs.Need);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Leaving_the_street_for_another_screen_stops_every_resolve_and_keeps_its_progress()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var brom = ManagerSystem.WorldManager!.Context.GetLoadedCharacters().First(c => c.Id == CharacterId.Brom);
        var needs = brom._character!;
        needs.SetNeed(Need.Sleep, 600f);
        // The resolve starts at the current game time, and TwoSeconds then has to lift its
        // progress above zero. Without that, the later comparison would pass on a resolve that had
        // never moved.
        needs.StartResolving(GameTime.InGameTime, 240f, WorldLocation.Neighbourhood, true);
        TwoSeconds(boot);
        Assert.True(needs.Progress > 0f);
        float progress = needs.Progress;

        ManagerSystem.StateMachineManager!.QueueStateChange(SceneSM.Base.SettingsState, null, SceneStateLoadFlags.Default);
        boot.Engine.Step(3);

        Assert.Equal(NeedResolveState.NotResolving, needs.State);
        // The comparison is exact: the three steps on the other screen may neither reset the
        // progress nor add to it.
        Assert.Equal(progress, needs.Progress);
    }
}
