/*
 * Boots the whole game through GameBoot, steps its frames by hand and checks the world, character
 * and asset managers that ManagerSystem exposes statically. The first two tests move to the
 * settings state before they touch anything, because a world screen would enter locations or write
 * positions itself. The restart test runs two games one after the other over the same save folder.
 * The last two build their own world loader over the running game's asset manager, so they need
 * the boot to have finished first. Sharing the "Engine" collection keeps these tests from running
 * beside others that use the same statics.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The world's managers in the running game: reachable from a screen, ticked by the frame, saved with the game.</summary>
[Collection("Engine")]
public sealed class WorldBootTests
{
    [Fact]
    public void A_screen_can_enter_and_leave_a_location_through_the_world_manager_while_the_game_runs()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        // From a screen without a world of its own, so nothing else has the location entered.
        ManagerSystem.StateMachineManager!.QueueStateChange(Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.SettingsState, null,
            Quorvel.SceneStateMachine.SceneStateLoadFlags.Default);
        // The state change is merely queued above, so frames have to pass before the neighbourhood
        // is left. The check that no location is entered proves the starting point; without it the
        // later True could come from the old screen.
        boot.Engine.Step(3);
        var world = ManagerSystem.WorldManager!;
        Assert.False(world.IsLocationEntered);

        // Entering takes two calls, begin and finish. The ten frames after them show that the
        // location stays entered while the game keeps ticking.
        world.EnterLocation(WorldLocation.Neighbourhood, null);
        world.FinishEnterLocation();
        boot.Engine.Step(10);
        Assert.True(world.IsLocationEntered);
        Assert.Equal(WorldLocation.Neighbourhood, world.Context.CurrentLocation);

        world.ExitLocationAndDespawnAllCharacters();
        boot.Engine.Step();
        Assert.False(world.IsLocationEntered);
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void The_default_characters_are_unlocked_at_the_first_start_and_who_is_where_survives_a_restart()
    {
        // A fresh, empty folder makes the first boot a first start with no save. The folder is
        // what links the two games, so whatever the second one knows of Brom's place was read from
        // it.
        var folder = Directory.CreateTempSubdirectory("pellora2-world").FullName;
        // The braces end the first game before the second opens the same folder. A using
        // declaration would keep both alive to the end of the test.
        using (var first = new GameBoot(folder))
        {
            first.BootToNeighbourhood();
            // Away from the neighbourhood, so no world screen writes its own positions over the change.
            ManagerSystem.StateMachineManager!.QueueStateChange(Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.SettingsState, null,
                Quorvel.SceneStateMachine.SceneStateLoadFlags.Default);
            first.Engine.Step(3);
            var characters = ManagerSystem.CharacterManager!;
            Assert.False(characters.IsCharacterLocked(CharacterId.Brom));
            Assert.True(characters.IsCharacterLocked(CharacterId.Vessa));
            characters.GetDiskSavedCharacter(CharacterId.Brom)!
                .SetLocationWithState(WorldLocation.HouseBrom, new DiskSavedPreviousLocationState { _previousLocation = WorldLocation.Neighbourhood });
            // The change to Brom exists in memory until the game saves. Closing the platform and
            // stepping one more frame gives the game its chance to do so before it is disposed.
            first.Engine.Platform.Close();
            first.Engine.Step();
        }

        using var second = new GameBoot(folder);
        // Read as start-up made it, before any screen places the characters.
        second.Engine.StepUntil(() => ManagerSystem.CharacterManager is not null, 120);
        var brom = ManagerSystem.CharacterManager!.GetDiskSavedCharacter(CharacterId.Brom)!;
        // Both halves have to come back: the place, and the state object with its concrete type.
        // IsType accepts that exact type, so a state restored as a base type or as null fails
        // here.
        Assert.Equal(WorldLocation.HouseBrom, brom._location);
        Assert.Equal(WorldLocation.Neighbourhood, Assert.IsType<DiskSavedPreviousLocationState>(brom._locationState)._previousLocation);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Props/RcCar")]                        // an address whose art has not landed yet
    [InlineData("0123456789abcdef0123456789abcdef")]   // a GUID the catalogue does not know
    public void A_world_template_that_is_not_in_the_built_content_loads_as_nothing(string key)
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var loader = new Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader(new Quorvel.Parcelo.AssetLoader(ManagerSystem.AssetManager!));

        // A missing template is an ordinary result for the caller: null, with no exception thrown
        // and no error logged. A caller of Load therefore has to handle null.
        Assert.Null(loader.Load<Quorvel.Pellora2.Game.World.Props.PropActionObjectTag>(key));
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void A_world_template_asked_for_again_is_the_one_the_loader_holds_and_comes_without_anything_made()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var loader = new Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader(new Quorvel.Parcelo.AssetLoader(ManagerSystem.AssetManager!));
        var roster = Quorvel.Engine.Assets.Resources.Load<Quorvel.Pellora2.Game.Characters.CharactersCatalog>(ManagerSystem.CharactersCatalogResource)!;
        // The key is read from the roster's entry for Vessa, so the test follows the content when
        // her prefab moves.
        string key = roster.GetCharacterConfig(CharacterId.Vessa)!._characterPrefab.RuntimeKey;
        // This first load stays outside the measured span, since it may allocate. The two loads
        // after it are the ones that must cost nothing.
        var first = loader.Load<Quorvel.Pellora2.Game.Characters.CharacterActionObjectTag>(key);
        Assert.NotNull(first);

        // As on the day's new neighbour's frame: her template and another part of it, asked for again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = loader.Load<Quorvel.Pellora2.Game.Characters.CharacterActionObjectTag>(key);
        var body = loader.Load<Quorvel.Pellora2.Game.ActionSystem.ActionObject>(key);
        // The counter covers the current thread alone, so work on other threads does not disturb
        // the zero expected below. Keep asserts and string building out of the span, as they would
        // allocate and be counted.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        // Asking for another component type under the same key must give the component on the very
        // template already held, not one from a second copy.
        Assert.Same(first!.GetComponent<Quorvel.Pellora2.Game.ActionSystem.ActionObject>(), body);
        Assert.True(made == 0, $"asking again made {made} B");
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
    }
}
