/*
 * Follows characters through a stay in a building: the walk to the door, what changes while they
 * are inside, what ends the stay and what gets saved. Most tests build a world with one house,
 * enter it, set a need or wish and then call SendInside, which returns once HouseAction is
 * current. The timing checks start from that moment. Needs and wishes decide how long a stay
 * lasts, and locators decide who fits in.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Persistence;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Going into a building through its door, staying inside, coming out.</summary>
[Collection("Engine")]
public sealed class HouseStayTests
{
    /// <summary>
    /// The door's first entry is at (6, 0, 2). From the usual start at (4, 0, 1) that is about 2.2
    /// units, so the walk takes little more than a second.
    /// </summary>
    static readonly Vector3 NiloDoor = new(6f, 0f, 1f);

    /// <summary>
    /// An empty cast means Nilo alone. The house is added before the caller enters the world, and
    /// it has a single spot.
    /// </summary>
    static ActingWorld WorldWithHouse(out HouseAction house, params CharacterId[] cast)
    {
        var w = new ActingWorld(cast.Length == 0 ? new[] { CharacterId.Nilo } : cast);
        house = w.House(WorldLocation.HouseNilo, NiloDoor);
        return w;
    }

    /// <summary>
    /// Returns in the frame where the house action is first seen, so time measured by the caller
    /// starts with the stay. A character that cannot get in fails here, with its name in the
    /// message.
    /// </summary>
    static void SendInside(ActingWorld w, CharacterId id, WorldLocation location)
    {
        w.Scheduler.StartActionScript(w.Of(id), new ReachLocationActionScript(location));
        w.Frame();
        Assert.True(w.RunUntil(() => w.Current(id) is HouseAction, 15f), $"{id} never went in");
    }

    [Fact]
    public void A_character_sent_through_a_house_door_walks_to_it_leaves_the_street_and_is_counted_inside()
    {
        using var w = WorldWithHouse(out var house);
        w.Enter(new Vector3(-4f, 0f, 0f), NoPlan.Instance);
        w.Frame();
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), new ReachLocationActionScript(WorldLocation.HouseNilo));
        w.Frame();
        // One frame after the start the character is still walking and counts as being in the
        // street; the location may change only on going in.
        Assert.IsType<GotoAction>(w.Current(CharacterId.Nilo));
        Assert.Equal(WorldLocation.Neighbourhood, w.Loaded(CharacterId.Nilo).CurrentLocation);

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is HouseAction, 15f));

        var spot = house.LocatorGroup!.Locators[0];
        Assert.True(spot.IsHeldBy(w.Of(CharacterId.Nilo)));
        // Inside, the character is moved from the entry onto the spot itself, which it also holds
        // against others.
        Assert.Equal(spot.Locator.Position, w.Of(CharacterId.Nilo).Position);
        Assert.Equal(WorldLocation.HouseNilo, w.Loaded(CharacterId.Nilo).CurrentLocation);
        // The body is hidden through its renderer, while the character stays loaded and can still
        // be asked about its script and bubble.
        Assert.False(w.BodyShown(CharacterId.Nilo));
        Assert.False(w.Script(CharacterId.Nilo)!.IsTriggeredByUser);
        var bubble = w.Loaded(CharacterId.Nilo)._characterInstance!.FloatingUi!;
        Assert.Equal(CharacterFloatingUiContent.CharacterIcon, bubble.Content);
        Assert.Same(spot.Locator, bubble.Anchor); // the bubble hangs over the door
    }

    [Theory]
    [InlineData(Wish.None, 30, 59)]
    [InlineData(Wish.BromHouse, 15, 29)]     // wants to be elsewhere: leaves sooner
    public void An_idle_stay_ends_after_its_idle_time_and_the_character_is_back_in_the_neighbourhood(Wish wish, int min, int max)
    {
        using var w = WorldWithHouse(out var house);
        w.Enter(new Vector3(4f, 0f, 1f), NoPlan.Instance);
        // The wish is set before going in, so the length of the stay is decided with it already
        // known.
        w.Needs(CharacterId.Nilo).SetWish(wish, 0f);
        SendInside(w, CharacterId.Nilo, WorldLocation.HouseNilo);
        var inside = w.Now;

        // The limit lies above the longest stay allowed, so a late exit is reported by the range
        // check below with its actual time.
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not HouseAction, 70f));

        // The 1.1 s on top leaves room for a delay between the end of the idle time and the exit:
        // without a wish the range is 30 to 60.1 s.
        Assert.InRange((w.Now - inside).TotalSeconds, min, max + 1.1);
        Assert.True(w.BodyShown(CharacterId.Nilo));
        // Coming out has to undo what going in did: the spot is free, the bubble is back to its
        // default, and both the saved and the loaded location name the street again.
        Assert.True(house.LocatorGroup!.Locators[0].IsEmpty);
        Assert.Equal(CharacterFloatingUiContent.Default, w.Loaded(CharacterId.Nilo)._characterInstance!.FloatingUi!.Content);
        Assert.Equal(WorldLocation.Neighbourhood, w.World.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!._location);
        Assert.Equal(WorldLocation.Neighbourhood, w.Loaded(CharacterId.Nilo).CurrentLocation);
    }

    [Fact]
    public void A_character_wishing_to_socialise_stays_inside_until_something_moves_it()
    {
        using var w = WorldWithHouse(out _);
        w.Enter(new Vector3(4f, 0f, 1f), NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(Wish.SocializeWithAnyone, 0f);
        SendInside(w, CharacterId.Nilo, WorldLocation.HouseNilo);

        // 70 s is longer than the longest idle stay accepted above, so a character on an idle
        // timer would be out by now. The coarse step makes this 280 frames.
        w.Run(70f, dt: 0.25f);

        Assert.IsType<HouseAction>(w.Current(CharacterId.Nilo));
    }

    [Theory]
    [InlineData(WorldLocation.HouseNilo, Need.Toilet, true)]
    [InlineData(WorldLocation.HouseNilo, Need.Sleep, true)]
    [InlineData(WorldLocation.HouseNilo, Need.Health, false)] // health only at the clinic
    [InlineData(WorldLocation.HouseNilo, Need.Food, false)]
    [InlineData(WorldLocation.VozaduClinic, Need.Health, true)]
    [InlineData(WorldLocation.VozaduClinic, Need.Toilet, false)]
    public void A_need_that_the_building_meets_starts_resolving_by_itself_three_seconds_after_entering(WorldLocation building, Need need, bool resolves)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.House(building, NiloDoor);
        w.Enter(new Vector3(4f, 0f, 1f), NoPlan.Instance);
        // The need exists before the character enters, so the three seconds count from entering
        // and not from the need.
        w.Needs(CharacterId.Nilo).SetNeed(need, 0f);
        SendInside(w, CharacterId.Nilo, building);

        // The two runs bracket the three-second mark: nothing may have started at 2.8 s, and at
        // about 3.2 s it must have, if this building meets the need.
        w.Run(2.8f);
        Assert.Equal(NeedResolveState.NotResolving, w.Needs(CharacterId.Nilo).State);
        w.Run(0.4f);

        Assert.Equal(resolves ? NeedResolveState.Resolving : NeedResolveState.NotResolving, w.Needs(CharacterId.Nilo).State);
        // The remaining checks concern a running resolve, which the other rows do not have.
        if (!resolves) return;
        Assert.Equal(building, w.Needs(CharacterId.Nilo).ResolveLocation);
        Assert.Equal(Quorvel.Pellora2.Game.Characters.NeedExtensions.CalculateResolveNeedDuration(need), w.Needs(CharacterId.Nilo).FullResolveDuration);
    }

    [Fact]
    public void Two_sleepy_characters_in_one_house_take_turns_and_the_stay_ends_when_the_need_is_consumed()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        // Two spots let both characters in, so only the need can make them wait for each other.
        w.House(WorldLocation.HouseNilo, NiloDoor, spots: 2);
        w.Enter(new Vector3(4f, 0f, 1f), NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetNeed(Need.Sleep, 0f);
        w.Needs(CharacterId.Brom).SetNeed(Need.Sleep, 0f);
        SendInside(w, CharacterId.Nilo, WorldLocation.HouseNilo);
        SendInside(w, CharacterId.Brom, WorldLocation.HouseNilo);

        // Long enough for both to be past their three seconds, so the one not resolving is waiting
        // for its turn.
        w.Run(6f);
        var states = new[] { w.Needs(CharacterId.Nilo).State, w.Needs(CharacterId.Brom).State };
        Assert.Single(states, NeedResolveState.Resolving); // one at a time

        // The test does not depend on who starts; it reads the state and names the other one
        // second.
        var first = w.Needs(CharacterId.Nilo).State == NeedResolveState.Resolving ? CharacterId.Nilo : CharacterId.Brom;
        var firstBubble = w.Loaded(first)._characterInstance!.FloatingUi!;
        Assert.Equal(CharacterFloatingUiContent.SilhouetteIcon, firstBubble.Content);
        Assert.True(firstBubble.IsResolving);
        var second = first == CharacterId.Nilo ? CharacterId.Brom : CharacterId.Nilo;
        // The needs manager finishes the resolve; the behaviour consumes it a second later and the stay ends.
        w.Needs(first).Resolve(w.Now);
        Assert.True(w.RunUntil(() => w.Current(first) is not HouseAction, 3f));
        Assert.Equal(Need.None, w.Needs(first).Need);
        // The second starts without any further call from the test, once the first has given up
        // its turn.
        Assert.True(w.RunUntil(() => w.Needs(second).State == NeedResolveState.Resolving, 2f), "the second never got its turn");
    }

    [Fact]
    public void Leaving_the_location_during_a_stay_leaves_the_saved_location_to_the_world_save()
    {
        using var w = WorldWithHouse(out _);
        w.Enter(new Vector3(4f, 0f, 1f), NoPlan.Instance);
        SendInside(w, CharacterId.Nilo, WorldLocation.HouseNilo);
        // Saves while Nilo is inside, so his entry names the house before the location is left.
        WorldPersistency.SaveState(w.Context, w.World.Characters.GetLoadedCharacters(), w.World.Props.GetLoadedProps());

        // This ends the stay as well, but unlike an ordinary exit it must not write the
        // neighbourhood over the saved house.
        w.World.Manager.ExitLocationAndDespawnAllCharacters();

        var saved = w.World.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!;
        Assert.Equal(WorldLocation.HouseNilo, saved._location);
        Assert.IsType<DiskSavedHouseLocationState>(saved._locationState);
    }

    [Fact]
    public void A_house_with_every_spot_taken_makes_the_character_stand_instead_of_entering()
    {
        using var w = WorldWithHouse(out var house, CharacterId.Nilo, CharacterId.Brom);
        w.Enter(new Vector3(4f, 0f, 1f), NoPlan.Instance);
        // Nilo takes the only spot, so Brom finds the house full.
        SendInside(w, CharacterId.Nilo, WorldLocation.HouseNilo);

        w.Scheduler.StartActionScript(w.Of(CharacterId.Brom), new ReachLocationActionScript(WorldLocation.HouseNilo));
        w.Frame();

        // Brom is refused at once and does not walk to the door first. He idles for a moment, and
        // then the script ends by itself.
        Assert.IsType<IdleAction>(w.Current(CharacterId.Brom));
        Assert.True(w.RunUntil(() => w.Script(CharacterId.Brom) is not ReachLocationActionScript, 3f));
        Assert.NotEqual(WorldLocation.HouseNilo, w.Loaded(CharacterId.Brom).CurrentLocation);
        // A full house is an ordinary outcome, so it must not raise an assert.
        Assert.Empty(w.World.Asserts);
    }

    [Fact]
    public void Coming_out_of_a_house_the_character_stands_half_a_second_before_walking()
    {
        using var w = WorldWithHouse(out _);
        w.Enter(new Vector3(4f, 0f, 1f), NoPlan.Instance);
        SendInside(w, CharacterId.Nilo, WorldLocation.HouseNilo);

        // The target is about 8 units away, some 4 s of walking, so the character cannot have
        // arrived by the last check.
        w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(-2f, 0f, 0f));
        w.Frame();

        // The body is visible from the first frame outside, already during the pause.
        Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));
        Assert.True(w.BodyShown(CharacterId.Nilo));
        // 0.6 s takes the run just past the half-second pause.
        w.Run(0.6f);
        Assert.IsType<GotoAction>(w.Current(CharacterId.Nilo));
    }
}
