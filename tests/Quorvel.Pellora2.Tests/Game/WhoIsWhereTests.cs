/*
 * Checks how characters' whereabouts survive leaving and entering a location, and how the roster
 * shares its records with the save store. The first group of tests writes or alters a character's
 * saved record, enters a location in the order the screens use, and looks at where the body stands
 * and which action it runs. The last tests work on the roster itself: who is unlocked, which
 * record a character wraps and which events its changes raise. NewWorld has one free spot at
 * first, so a test can tell from a position whether a character was placed by default.
 */
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using System.Numerics;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>Who is where is written on leaving a location and put back on entering it, whatever a record holds.</summary>
[Collection("Engine")]
public sealed class WhoIsWhereTests
{
    static readonly Vector3 Spot = new(3f, 0f, 1f);

    /// <summary>
    /// Both characters are default ones, so they are unlocked without a saved record. The templates
    /// are added under the same keys as the prefab references, and the locators are handed to the
    /// Context before any location is entered.
    /// </summary>
    static TinyWorld NewWorld()
    {
        var w = new TinyWorld(
            new CharacterConfig { _id = CharacterId.Nilo, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference("character/Nilo") },
            new CharacterConfig { _id = CharacterId.Vessa, _isDefault = true, _characterPrefab = new Quorvel.Parcelo.AssetReference("character/Vessa") });
        w.AddCharacterTemplate(CharacterId.Nilo);
        w.AddCharacterTemplate(CharacterId.Vessa);
        var locators = new SceneObject("locators").AddComponent<WorldCharacterLocators>();
        locators.Locators.Add(new WorldCharacterLocator { _position = Spot });
        w.Context.WorldCharacterLocators = locators;
        return w;
    }

    /// <summary>The screens' order: enter, spawn, restore, finish.</summary>
    static void EnterNeighbourhood(TinyWorld w)
    {
        w.Manager.EnterLocation(WorldLocation.Neighbourhood, null);
        w.Characters.SpawnAllUnlockedCharacters();
        // Restoring needs the spawned bodies, so it follows the spawn. It also precedes the
        // finish, which would otherwise give first actions to characters whose saved ones are not
        // yet back.
        WorldPersistency.RestoreState(w.Context, w.Characters.GetLoadedCharacters(), w.Props.GetLoadedProps());
        w.Manager.FinishEnterLocation();
    }

    static void LeaveNeighbourhood(TinyWorld w)
    {
        // Saving reads the live bodies and their current actions, so it has to happen before the
        // exit despawns them.
        WorldPersistency.SaveState(w.Context, w.Characters.GetLoadedCharacters(), w.Props.GetLoadedProps());
        w.Manager.ExitLocationAndDespawnAllCharacters();
        w.Engine.Step();
    }

    /// <summary>
    /// Only for characters that are spawned at the moment; the body is taken to exist.
    /// </summary>
    static ActionObject Spawned(TinyWorld w, CharacterId id) => w.Characters.GetLoadedCharacter(id).ActionObject!;

    [Fact]
    public void A_seated_character_is_seated_again_and_a_walking_one_stands_at_a_free_spot()
    {
        using var w = NewWorld();
        var seat = w.Action<SeatAction>("seat");
        EnterNeighbourhood(w);
        w.Scheduler.StartSingleActionScript(Spawned(w, CharacterId.Nilo), seat, true);
        // A place that is no locator, so the saved record and the later placement can be told
        // apart.
        Spawned(w, CharacterId.Vessa).Position = new Vector3(9f, 0f, 9f);
        w.Frame();

        LeaveNeighbourhood(w);
        var nilo = w.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!;
        var vessa = w.Characters.GetDiskSavedCharacter(CharacterId.Vessa)!;
        Assert.Equal(WorldLocation.Neighbourhood, nilo._location);
        // The record keeps the action's id, here 100, as the seat is the first action made in this
        // world.
        Assert.Equal(seat.ActionId._id, Assert.IsType<DiskSavedActionStateBase>(nilo._locationState)._actionId);
        Assert.Equal(new Vector3(9f, 0f, 9f), Assert.IsType<DiskSavedPositionLocationState>(vessa._locationState)._position);

        EnterNeighbourhood(w);
        Assert.Equal(seat, w.Current(Spawned(w, CharacterId.Nilo)));
        // Her record held (9, 0, 9), yet she is put at the free spot: a saved position is not
        // where a character returns to. Nilo sits, so the only spot is left for her.
        Assert.Equal(Spot, Spawned(w, CharacterId.Vessa).Position);
    }

    /// <summary>
    /// Two characters and two spots: the positions must differ and both locators must be marked as
    /// taken. Which character gets which spot is left open.
    /// </summary>
    [Fact]
    public void Characters_with_no_saved_spot_each_idle_at_a_spot_of_their_own_which_is_freed_when_they_move_on()
    {
        using var w = NewWorld();
        var second = new Vector3(-3f, 0f, 1f);
        w.Context.WorldCharacterLocators!.Locators.Add(new WorldCharacterLocator { _position = second });
        w.Action<Quorvel.Pellora2.Game.Actions.IdleAction>("idle");

        EnterNeighbourhood(w);

        var nilo = Spawned(w, CharacterId.Nilo);
        var vessa = Spawned(w, CharacterId.Vessa);
        Assert.Contains(nilo.Position, new[] { Spot, second });
        Assert.Contains(vessa.Position, new[] { Spot, second });
        Assert.NotEqual(nilo.Position, vessa.Position);
        Assert.All(w.Context.WorldCharacterLocators.Locators, l => Assert.True(l._isOccupied));
        Assert.True(w.Scheduler.TryGetActiveScript(0, nilo, out var script));
        Assert.IsType<IdleActionScript>(script);

        // Sixty frames of 0.1 s make 6 s, enough for the longest idle of 5 s. The loop ends early
        // once no spot is taken, and the limit keeps a spot that is never freed from hanging the
        // test.
        for (int i = 0; i < 60 && w.Context.WorldCharacterLocators.Locators.Any(l => l._isOccupied); i++) w.Frame(0.1f);
        Assert.All(w.Context.WorldCharacterLocators.Locators, l => Assert.False(l._isOccupied)); // idled 3 to 5 s, then let go
    }

    /// <summary>
    /// Both cases must end the same way: one report, a default placement and no effect on the other
    /// character. Ids here start at 100 and two actions are made, so 999 matches none.
    /// </summary>
    [Theory]
    [InlineData(999)] // an action id this location does not have
    [InlineData(-1)]  // an action that keeps no saved progress (the test marks it below)
    public void A_record_that_cannot_be_restored_is_reported_and_the_character_placed_by_default(int actionId)
    {
        using var w = NewWorld();
        using var reports = new RecordingReports();
        var seat = w.Action<SeatAction>("seat");
        var plain = w.Action<TestAction>("plain");
        var vessa = w.Characters.GetDiskSavedCharacter(CharacterId.Vessa)!;
        // The value -1 is only a marker, swapped for the real id of an action that exists but does
        // not implement IPersistentAction and so cannot be loaded.
        vessa.SetLocationWithState(WorldLocation.Neighbourhood, new DiskSavedActionStateBase { _actionId = actionId == -1 ? plain.ActionId._id : actionId });
        var nilo = w.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!;
        nilo.SetLocationWithState(WorldLocation.Neighbourhood, new DiskSavedActionStateBase { _actionId = seat.ActionId._id });

        EnterNeighbourhood(w);

        Assert.True(w.Manager.IsLocationEntered);
        // The only spot is free for Vessa because Nilo's good record puts him on the seat.
        Assert.Equal(Spot, Spawned(w, CharacterId.Vessa).Position);
        Assert.Null(vessa._locationState); // the bad state is forgotten, so the next visit is clean
        Assert.Single(reports.Messages);
        Assert.Equal(seat, w.Current(Spawned(w, CharacterId.Nilo))); // the others are restored as usual
    }

    /// <summary>
    /// Nilo's record names another location, and nothing in this one stands for it. He is still
    /// spawned, but runs the hiding action, and leaving again must not overwrite his record with
    /// the Neighbourhood.
    /// </summary>
    [Fact]
    public void A_character_saved_in_a_location_without_its_building_here_is_hidden()
    {
        using var w = NewWorld();
        var hide = w.Action<HideTestAction>("hide");
        w.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!.SetLocationWithState(WorldLocation.FoodStore, null);

        EnterNeighbourhood(w);

        Assert.Equal(hide, w.Current(Spawned(w, CharacterId.Nilo)));
        LeaveNeighbourhood(w);
        // Saving skips the location being left for a hidden character, so he is still recorded in
        // the store.
        Assert.Equal(WorldLocation.FoodStore, w.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!._location);
    }

    [Theory]
    // was it meeting its need in there when saved?, what it does on entering the house again
    [InlineData(true, "meets its need")]
    [InlineData(false, "waits beside what meets it")]
    public void A_character_saved_inside_the_house_being_entered_with_a_need_goes_back_to_what_meets_it(bool wasResolving, string expected)
    {
        using var w = NewWorld();
        var toilet = w.Action<Quorvel.Pellora2.Tests.Actions.NeedStationTests.Toilet>("toilet");
        // The position is set first because the locator group is built from it in the next
        // statement.
        toilet.Transform.Position = new Vector3(-6f, 0f, 0f);
        toilet.LocatorGroup = Quorvel.Pellora2.Tests.Actions.ActingWorld.Spots(toilet.SceneObject, toilet.Transform.Position, 1);
        // A spot by the toilet that is not for idling: only the way back to the toilet stands a character there.
        var byTheToilet = new Vector3(-6f, 0f, 1f);
        w.Context.WorldCharacterLocators!.Locators.Add(new WorldCharacterLocator { _position = byTheToilet, _canBeUsedForIdle = false });
        var nilo = w.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!;
        // The record says he is in the very house that is entered below, placed there by the user.
        nilo.SetLocationWithState(WorldLocation.HouseNilo, new DiskSavedHouseLocationState { _isPlacedByUser = true });
        nilo._isResolvingAnythingInHouse = wasResolving;
        ((Character)(w.Characters.GetCharacter(CharacterId.Nilo)!)).SetNeed(Need.Toilet, 0f);

        // The steps of EnterNeighbourhood are written out here because the house is entered
        // instead, and because the body has to be moved between spawning and restoring.
        w.Manager.EnterLocation(WorldLocation.HouseNilo, null);
        w.Characters.SpawnAllUnlockedCharacters();
        // Far from both the toilet and the spots, so a body that the restore leaves alone shows up
        // as standing at (20, 0, 20).
        Spawned(w, CharacterId.Nilo).Position = new Vector3(20f, 0f, 20f);
        WorldPersistency.RestoreState(w.Context, w.Characters.GetLoadedCharacters(), w.Props.GetLoadedProps());
        w.Manager.FinishEnterLocation();
        w.Frame();

        var body = Spawned(w, CharacterId.Nilo);
        // Turns the outcome into words to compare with the theory's text. Any third outcome gives
        // the position, so a failure tells where he ended up.
        string did = w.Current(body) == toilet ? "meets its need"
            : body.Position == byTheToilet && w.Current(body) is not null ? "waits beside what meets it" : $"stands at {body.Position}";
        Assert.Equal(expected, did);
        // Going on with what he was doing keeps the user's part in it: the record was marked as
        // placed by the user, and the restored script counts as triggered by the user.
        if (wasResolving) Assert.True(w.Scheduler.TryGetActiveScript(0, body, out var script) && script!.IsTriggeredByUser);
    }

    /// <summary>
    /// With no need to go back to, the body is moved from (20, 0, 20) to the ordinary spot. Vessa
    /// is recorded elsewhere, so she does not compete for it.
    /// </summary>
    [Fact]
    public void A_character_saved_inside_the_house_being_entered_without_a_need_stands_at_a_spot_in_view()
    {
        using var w = NewWorld();
        w.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!.SetLocationWithState(WorldLocation.HouseNilo, new DiskSavedHouseLocationState { _isPlacedByUser = true });
        w.Characters.GetDiskSavedCharacter(CharacterId.Vessa)!.SetLocationWithState(WorldLocation.Neighbourhood, null);

        w.Manager.EnterLocation(WorldLocation.HouseNilo, null);
        w.Characters.SpawnAllUnlockedCharacters();
        Spawned(w, CharacterId.Nilo).Position = new Vector3(20f, 0f, 20f);
        WorldPersistency.RestoreState(w.Context, w.Characters.GetLoadedCharacters(), w.Props.GetLoadedProps());
        w.Manager.FinishEnterLocation();

        Assert.Equal(Spot, Spawned(w, CharacterId.Nilo).Position);
    }

    [Fact]
    public void The_roster_unlocks_defaults_and_every_character_with_a_saved_record()
    {
        using var w = new TinyWorld(
            new CharacterConfig { _id = CharacterId.Nilo, _isDefault = true },
            new CharacterConfig { _id = CharacterId.Vessa, _isDefault = false },
            new CharacterConfig { _id = CharacterId.Brom, _isDefault = false });
        w.Saves.Characters.Add(new DiskSavedCharacter { _id = CharacterId.Vessa });
        // A second roster over the same store, since the world's own was built before Vessa's
        // record was added. Her record alone unlocks her; Brom has neither a record nor the
        // default mark.
        var roster = new CharacterManager(w.Catalog, w.Templates, w.Persistence, w.Wardrobe);

        Assert.False(roster.IsCharacterLocked(CharacterId.Nilo));
        Assert.False(roster.IsCharacterLocked(CharacterId.Vessa));
        Assert.True(roster.IsCharacterLocked(CharacterId.Brom));
        // A locked character is answered with null and is not spawned.
        Assert.Null(roster.GetOrSpawnCharacter(CharacterId.Brom));
        roster.UnlockCharacter(CharacterId.Brom);
        Assert.Contains(w.Saves.Characters, c => c._id == CharacterId.Brom); // the next save writes it
    }

    [Fact]
    public void Each_unlocked_character_wraps_its_saved_record_itself_and_changes_it_in_place()
    {
        using var w = new TinyWorld(
            new CharacterConfig { _id = CharacterId.Nilo, _isDefault = true },
            new CharacterConfig { _id = CharacterId.Vessa, _isDefault = false });
        var vessa = new DiskSavedCharacter { _id = CharacterId.Vessa, _location = WorldLocation.HouseVessa };
        w.Saves.Characters.Add(vessa);
        var roster = new CharacterManager(w.Catalog, w.Templates, w.Persistence, w.Wardrobe);

        // The defaults in catalogue order, then every saved record not yet wrapped.
        Assert.Equal([CharacterId.Nilo, CharacterId.Vessa], roster.GetUnlockedCharacters().Select(c => c.Id));
        var character = roster.GetCharacter(CharacterId.Vessa)!;
        // The very same object, not a copy: what the character changes is what the store will
        // save.
        Assert.Same(vessa, character._diskSavedCharacter);
        Assert.Same(vessa, roster.GetDiskSavedCharacter(CharacterId.Vessa));
        Assert.Null(roster.GetDiskSavedCharacter(CharacterId.Brom));

        // Counts the two events apart, as a change of need and a change of progress must not raise
        // each other.
        int changed = 0, progressed = 0;
        vessa.OnNeedOrWishChanged += _ => changed++;
        vessa.OnNeedOrWishProgressChanged += _ => progressed++;
        character.SetNeed(Need.Food, 30f);
        character.SetNeed(Need.Food, 30f); // the same need again changes nothing
        character.StartResolving(TimeSpan.FromSeconds(2), 10f, WorldLocation.HouseVessa, true);
        // Writing the field raises nothing by itself; the call after it announces the progress.
        vessa._needState._progress = 0.5f;
        vessa.NeedProgressChanged();
        var state = vessa._needState;
        Assert.Equal((Need.Food, DiskSavedNeedState.State.Resolving, 30f, true, WorldLocation.HouseVessa),
            (state._need, state._state, state._autoResolveDuration, state._isResolvingByUser, state._location));
        // One change from the first SetNeed and one progress event. The repeated SetNeed and
        // StartResolving added nothing to the first count.
        Assert.Equal((1, 1), (changed, progressed));

        character.Resolve(TimeSpan.FromSeconds(7));
        // Resolved at 7 s, the need may be consumed from 8 s, one second after the time passed in.
        Assert.Equal(TimeSpan.FromSeconds(8), character.ResolveConsumeTime);
        character.ConsumeResolved();
        // Consuming clears both need and wish, and resolving and consuming together raise a single
        // further change, from 1 to 2.
        Assert.Equal((Need.None, Wish.None, 2), (vessa._needState._need, vessa._needState._wish, changed));
    }

    /// <summary>
    /// The second call must hand back the same character and stay silent; listeners would otherwise
    /// react to a list that did not change. Only Nilo is spawned, so the count covers him alone.
    /// </summary>
    [Fact]
    public void Spawning_a_spawned_character_returns_it_without_another_change_event()
    {
        using var w = NewWorld();
        int changes = 0;
        w.Characters.OnLoadedCharactersChanged += _ => changes++;
        w.Manager.EnterLocation(WorldLocation.Neighbourhood, null);
        var first = w.Characters.GetOrSpawnCharacter(CharacterId.Nilo);
        var second = w.Characters.GetOrSpawnCharacter(CharacterId.Nilo);
        Assert.Same(first, second);
        Assert.Same(w.Characters.GetDiskSavedCharacter(CharacterId.Nilo), first!._diskSavedCharacter);
        Assert.Equal(1, changes);
    }

    /// <summary>A seat that keeps its sitter across visits.</summary>
    public sealed class SeatAction : TestAction, IPersistentAction
    {
        public DiskSavedActionStateBase GetSaveData(ActionObject obj) => new() { _actionId = ActionId._id };

        /// <summary>
        /// Starts itself again as a fresh script that does not count as the user's. It reaches the
        /// scheduler through the static context, so a world must exist when a record is loaded.
        /// </summary>
        public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj) =>
            WorldContext.Instance!.ActionObjectController.StartSingleActionScript(obj, this, false);
    }

    /// <summary>
    /// Adds nothing to TestAction but the interface, by which a hiding action is recognised.
    /// </summary>
    public sealed class HideTestAction : TestAction, IHideAction { }
}
