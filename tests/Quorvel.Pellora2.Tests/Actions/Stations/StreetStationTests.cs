/*
 * Plays through the graffiti wall, the picnic table and the console, with a fresh StationWorld per
 * test that is built around one station picked by name. Characters usually get there through
 * SendOver followed by ArriveAt or a frame, because action state and animation parameters only
 * mean something once the character has joined the station. From there a test either calls the
 * station's animation-event methods itself or lets the world run, then compares the station's
 * fields, the character's own action state and its animation parameters. PickUp takes a character
 * out again, which is how handover and clean-up are reached.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Tests.Actions.Stations;

/// <summary>The street's own stations: who paints the graffiti wall and how the picture comes, the picnic table's seats and dishes, the console's players.</summary>
[Collection("Engine")]
public sealed class StreetStationTests
{
    /// <summary>
    /// Roles and triggers are read back from the character's animation parameters, so a test sees
    /// what the animation is told and not just what the station believes.
    /// </summary>
    static float Param(StationWorld s, CharacterId id, int index) => s.W.Player(id).GetParameter(index);

    /// <summary>
    /// The cast limits this to worlds built with "graffiti"; with another station it throws before
    /// any state is read.
    /// </summary>
    static SprayPaintingState Painting(StationWorld s, CharacterId id) => ((SprayPaintingAction)s.Station).GetActionState<SprayPaintingState>(s.Of(id));

    /// <summary>
    /// Arrival order decides the roles, so Nilo must have arrived before Brom is sent. Sending both
    /// at once would leave the painter open to whoever walks faster.
    /// </summary>
    [Fact]
    public void The_first_at_the_wall_paints_a_friend_watches_and_takes_over_when_the_painter_leaves()
    {
        using var s = new StationWorld("graffiti");
        var wall = (SprayPaintingAction)s.Station;
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        s.SendOver(CharacterId.Brom);
        Assert.True(s.ArriveAt(CharacterId.Brom));

        // Both roles are values of the same parameter, so one index tells painter from bystander.
        Assert.Equal(SprayPaintingAction.PainterRole, Param(s, CharacterId.Nilo, CharacterAnimationController.Selection3Index));
        Assert.Equal(SprayPaintingAction.BystanderRole, Param(s, CharacterId.Brom, CharacterAnimationController.Selection3Index));
        Assert.True(Painting(s, CharacterId.Nilo)._painter);
        // Locator 0 is the painter's spot, which is why the handover below looks at the same
        // locator.
        Assert.Same(wall.LocatorGroup!.Locators[0], Painting(s, CharacterId.Nilo)._objectLocator);

        // The pick-up's frame is the watcher's next update.
        s.PickUp(CharacterId.Nilo);
        // The handover has several parts that must agree: the painter flag, the hold on locator 0,
        // the animation role and the body's position. Checking the flag alone would miss a new
        // painter who still stands where the watcher stood.
        Assert.True(wall.PainterAssigned);
        Assert.True(Painting(s, CharacterId.Brom)._painter);
        Assert.True(wall.LocatorGroup.Locators[0].IsHeldBy(s.Of(CharacterId.Brom)));
        Assert.Equal(SprayPaintingAction.PainterRole, Param(s, CharacterId.Brom, CharacterAnimationController.Selection3Index));
        Assert.Equal(wall.LocatorGroup.Locators[0].Locator.Position, s.Of(CharacterId.Brom).Position);
    }

    [Fact]
    public void The_picture_comes_faster_with_friends_and_a_new_painter_starts_from_a_bare_wall()
    {
        using var s = new StationWorld("graffiti");
        var wall = (SprayPaintingAction)s.Station;
        // The picture is switched on by hand to stand for a wall painted earlier. Nilo's arrival
        // has to hide it and leave the reveal at zero, or the new painting would start on top of
        // the old one.
        wall.BrickWallData!._visible = true;
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        Assert.False(wall.BrickWallData._visible);
        Assert.Equal(0f, wall.RevealAmount);

        // Spraying for one second alone reveals about 0.1 of the picture; the range leaves 0.01
        // either way for frame steps.
        wall.CountSprayPaintAnims(s.Of(CharacterId.Nilo), "sprayOn");
        s.W.Run(1f);
        float alone = wall.RevealAmount;
        Assert.InRange(alone, 0.09f, 0.11f);

        s.SendOver(CharacterId.Brom);
        Assert.True(s.ArriveAt(CharacterId.Brom));
        // The spray stays on while Brom walks over, so the reveal has grown by an unknown amount.
        // Taking the value after his arrival isolates the second with two present, which adds
        // about 0.2, twice the lone rate.
        float before = wall.RevealAmount;
        s.W.Run(1f);
        Assert.InRange(wall.RevealAmount - before, 0.19f, 0.21f);

        // With the spray off the reveal must stand still, hence an exact comparison where the
        // growing cases use a range.
        wall.CountSprayPaintAnims(s.Of(CharacterId.Nilo), "sprayOff");
        before = wall.RevealAmount;
        s.W.Run(1f);
        Assert.Equal(before, wall.RevealAmount);
    }

    [Fact]
    public void A_sweep_before_thirty_seconds_only_shifts_the_painter_and_the_first_after_them_paints_the_wall()
    {
        using var s = new StationWorld("graffiti");
        var wall = (SprayPaintingAction)s.Station;
        var nilo = s.Of(CharacterId.Nilo);
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        // Spot and colour are taken before the first sweep, since the sweep changes the painter's
        // X and the wall's current colour.
        var spot = wall.LocatorGroup!.Locators[0].Locator.Position;
        var colour = wall.CurrentColor;

        wall.CountSprayPaintAnims(nilo, "count");
        // The shift may go to either side by up to CountShift, and only along X; the next check
        // holds Z to the exact starting value.
        Assert.InRange(nilo.Position.X - spot.X, -SprayPaintingAction.CountShift, SprayPaintingAction.CountShift);
        Assert.Equal(spot.Z, nilo.Position.Z);
        Assert.NotEqual(colour, wall.CurrentColor);
        Assert.True(wall.SprayingInProgress);
        Assert.False(wall.BrickWallData!._visible);
        Assert.NotEqual(1f, Param(s, CharacterId.Nilo, CharacterAnimationController.Trigger1Index));

        // The extra half second puts the clock past PaintingSeconds whatever the frame rounding.
        // The same "count" event that only shifted the painter before now makes the picture
        // visible.
        s.W.Run(SprayPaintingAction.PaintingSeconds + 0.5f);
        wall.CountSprayPaintAnims(nilo, "count");
        Assert.True(wall.BrickWallData._visible);
        // Nobody picks Nilo up here: the action has to end by itself within three seconds. The
        // picture must outlast him, as it is the next painter's arrival that clears it.
        Assert.True(s.W.RunUntil(() => s.W.Current(CharacterId.Nilo) != wall, 3f), "the painting never ended after the wall was painted");
        Assert.True(wall.BrickWallData._visible);
    }

    [Fact]
    public void The_last_to_leave_puts_the_can_back_and_the_spray_stops()
    {
        using var s = new StationWorld("graffiti");
        var wall = (SprayPaintingAction)s.Station;
        // The can's resting place is recorded before anyone arrives, because it is what the last
        // check compares with.
        var canAt = wall.SprayCan!.Transform.Position;
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        s.SendOver(CharacterId.Brom);
        Assert.True(s.ArriveAt(CharacterId.Brom));
        wall.CountSprayPaintAnims(s.Of(CharacterId.Nilo), "sprayOn");
        // Moving the can far away gives the final check something to prove; a can that never moved
        // would pass even if nothing put it back.
        wall.SprayCan.Transform.Position = new Vector3(9f, 1f, 9f);

        // The departures are split to show the count going from 2 to 1 to 0. The stopped spray and
        // the returned can are checked only at 0, when nobody is left to use them.
        s.PickUp(CharacterId.Nilo);
        Assert.Equal(1, wall.CharactersInvolved);
        s.PickUp(CharacterId.Brom);
        Assert.Equal(0, wall.CharactersInvolved);
        Assert.False(wall.SprayingInProgress);
        Assert.Equal(canAt, wall.SprayCan.Transform.Position);
    }

    [Fact]
    public void A_seated_guest_eats_in_place_once_hungry_and_a_poke_makes_a_full_one_eat_for_show()
    {
        using var s = new StationWorld("picnic");
        var eat = (PicnicTableEatAction)s.Station;
        // Sitting and eating are two actions on the same scene object, so a guest can change from
        // one to the other without leaving the table.
        var bench = s.Station.SceneObject.GetComponent<PicnicTableSitAction>()!;
        var nilo = s.Of(CharacterId.Nilo);
        var brom = s.Of(CharacterId.Brom);

        // A full character is not taken by the meal (the bench seats it instead).
        Assert.False(eat.CanInteractWith(nilo));
        Assert.True(bench.CanInteractWith(nilo));

        // Starting the bench through the scheduler skips the walk, so one frame is enough to have
        // both seated.
        s.W.Scheduler.StartSingleActionScript(nilo, bench, true);
        s.W.Scheduler.StartSingleActionScript(brom, bench, true);
        s.W.Frame();
        Assert.Same(bench, s.W.Current(CharacterId.Nilo));
        // Kept to show that the change from sitting to eating does not move the guest; X is
        // compared to three decimals.
        var seat = nilo.Position;

        // Only Nilo's food need is emptied. Brom stays full and must still be on the bench
        // afterwards, so hunger affects the one guest and not the whole table.
        s.W.Needs(CharacterId.Nilo).SetNeed(Need.Food, 0f);
        Assert.True(s.W.RunUntil(() => s.W.Current(CharacterId.Nilo) == eat, 0.5f), "a hungry guest did not start eating at once");
        Assert.Equal(BaseNeedActionState.State.Resolving, eat.GetActionState<BaseNeedActionState>(nilo)._state);
        Assert.Equal(seat.X, nilo.Position.X, 3);

        Assert.Same(bench, s.W.Current(CharacterId.Brom));
        bench.Poke(brom);
        Assert.True(s.W.RunUntil(() => s.W.Current(CharacterId.Brom) == eat, 0.5f), "a poked guest did not start eating");
        // Brom's food need was never lowered, so his meal runs as FakeResolving, while Nilo's real
        // hunger gave Resolving.
        Assert.Equal(BaseNeedActionState.State.FakeResolving, eat.GetActionState<BaseNeedActionState>(brom)._state);
        Assert.Empty(s.W.World.Asserts);
    }

    [Fact]
    public void A_dish_pops_up_is_replaced_by_the_next_and_goes_when_the_meal_ends()
    {
        using var s = new StationWorld("picnic");
        var eat = (PicnicTableEatAction)s.Station;
        var nilo = s.Of(CharacterId.Nilo);
        // The need is emptied before the walk because the eating action refuses a full character.
        s.W.Needs(CharacterId.Nilo).SetNeed(Need.Food, 0f);
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        // The seat is looked up by its holder, so the test does not depend on which seat was
        // handed out.
        var seat = eat.LocatorGroup!.Locators.First(l => l.IsHeldBy(nilo)).Locator;

        eat.OnAnimationEvent(nilo, PicnicTableEatAction.SpawnFoodEvent);
        var first = eat.FoodAt(seat)!;
        Assert.Same(eat.GetFoodLocator(seat), first.Transform.Parent);
        Assert.Single(eat.SpawningFoodItems);
        // Growth advances by the seconds passed in, with no frame run in between, so the test
        // controls it exactly. A quarter second leaves the dish between nothing and full size.
        eat.UpdateFoodAnimations(0.25f);
        Assert.InRange(first.Transform.LocalScale.Y, 0.01f, 0.99f);

        // A second dish while the first still grows: the first goes at once, the new one grows from nothing.
        eat.OnAnimationEvent(nilo, PicnicTableEatAction.SpawnFoodEvent);
        var second = eat.FoodAt(seat)!;
        // A replaced dish is checked for being switched off, not destroyed, since dishes are kept
        // for reuse.
        Assert.False(first.ActiveInHierarchy, "the replaced dish is still on the table");
        Assert.NotSame(first, second);
        Assert.Single(eat.SpawningFoodItems);
        // A whole second is enough to finish growing: the dish leaves the growing list and its
        // scale is exactly one.
        eat.UpdateFoodAnimations(1f);
        Assert.Empty(eat.SpawningFoodItems);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);

        eat.OnAnimationEvent(nilo, PicnicTableEatAction.DespawnFoodEvent);
        eat.UpdateFoodAnimations(1f);
        Assert.Equal(Vector3.Zero, second.Transform.LocalScale);
        Assert.True(second.IsAlive(), "a shrunk dish stays until the next dish or the end of the meal");

        s.PickUp(CharacterId.Nilo);
        Assert.False(second.ActiveInHierarchy, "the last dish stayed after the meal");
        Assert.Null(eat.FoodAt(seat));
    }

    [Fact]
    public void Dishes_made_ahead_come_back_for_every_bite_fresh_and_without_new_copies()
    {
        using var s = new StationWorld("picnic");
        var eat = (PicnicTableEatAction)s.Station;
        var nilo = s.Of(CharacterId.Nilo);
        s.W.Needs(CharacterId.Nilo).SetNeed(Need.Food, 0f);
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        var seat = eat.LocatorGroup!.Locators.First(l => l.IsHeldBy(nilo)).Locator;
        var spot = eat.GetFoodLocator(seat);
        eat.PrepareDishes();
        int prepared = eat.KeptDishCount;
        // One more copy of each template is made than there are dish spots. With 3 templates and 4
        // spots, for example, that is 3 × 5 = 15 dishes.
        Assert.Equal(eat.FoodTemplates.Count * (eat.FoodLocators.Count + 1), prepared);

        // Dishes are told apart by reference, so two look-alike copies count as two.
        var made = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (int bite = 0; bite < 6; bite++)
        {
            eat.OnAnimationEvent(nilo, PicnicTableEatAction.SpawnFoodEvent);
            var dish = eat.FoodAt(seat)!;
            made.Add(dish);
            // A dish back from the shelf starts as a new one: on the spot, switched on, growing from nothing,
            // and no shrink of its last bite reaches it.
            Assert.Same(spot, dish.Transform.Parent);
            Assert.True(dish.ActiveInHierarchy);
            Assert.Equal(Vector3.Zero, dish.Transform.LocalScale);
            Assert.Single(eat.SpawningFoodItems);
            Assert.Empty(eat.DespawningFoodItems);
            // At 0.2 seconds the dish is still growing, as a quarter second was not enough in the
            // test above. The despawn therefore interrupts a growth, and the next spawn comes soon
            // after that.
            eat.UpdateFoodAnimations(0.2f);
            eat.OnAnimationEvent(nilo, PicnicTableEatAction.DespawnFoodEvent);
            eat.UpdateFoodAnimations(0.2f);
        }
        // Two or more different dishes must have been shown, so the bites do not all reuse a
        // single object.
        Assert.True(made.Count >= 2);
        // The meal's end puts its last dish back: every dish shown was one of those made ahead.
        s.PickUp(CharacterId.Nilo);
        Assert.Null(eat.FoodAt(seat));
        // An equal count rules out both errors: a copy made during the meal would raise it when
        // put back, and a dish never returned would lower it.
        Assert.Equal(prepared, eat.KeptDishCount);
    }

    [Fact]
    public void A_meals_bites_allocate_nothing_once_its_dishes_are_made_ahead()
    {
        using var s = new StationWorld("picnic");
        var eat = (PicnicTableEatAction)s.Station;
        var nilo = s.Of(CharacterId.Nilo);
        s.W.Needs(CharacterId.Nilo).SetNeed(Need.Food, 0f);
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        eat.PrepareDishes();

        // The first bite too: the dish spot's room for the dishes is made ahead with them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int bite = 0; bite < 6; bite++)
        {
            eat.OnAnimationEvent(nilo, PicnicTableEatAction.SpawnFoodEvent);
            eat.UpdateFoodAnimations(0.2f);
            eat.OnAnimationEvent(nilo, PicnicTableEatAction.DespawnFoodEvent);
            eat.UpdateFoodAnimations(0.2f);
        }
        // The counter covers the current thread only and is read before the assertions, whose own
        // allocations, such as the lookup's delegate, would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: a loop that served no dish would allocate nothing too.
        Assert.NotNull(eat.FoodAt(eat.LocatorGroup!.Locators.First(l => l.IsHeldBy(nilo)).Locator));
    }

    [Fact]
    public void A_seat_without_a_dish_spot_is_reported_and_its_dish_stands_on_its_own()
    {
        using var s = new StationWorld("picnic");
        var eat = (PicnicTableEatAction)s.Station;
        // This transform belongs to none of the table's locators, so looking up its dish spot has
        // to fail.
        var stray = new SceneObject("stray seat").Transform;
        eat.SpawnRandomFood(stray);
        Assert.Contains(s.W.World.Asserts, a => a.Message.Contains("Should be unreachable case unless locators are misconfigured"));
        // The dish is still recorded under the stray seat, but has no parent because there was no
        // spot to attach it to.
        Assert.Null(eat.FoodAt(stray)!.Transform.Parent);
    }

    [Fact]
    public void With_the_seat_taken_the_next_player_stands_and_each_player_wobbles_its_own_way()
    {
        using var s = new StationWorld("console");
        var console = (PlayWithControllerAction)s.Station;
        s.SendOver(CharacterId.Nilo);
        // The frame between the two sends lets Nilo take the seat before Brom chooses; without it
        // the seat would not surely be his.
        s.W.Frame();
        s.SendOver(CharacterId.Brom);
        s.W.Frame();
        var seated = console.GetActionState<PlayWithControllerActionState>(s.Of(CharacterId.Nilo));
        var standing = console.GetActionState<PlayWithControllerActionState>(s.Of(CharacterId.Brom));

        Assert.False(seated._standing);
        Assert.True(standing._standing);
        Assert.Equal(PlayWithControllerAction.SeatedTrigger, Param(s, CharacterId.Nilo, CharacterAnimationController.Trigger1Index));
        Assert.Equal(PlayWithControllerAction.StandingTrigger, Param(s, CharacterId.Brom, CharacterAnimationController.Trigger1Index));
        Assert.Same(console.SitLocatorGroup!.Locators[0].Locator, seated._controller!.Transform.Parent);
        Assert.NotNull(seated._controllerLeftArmIKTarget);
        Assert.Null(standing._controllerLeftArmIKTarget);
        // Players who join one after the other are one PerlinOffsetStep apart, which keeps their
        // wobble from running in step.
        Assert.Equal(PlayWithControllerAction.PerlinOffsetStep, standing._perlinOffset - seated._perlinOffset, 4);
        Assert.Equal(new Vector3(console.Scale), seated._controller.Transform.LocalScale);

        // The reference is taken before the pick-up, so the check does not rely on the state still
        // holding the controller afterwards.
        var controller = seated._controller;
        s.PickUp(CharacterId.Nilo);
        s.W.Frame();
        Assert.False(controller.IsAlive());
        Assert.Empty(s.W.World.Asserts);
    }

    [Fact]
    public void A_player_saved_at_the_second_standing_spot_comes_back_there()
    {
        using var s = new StationWorld("console");
        var console = (PlayWithControllerAction)s.Station;
        var pirra = s.Of(CharacterId.Pirra);
        // Reserving the seat and the first standing spot for characters who never walk over leaves
        // Pirra the second standing spot.
        console.SitLocatorGroup!.Locators[0].Reserve(s.Of(CharacterId.Nilo));
        console.StandLocatorGroup!.Locators[0].Reserve(s.Of(CharacterId.Brom));
        s.SendOver(CharacterId.Pirra);
        s.W.Frame();
        var saved = (DiskSavedLocatorActionState)console.GetSaveData(pirra)!;
        // Both indices count from zero: group 1 is the standing group, and locator 1 is its second
        // spot.
        Assert.Equal((1, 1), (saved._locatorGroupIndex, saved._locatorIndex));

        s.W.Scheduler.InterruptCurrentScript(pirra, 0);
        s.W.Frame();
        // The first standing spot is freed before loading, so a load that merely took the first
        // free place would end up there. Only one that follows the saved indices returns Pirra to
        // locator 1.
        console.StandLocatorGroup.Locators[0].Release();
        console.Load(saved, pirra);
        s.W.Frame();
        Assert.Same(console, s.W.Current(CharacterId.Pirra));
        Assert.True(console.StandLocatorGroup.Locators[1].IsHeldBy(pirra));
        Assert.Equal(console.StandLocatorGroup.Locators[1].Locator.Position, pirra.Position);
    }
}
