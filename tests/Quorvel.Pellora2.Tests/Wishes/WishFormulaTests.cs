/*
 * Checks the rules behind wishes, from the formula the factory makes for a wish to the way a
 * running world resolves it. Most tests build a LifeWorld, place stations or houses, call Enter,
 * set a wish through Needs and then advance time with Frame, Run or RunUntil. A formula is asked
 * three things: CanAutoresolveWish whether the character can see to the wish alone,
 * GetAutoresolveActionScript for the script that does so, and FloatingBubbleTap to put the
 * character near its goal. NoPlan keeps the characters from choosing plans of their own, so only
 * scripts started by the test act; WishesFirst lets them pursue their wishes.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Tests.Actions;
using Quorvel.Pellora2.Tests.Needs;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Wishes;

/// <summary>Each wish's rule: when it resolves, whether the character can fulfil it alone, and with which plan.</summary>
[Collection("Engine")]
public sealed class WishFormulaTests
{
    /// <summary>
    /// Far enough from the starting points used below that standing here cannot be mistaken for not
    /// having moved.
    /// </summary>
    static readonly Vector3 NiloDoor = new(6f, 0f, 1f);

    // wish -> kind of rule and what it is about
    [Theory]
    [InlineData(Wish.SocializeWithNilo, "meet Nilo")]
    [InlineData(Wish.SocializeWithVessa, "meet Vessa")]
    [InlineData(Wish.SocializeWithBrom, "meet Brom")]
    [InlineData(Wish.SocializeWithOddo, "meet Oddo")]
    [InlineData(Wish.SocializeWithPirra, "meet Pirra")]
    [InlineData(Wish.SocializeWithAnyone, "meet anyone")]
    [InlineData(Wish.NiloHouse, "visit HouseNilo")]
    [InlineData(Wish.VessaHouse, "visit HouseVessa")]
    [InlineData(Wish.BromHouse, "visit HouseBrom")]
    [InlineData(Wish.OddoHouse, "visit HouseOddo")]
    [InlineData(Wish.PirraHouse, "visit HousePirra")]
    [InlineData(Wish.FoodShop, "visit FoodStore")]
    [InlineData(Wish.ClothesShop, "visit ClothesStore")]
    [InlineData(Wish.Football, "do for 30")]
    [InlineData(Wish.Basketball, "do for 30")]
    [InlineData(Wish.SprayPaint, "do for 30")]
    [InlineData(Wish.MakeUp, "do for 30")]
    [InlineData(Wish.Microphone, "do for 30")]
    [InlineData(Wish.Vivarium, "do for 30")]
    [InlineData(Wish.RcCar, "do for 30")]
    [InlineData(Wish.LawnMover, "do for 30")]
    [InlineData(Wish.Greenhouse, "none")]
    [InlineData(Wish.Drone, "none")]
    [InlineData((Wish)0x7777, "none")]
    public void Every_wish_gets_its_rule(Wish wish, string expected)
    {
        // The factory reports an unhandled wish through the engine log, so an engine that captures
        // log entries must exist before Create is called.
        using var engine = Quorvel.Engine.Testing.TestEngine.Create();
        var formula = WishFormulaFactory.Create(wish);
        // Reduces a formula to a short text that holds its kind and its one parameter. A formula
        // of some other kind yields its type name, so the failing comparison tells what was made.
        string kind = formula switch
        {
            SocializeWishFormula meet => meet.Friend is { } friend ? $"meet {friend}" : "meet anyone",
            EnterLocationWishFormula visit => $"visit {visit.Location}",
            ActionWithProgressWishFormula doing => $"do for {doing.DurationToResolve}",
            null => "none",
            _ => formula.GetType().Name,
        };
        Assert.Equal(expected, kind);
        bool asserted = engine.LogCapture.Entries.Any(e => e.Kind == LogKind.Assert && e.Message.Contains($"Wish type {wish} is not handled"));
        // Returning null and logging the assertion go together. A wish without a rule, such as
        // 0x7777, must do both, and a wish with a rule must not log it.
        Assert.Equal(expected == "none", asserted);
    }

    // seconds inside before leaving (0: never leaves), whether it is resolved while still inside, initiated by the player
    [Theory]
    [InlineData(0f, true, true)]     // 5 s in the house fulfils the visit there
    [InlineData(2f, false, false)]   // leaving early completes it at once, reported as the character's own
    public void A_visit_is_fulfilled_after_five_seconds_in_the_place_or_as_the_character_leaves_it(float leaveAfter, bool resolvedInside, bool byUser)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var house = w.Acting.House(WorldLocation.HouseNilo, NiloDoor);
        w.Enter(new Vector3(3f, 0f, 0f), NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetWish(Wish.NiloHouse, 0f);
        var nilo = w.Acting.Of(CharacterId.Nilo);
        w.Acting.Scheduler.StartActionScript(nilo, new ReachLocationActionScript(WorldLocation.HouseNilo));
        Assert.True(w.RunUntil(() => w.Acting.Current(CharacterId.Nilo) is HouseAction, 15f));
        // Taken as soon as the house action is current, one frame before the wish is seen
        // resolving. The range of 4.9 to 5.3 s below leaves room for such frame steps around the 5
        // s duration.
        var wentIn = w.Now;
        w.Frame();
        Assert.Equal(NeedResolveState.Resolving, needs.State);
        Assert.True(needs.IsResolvingByUser);
        Assert.Equal(5f, needs.FullResolveDuration);

        if (leaveAfter > 0f)
        {
            // Two of the five seconds are not enough to fulfil the visit, so the resolution that
            // follows can only come from leaving the house.
            w.Run(leaveAfter);
            house.LeaveHouse(nilo);
            Assert.True(w.RunUntil(() => needs.State == NeedResolveState.Resolved, 5f));
        }
        else
        {
            // Nobody leaves here, so time inside alone must fulfil the visit. The limit of 6 s is
            // 5 s plus a margin.
            Assert.True(w.RunUntil(() => needs.State == NeedResolveState.Resolved, 6f));
            Assert.InRange((w.Now - wentIn).TotalSeconds, 4.9, 5.3);
        }

        Assert.Equal(NeedResolveState.Resolved, needs.State);
        Assert.Equal(resolvedInside, w.Acting.Current(CharacterId.Nilo) is HouseAction);
        // The flag was true in both cases while the visit was resolving. Leaving early turns it to
        // false, while staying the full time keeps it.
        Assert.Equal(byUser, needs.IsResolvingByUser);
    }

    // the wish, whether the friend sits on the same bench too, whether the wish resolves
    [Theory]
    [InlineData(Wish.SocializeWithBrom, true, true)]      // side by side at the same station counts for a friend
    [InlineData(Wish.SocializeWithBrom, false, false)]
    [InlineData(Wish.SocializeWithAnyone, true, false)]   // for anyone only a conversation counts
    public void Sitting_with_the_friend_at_the_same_station_fulfils_a_wish_to_meet_that_friend(Wish wish, bool friendThere, bool resolves)
    {
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom);
        var bench = w.Acting.World.Action<SmallActionTests.Bench>("bench");
        // Two spots, so that Nilo and Brom can both sit at the bench. With one spot the first case
        // could not bring them together.
        bench.LocatorGroup = ActingWorld.Spots(bench.SceneObject, new Vector3(2f, 0f, 0f), 2);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(wish, 1000f);
        w.Acting.Scheduler.StartSingleActionScript(w.Acting.Of(CharacterId.Nilo), bench, false);
        if (friendThere) w.Acting.Scheduler.StartSingleActionScript(w.Acting.Of(CharacterId.Brom), bench, false);

        // The first case has to resolve within these 5.5 s. The other two run just as long, so
        // their wishes stay open because of the rule and not for want of time.
        w.Run(5.5f);

        Assert.Equal(resolves, w.Needs(CharacterId.Nilo).State == NeedResolveState.Resolved);
    }

    // who wishes, for whom, whether the friend is spawned, whether the friend is busy with something it keeps doing
    [Theory]
    [InlineData(CharacterId.Nilo, Wish.SocializeWithNilo, true, false, false)]   // never oneself
    [InlineData(CharacterId.Nilo, Wish.SocializeWithVessa, false, false, false)] // she is not here
    [InlineData(CharacterId.Nilo, Wish.SocializeWithBrom, true, false, true)]
    [InlineData(CharacterId.Nilo, Wish.SocializeWithBrom, true, true, false)]    // Brom will not be interrupted
    [InlineData(CharacterId.Nilo, Wish.SocializeWithAnyone, true, true, false)]  // nobody free
    [InlineData(CharacterId.Nilo, Wish.SocializeWithAnyone, true, false, true)]
    public void Whether_a_wish_to_meet_can_be_fulfilled_alone(CharacterId who, Wish wish, bool friendHere, bool friendBusy, bool can)
    {
        // Brom is the only possible friend. A wish for Vessa therefore always meets an absent
        // character, and without Brom nobody else is loaded.
        using var w = new LifeWorld(friendHere ? new[] { CharacterId.Nilo, CharacterId.Brom } : new[] { CharacterId.Nilo });
        var bench = w.Acting.World.Action<SmallActionTests.Bench>("bench");
        bench.LocatorGroup = ActingWorld.Spots(bench.SceneObject, new Vector3(2f, 0f, 0f), 1);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        if (friendHere && friendBusy)
        {
            w.Acting.Scheduler.StartSingleActionScript(w.Acting.Of(CharacterId.Brom), bench, false); // sitting, not to be disturbed
            // Lets a frame pass, so the formula is asked while Brom's bench script is already
            // under way.
            w.Frame();
        }
        // The formula comes straight from the factory and no wish is set on the character: the
        // answer depends on who is asked about and on the state of the world.
        var formula = WishFormulaFactory.Create(wish)!;
        Assert.Equal(can, formula.CanAutoresolveWish(w.Acting.Loaded(who)));
    }

    // Two characters wish to meet the same one and see to their wishes themselves. Whoever asks first gets the
    // conversation; the other does not take the partner away from it (that left the first behind to ask again and
    // take it back, over and over in the same frame), and meets it once that conversation is over.
    [Theory]
    [InlineData(Wish.SocializeWithNilo, Wish.SocializeWithNilo)]
    [InlineData(Wish.SocializeWithNilo, Wish.SocializeWithAnyone)]
    [InlineData(Wish.SocializeWithAnyone, Wish.SocializeWithNilo)]
    public void Two_wishing_to_meet_the_same_character_take_turns_instead_of_taking_it_from_each_other(Wish bromWish, Wish vessaWish)
    {
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom, CharacterId.Vessa);
        // Created before the world is entered, so that reports from the very first frames are
        // caught too.
        using var reports = new Game.RecordingReports();
        // Both wishes are in place before Enter, so WishesFirst finds them the first time it is
        // asked for a plan.
        w.Needs(CharacterId.Brom).SetWish(bromWish, 0f);
        w.Needs(CharacterId.Vessa).SetWish(vessaWish, 0f);
        w.Enter(Vector3.Zero, WishesFirst.Instance);
        w.Acting.Of(CharacterId.Nilo).Position = new Vector3(4f, 0f, 0f);
        // Brom and Vessa stand as mirror images, each 7 units from Nilo along x and 1 along z.
        // Neither is nearer, so distance does not decide who gets the conversation.
        w.Acting.Of(CharacterId.Brom).Position = new Vector3(-3f, 0f, 1f);
        w.Acting.Of(CharacterId.Vessa).Position = new Vector3(-3f, 0f, -1f);

        bool bromMet = false, vessaMet = false;
        bool met = w.RunUntil(() =>
        {
            // The flags hold on to a resolved state once it has been seen. The two meetings come
            // one after the other, so the test must not ask for both wishes to be resolved in the
            // same frame.
            bromMet |= w.Needs(CharacterId.Brom).State == NeedResolveState.Resolved;
            vessaMet |= w.Needs(CharacterId.Vessa).State == NeedResolveState.Resolved;
            return bromMet && vessaMet;
        }, maxSeconds: 240f);

        // Checked before the outcome: characters taking the partner from each other within one
        // frame would show up as this report, which says more than a missed meeting.
        Assert.Empty(reports.Messages.Where(m => m.StartsWith("Max iterations exceeded", StringComparison.Ordinal)));
        Assert.True(met, $"Brom met someone: {bromMet}, Vessa: {vessaMet}");
    }

    /// <summary>Sees to a wish not yet met that it can see to alone, at once; otherwise idles around.</summary>
    sealed class WishesFirst : Quorvel.Pellora2.Game.Behaviours.ICharacterPlanChooser
    {
        /// <summary>
        /// One instance serves every character. It holds no state, and takes the character from the
        /// argument and the world from WishWorld.Context.
        /// </summary>
        public static readonly WishesFirst Instance = new();

        /// <summary>
        /// Returns null when there is no wish, when it is already resolved, when it has no formula,
        /// or when it cannot be seen to alone at this moment. Null is not final: the wish stays,
        /// and a later call may find that the character can go.
        /// </summary>
        public Quorvel.Pellora2.Game.ActionSystem.BaseActionScript? ChooseNext(Quorvel.Pellora2.Game.Behaviours.CharacterActionObjectBehaviour character)
        {
            var loaded = WishWorld.Context.CharacterManager!.GetLoadedCharacter(character.Id);
            // The pattern also fails when _character is null, so a character without needs gets no
            // plan. A wish that is currently resolving still passes, since only Resolved is shut
            // out.
            if (loaded._character is not { Wish: not Wish.None, State: not NeedResolveState.Resolved } needs) return null;
            var formula = needs.CurrentWishFormula;
            // The script is requested only after CanAutoresolveWish has agreed, since the check is
            // what tells whether the friend, station or prop can be had.
            return formula is not null && formula.CanAutoresolveWish(loaded) ? formula.GetAutoresolveActionScript(loaded) : null;
        }
    }

    [Fact]
    public void An_activity_wish_resolves_while_the_character_uses_the_station_and_stops_when_it_leaves()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var stand = w.Acting.World.Action<MicrophoneStand>("microphone");
        stand.LocatorGroup = ActingWorld.Spots(stand.SceneObject, new Vector3(2f, 0f, 0f), 1);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var needs = w.Needs(CharacterId.Nilo);
        needs.SetWish(Wish.Microphone, 1000f);
        // Set after Enter. With the character already in the station's house the formula picks the
        // station itself; elsewhere it would answer with a trip, as the next test shows.
        w.Acting.Context.CurrentLocation = WorldLocation.HouseNilo; // the microphone's home

        var formula = w.Manager.GetWishFormula(Wish.Microphone)!;
        Assert.True(formula.CanAutoresolveWish(w.Acting.Loaded(CharacterId.Nilo)));
        // This script is only inspected and never started. It is marked as the character's own
        // doing, unlike the one started below with true, which the needs report as resolving by
        // the user.
        var script = Assert.IsType<ActivityActionScript>(formula.GetAutoresolveActionScript(w.Acting.Loaded(CharacterId.Nilo)));
        Assert.Same(stand, script.Activity);
        Assert.False(script.IsTriggeredByUser);

        w.Acting.Scheduler.StartSingleActionScript(w.Acting.Of(CharacterId.Nilo), stand, true);
        // Ten of the thirty seconds leave the wish resolving, with about a third of the progress
        // made.
        w.Run(10f);
        Assert.Equal(NeedResolveState.Resolving, needs.State);
        Assert.True(needs.IsResolvingByUser);
        Assert.Equal(30f, needs.FullResolveDuration);

        // Idling takes the character off the station, which must stop the wish from resolving
        // without waiting for anything else.
        w.Acting.BehaviourOf(CharacterId.Nilo).Idle(1f, false);
        w.Run(0.2f);
        Assert.Equal(NeedResolveState.NotResolving, needs.State);
        // Progress made is kept when the character leaves: 10 / 30 is about 0.33. The range stands
        // for 9 to 10.8 s of use, which allows for getting to the station and for the 0.2 s after
        // it.
        Assert.InRange(needs.Progress, 0.3f, 0.36f);
    }

    [Fact]
    public void An_activity_wish_away_from_the_station_s_house_sends_the_character_there_first()
    {
        // No station is built and the location is left as the world sets it. The wish still counts
        // as one the character can see to alone, because a trip to the station's house is always a
        // possible first step here.
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(Wish.Microphone, 0f);

        var formula = w.Manager.GetWishFormula(Wish.Microphone)!;
        Assert.True(formula.CanAutoresolveWish(w.Acting.Loaded(CharacterId.Nilo)));
        var reach = Assert.IsType<ReachLocationActionScript>(formula.GetAutoresolveActionScript(w.Acting.Loaded(CharacterId.Nilo)));
        Assert.Equal(WorldLocation.HouseNilo, reach.Location);
    }

    [Fact]
    public void A_trip_elsewhere_is_the_character_s_own_script_used_again_once_the_scheduler_let_go_of_it()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(Wish.Microphone, 0f);
        var formula = w.Manager.GetWishFormula(Wish.Microphone)!;
        var loaded = w.Acting.Loaded(CharacterId.Nilo);

        var first = Assert.IsType<ReachLocationActionScript>(formula.GetAutoresolveActionScript(loaded));
        // Asked again before it was started (a choice not taken): the same script, made anew.
        Assert.Same(first, formula.GetAutoresolveActionScript(loaded));

        // While the scheduler runs it, another is handed out, set for the same trip.
        w.Acting.Scheduler.StartActionScript(w.Acting.Of(CharacterId.Nilo), first);
        var second = Assert.IsType<ReachLocationActionScript>(formula.GetAutoresolveActionScript(loaded));
        // The running script must not be handed out again, since setting it up anew would disturb
        // the trip the scheduler is carrying out.
        Assert.NotSame(first, second);
        Assert.Equal(WorldLocation.HouseNilo, second.Location);
        Assert.False(second.IsTriggeredByUser);
        // The second script has to be ready for use and not just a different object: it must have
        // an action to schedule for Nilo.
        Assert.True(second.WillScheduleAction(w.Acting.Of(CharacterId.Nilo)));
    }

    [Fact]
    public void A_ball_game_wish_is_not_offered_in_the_neighbourhood_before_the_game_exists_nor_while_the_game_rests_the_character()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var formula = WishFormulaFactory.Create(Wish.Football)!;
        // No football script factory is set yet, so there is no game to send the character to.
        Assert.False(formula.CanAutoresolveWish(w.Acting.Loaded(CharacterId.Nilo)));

        var game = new Utility.FakeBallGame();
        // The factory returns the one fake game, so the Same checks below prove both where the
        // script came from and that it is kept in _footballActionScript.
        w.Ai.FootballScriptFactory = () => game;
        Assert.True(formula.CanAutoresolveWish(w.Acting.Loaded(CharacterId.Nilo)));
        Assert.Same(game, formula.GetAutoresolveActionScript(w.Acting.Loaded(CharacterId.Nilo)));
        Assert.Same(game, w.Ai._footballActionScript);

        // Let go of by the game and resting, the character is not sent back until its rest is over.
        game.Resting.Add(w.Acting.Loaded(CharacterId.Nilo).ActionObject!);
        // Resting is kept per character, by its action object. The game itself still exists, so
        // the refusal comes from the rest alone, and clearing the set brings the offer back.
        Assert.False(formula.CanAutoresolveWish(w.Acting.Loaded(CharacterId.Nilo)));
        game.Resting.Clear();
        Assert.True(formula.CanAutoresolveWish(w.Acting.Loaded(CharacterId.Nilo)));
    }

    [Fact]
    public void A_tap_on_a_visit_bubble_puts_the_character_at_the_door_of_the_wished_house()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var house = w.Acting.House(WorldLocation.HouseNilo, NiloDoor);
        // The start is about 11 units from the door. Being within 0.3 of it a frame after the tap
        // means the character was put there and did not walk.
        w.Enter(new Vector3(-5f, 0f, 0f), NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(Wish.NiloHouse, 1000f);
        w.Frame();

        w.Acting.BehaviourOf(CharacterId.Nilo).FloatingBubbleTap();
        w.Frame();

        // A house is compared by the locator's start position, while the station and exit door
        // tests use the entry point.
        var spot = house.LocatorGroup!.Locators[0];
        Assert.True(Vector3.Distance(spot.StartPosition, w.Acting.Of(CharacterId.Nilo).Position) < 0.3f, $"at {w.Acting.Of(CharacterId.Nilo).Position}");
        // The tap only places the character. It stands idle at the door, and going in is left to a
        // later action.
        Assert.IsType<IdleAction>(w.Acting.Current(CharacterId.Nilo));
    }

    [Fact]
    public void A_tap_on_a_meeting_bubble_when_the_only_other_character_is_away_puts_the_wisher_at_the_exit_door()
    {
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom);
        var door = w.Acting.World.Action<ExitThroughDoorAction>("exit door");
        door.LocatorGroup = ActingWorld.Spots(door.SceneObject, new Vector3(-8f, 0f, 0f), 1);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        // Hiding takes Brom away while he stays loaded, so a wish to meet anyone finds nobody in
        // sight and the exit door becomes the goal.
        w.Acting.Scheduler.StartSingleActionScript(w.Acting.Of(CharacterId.Brom), w.Acting.Hide, false);
        w.Needs(CharacterId.Nilo).SetWish(Wish.SocializeWithAnyone, 1000f);
        w.Frame();

        w.Acting.BehaviourOf(CharacterId.Nilo).FloatingBubbleTap();
        w.Frame();

        // The door lies 8 units from the start, so the tight 0.05 limit can be met only by placing
        // the character at the entry point.
        var entry = door.LocatorGroup.Locators[0].EntryPoint.Position;
        Assert.True(Vector3.Distance(entry, w.Acting.Of(CharacterId.Nilo).Position) < 0.05f, $"at {w.Acting.Of(CharacterId.Nilo).Position}");
    }

    [Fact]
    public void A_tap_on_an_activity_bubble_puts_the_character_at_the_station_when_it_is_here()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var stand = w.Acting.World.Action<MicrophoneStand>("microphone");
        stand.LocatorGroup = ActingWorld.Spots(stand.SceneObject, new Vector3(4f, 0f, 0f), 1);
        w.Enter(new Vector3(-6f, 0f, 0f), NoPlan.Instance);
        // The station counts as being here only when the current location is its house, so this
        // must be set before the tap.
        w.Acting.Context.CurrentLocation = WorldLocation.HouseNilo;
        w.Needs(CharacterId.Nilo).SetWish(Wish.Microphone, 1000f);
        w.Frame();

        w.Acting.BehaviourOf(CharacterId.Nilo).FloatingBubbleTap();
        w.Frame();

        var entry = stand.LocatorGroup.Locators[0].EntryPoint.Position;
        Assert.True(Vector3.Distance(entry, w.Acting.Of(CharacterId.Nilo).Position) < 0.3f, $"at {w.Acting.Of(CharacterId.Nilo).Position}");
    }

    // On the street a tap on a ball-game bubble puts the character at the drop spot of the game's own area, found
    // by its kind among the world's tagged objects (not at the middle of the play area).
    [Theory]
    [InlineData(Wish.Football, Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType.Football)]
    [InlineData(Wish.Basketball, Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType.Basketball)]
    public void A_tap_on_a_ball_game_bubble_on_the_street_puts_the_character_at_its_area_s_drop_spot(Wish wish,
        Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType type)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        // The two spots lie 14 units apart on opposite sides of the start. Taking the wrong area's
        // spot misses by far more than the 0.3 allowed.
        Vector3 Spot(Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType kind) =>
            kind == Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType.Football ? new Vector3(7f, 0f, 2f) : new Vector3(-7f, 0f, 2f);
        // Both areas are present in both cases, so the formula has to choose by kind and cannot
        // pass by taking the only one there.
        foreach (var kind in new[] { Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType.Football, Quorvel.Pellora2.SceneControllers.States.NeighbourhoodInteractionType.Basketball })
        {
            var area = new Quorvel.Engine.Core.SceneObject($"{kind} area").AddComponent<Quorvel.Pellora2.Game.Actions.Shared.NeighbourhoodAreaInteractable>();
            area.Type = kind;
            var spot = new Quorvel.Engine.Core.SceneObject("drop spot");
            // Only the drop spot is given a position, on an object of its own. Using the area
            // object's position instead would therefore fail the check at the end.
            spot.Transform.Position = Spot(kind);
            area.ObjectLocator = new Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocator(spot.Transform);
            var tag = area.SceneObject.AddComponent<Quorvel.Pellora2.Game.World.WorldContextNeighbourhoodAreaInteractable>();
            tag.Instance = area;
            // The formula looks for areas among the tags in the context, so an area whose tag is
            // not registered would not be found.
            tag.Register(w.Acting.Context);
        }
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(wish, 1000f);
        w.Frame();

        WishFormulaFactory.Create(wish)!.FloatingBubbleTap(w.Acting.Loaded(CharacterId.Nilo));
        w.Frame();

        Assert.True(Vector3.Distance(Spot(type), w.Acting.Of(CharacterId.Nilo).Position) < 0.3f, $"at {w.Acting.Of(CharacterId.Nilo).Position}");
    }

    [Fact]
    public void A_tap_on_a_visit_bubble_with_the_house_here_but_without_its_spots_leaves_the_character_where_it_is()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var house = w.Acting.House(WorldLocation.HouseNilo, NiloDoor);
        // The house is present but has no spots, so there is nowhere at it to put the character.
        house.LocatorGroup = null;
        var door = w.Acting.World.Action<ExitThroughDoorAction>("exit door");
        // Offers a tempting wrong answer: with the house here, the tap must not fall back to the
        // exit door, 5 units from the start.
        door.LocatorGroup = ActingWorld.Spots(door.SceneObject, new Vector3(-8f, 0f, 0f), 1);
        var start = new Vector3(-3f, 0f, 0f);
        w.Enter(start, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(Wish.NiloHouse, 1000f);
        w.Frame();

        WishFormulaFactory.Create(Wish.NiloHouse)!.FloatingBubbleTap(w.Acting.Loaded(CharacterId.Nilo));
        w.Frame();

        Assert.True(Vector3.Distance(start, w.Acting.Of(CharacterId.Nilo).Position) < 0.3f, $"at {w.Acting.Of(CharacterId.Nilo).Position}");
    }

    // Each activity or ride wish's four callbacks are made once and shared by every formula made for it.
    [Theory]
    [InlineData(Wish.Football)]
    [InlineData(Wish.Basketball)]
    [InlineData(Wish.SprayPaint)]
    [InlineData(Wish.MakeUp)]
    [InlineData(Wish.Microphone)]
    [InlineData(Wish.Vivarium)]
    [InlineData(Wish.RcCar)]
    [InlineData(Wish.LawnMover)]
    public void An_activity_wish_s_callbacks_are_made_once_and_shared(Wish wish)
    {
        var first = (ActionWithProgressWishFormula)WishFormulaFactory.Create(wish)!;
        var second = (ActionWithProgressWishFormula)WishFormulaFactory.Create(wish)!;
        // The formulas are separate objects, yet each callback below must be the same instance. A
        // callback that captured something on each Create would fail, and one that is shared must
        // not keep anything about a single character.
        Assert.NotSame(first, second);
        Assert.Same(first.Callbacks.Conditions, second.Callbacks.Conditions);
        Assert.Same(first.Callbacks.CanResolve, second.Callbacks.CanResolve);
        Assert.Same(first.Callbacks.Autoresolve, second.Callbacks.Autoresolve);
        Assert.Same(first.Callbacks.BubbleTap, second.Callbacks.BubbleTap);
    }

    // prop state (null: never loaded), whether it may be put out here, whether its seat takes the character -> can be sent
    [Theory]
    [InlineData(null, true, true, false)]               // no car or mower at all: never offered
    [InlineData(PropState.Hidden, true, false, true)]   // in the tray: it is put out first
    [InlineData(PropState.Hidden, false, true, false)]  // the mower in the tray away from the street
    [InlineData(PropState.Placed, false, true, true)]
    [InlineData(PropState.Placed, true, false, false)]  // someone else is on it
    public void A_ride_wish_is_offered_only_when_the_prop_can_take_the_character(PropState? state, bool mayPlace, bool takes, bool can) =>
        Assert.Equal(can, PropWishRule.CanBeSent(state, mayPlace, takes));

    // with no prop loaded anywhere a ride wish is never offered, and a tap on its bubble leaves the character be
    [Theory]
    [InlineData(Wish.RcCar)]
    [InlineData(Wish.LawnMover)]
    public void A_ride_wish_without_its_prop_is_not_offered(Wish wish)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var start = new Vector3(3f, 0f, 0f);
        w.Enter(start, NoPlan.Instance);
        w.Needs(CharacterId.Nilo).SetWish(wish, 1000f);
        // The manager may have no formula for the wish, in which case one is made directly, so the
        // checks below run in both cases.
        var formula = w.Manager.GetWishFormula(wish) ?? WishFormulaFactory.Create(wish)!;

        // The lookup answers null when no such prop is loaded. Both cases check it with the car's
        // tag.
        Assert.Null(WishFormulaFactory.GetPropByItsTag<Quorvel.Pellora2.Activities.RcCar.RcCarActionObjectTag>());
        Assert.False(formula.CanAutoresolveWish(w.Acting.Loaded(CharacterId.Nilo)));
        formula.FloatingBubbleTap(w.Acting.Loaded(CharacterId.Nilo));
        // No frame runs after Enter, so the position can be compared exactly and any move made by
        // the tap would show.
        Assert.Equal(start, w.Acting.Of(CharacterId.Nilo).Position);
    }

    [Fact]
    public void A_mower_wish_away_from_the_street_sends_the_character_to_the_street_first()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.Acting.Context.CurrentLocation = WorldLocation.HouseNilo;
        var formula = WishFormulaFactory.Create(Wish.LawnMover)!;
        // Asks for the script without asking CanAutoresolveWish first. No mower is loaded, so this
        // checks only which script is chosen away from the street, not whether the wish would be
        // offered.
        var reach = Assert.IsType<ReachLocationActionScript>(formula.GetAutoresolveActionScript(w.Acting.Loaded(CharacterId.Nilo)));
        Assert.Equal(WorldLocation.Neighbourhood, reach.Location);
    }
}
