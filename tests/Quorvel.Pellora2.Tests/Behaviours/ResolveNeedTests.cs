/*
 * Checks where a ResolveNeedActionScript sends a character and whether CanResolve admits that a
 * need can be met in the current world. Each test adds a house, a toilet station or neither,
 * enters, and only then sets the need. The script is started directly on the scheduler, or asked
 * for through StandInPlanChooser, which should offer it only for a need that can be met.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>A character with a need goes to where it is met: the need's station, or its own house.</summary>
[Collection("Engine")]
public sealed class ResolveNeedTests
{
    /// <summary>
    /// The first row offers both a house and a station and still expects false: without a need
    /// there is nothing to resolve.
    /// </summary>
    [Theory]
    [InlineData(Need.None, true, true, false)]
    [InlineData(Need.Toilet, true, false, true)]    // the house meets it inside
    [InlineData(Need.Toilet, false, true, true)]    // the station meets it
    [InlineData(Need.Toilet, false, false, false)]  // nothing here does
    [InlineData(Need.Food, true, false, false)]     // a house does not feed anyone
    [InlineData(Need.Health, true, false, false)]   // health only at the clinic
    public void Whether_a_need_can_be_met_here(Need need, bool house, bool toilet, bool expected)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        if (house) w.House(WorldLocation.HouseNilo, new Vector3(6f, 0f, 1f));
        // One free spot is enough for the station to count as a way to meet the need.
        if (toilet) w.World.Action<NeedStationTests.Toilet>("toilet").LocatorGroup = ActingWorld.Spots(new Quorvel.Engine.Core.SceneObject("toilet spots"), new Vector3(-5f, 0f, 0f), 1);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetNeed(need, 0f);

        // Asked without running a frame: the answer follows from the world and the need as they
        // stand.
        Assert.Equal(expected, ResolveNeedActionScript.CanResolve(w.Of(CharacterId.Nilo)));
    }

    [Fact]
    public void A_need_the_house_meets_takes_the_character_home_where_it_starts_resolving()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.House(WorldLocation.HouseNilo, new Vector3(6f, 0f, 1f));
        w.Enter(new Vector3(-2f, 0f, 0f), StandInPlanChooser.Instance);
        w.Needs(CharacterId.Nilo).SetNeed(Need.Toilet, 0f);
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), new ResolveNeedActionScript(false));
        w.Frame();

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is HouseAction, 10f));
        // Going into the house also changes the location the character is counted in.
        Assert.Equal(WorldLocation.HouseNilo, w.Loaded(CharacterId.Nilo).CurrentLocation);
        // Resolving begins some time after the house action does, hence a second wait. At the
        // station below it has already begun when the station's action is seen to be current.
        Assert.True(w.RunUntil(() => w.Needs(CharacterId.Nilo).State == NeedResolveState.Resolving, 4f));
    }

    [Fact]
    public void A_need_with_a_station_takes_the_character_to_it_holding_the_spot_and_the_station_resolves_it()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.World.Action<LocatorTransitionAction>("transition");
        var toilet = w.World.Action<NeedStationTests.Toilet>("toilet");
        toilet.LocatorGroup = ActingWorld.Spots(toilet.SceneObject, new Vector3(-5f, 0f, 0f), 1);
        w.Enter(new Vector3(2f, 0f, 0f), NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetNeed(Need.Toilet, 0f);
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), new ResolveNeedActionScript(true));
        w.Frame();

        // One frame into a walk of 7 units the spot is already held.
        Assert.True(toilet.LocatorGroup.Locators[0].IsHeldBy(w.Of(CharacterId.Nilo)));
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is NeedStationTests.Toilet, 10f));
        Assert.Equal(NeedResolveState.Resolving, w.Needs(CharacterId.Nilo).State);
        // The true given to the script's constructor comes out here: it marks the need as being
        // resolved by the user.
        Assert.True(w.Needs(CharacterId.Nilo).IsResolvingByUser);
    }

    [Fact]
    public void The_stand_in_choice_sends_a_character_with_a_need_it_can_meet_to_meet_it()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.House(WorldLocation.HouseNilo, new Vector3(6f, 0f, 1f));
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var behaviour = w.BehaviourOf(CharacterId.Nilo);

        w.Needs(CharacterId.Nilo).SetNeed(Need.Sleep, 0f);
        // The chooser is called directly, so the script is only inspected and not started.
        Assert.IsType<ResolveNeedActionScript>(new StandInPlanChooser().ChooseNext(behaviour));
        // Replaces the sleep need. With the same house and the same character only the need
        // differs, so the change of answer comes from the need alone.
        w.Needs(CharacterId.Nilo).SetNeed(Need.Food, 0f);
        Assert.IsNotType<ResolveNeedActionScript>(new StandInPlanChooser().ChooseNext(behaviour));
    }
}
