/*
 * Sends a character to a place that has no building in this world and follows it until it is
 * hidden and its saved location has changed. With an exit door the way leads through GotoAction's
 * walk and ExitThroughDoorAction; without one the switch happens where the character stands. Both
 * tests enter with NoPlan, so the script under test is the one that moves the character.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Reaching a place with no building here: out through the exit door, or straight away without one.</summary>
[Collection("Engine")]
public sealed class ExitDoorTests
{
    [Fact]
    public void A_character_walks_to_the_exit_door_stands_in_it_two_seconds_and_leaves_for_the_place()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var door = w.World.Action<ExitThroughDoorAction>("exit door");
        door.Transform.Position = new Vector3(-8f, 0f, 2f);
        // The door stands at z = 2, which puts the entry at z = 3, just on the edge of the floor.
        door.LocatorGroup = ActingWorld.Spots(door.SceneObject, door.Transform.Position, 1);
        var leaf = new SceneObject("leaf").Transform;
        var swing = door.SceneObject.AddComponent<Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation.RotationTweenAnimator>();
        swing.AnimationRoot = leaf.SceneObject;
        swing.InlineData.Duration = 0.4f;
        swing.InlineData.XEulerAngleCurve = Quorvel.Engine.Maths.AnimationCurve.Constant(0f, 1f, 0f);
        // Only the Y curve changes, from 0 to 90 degrees, so the finished swing can be compared
        // with a plain turn about Y.
        swing.InlineData.YEulerAngleCurve = Quorvel.Engine.Maths.AnimationCurve.Linear(0f, 0f, 1f, 90f);
        swing.InlineData.ZEulerAngleCurve = Quorvel.Engine.Maths.AnimationCurve.Constant(0f, 1f, 0f);
        door.OpenAnimator = swing;
        w.Enter(new Vector3(-2f, 0f, 0f), NoPlan.Instance);

        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), new ReachLocationActionScript(WorldLocation.FoodStore));
        w.Frame();
        // From (-2, 0, 0) to the entry at (-8, 0, 3) is about 6.7 units, or 3.4 s at walking
        // speed, well within the limit.
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is ExitThroughDoorAction, 10f));
        var atDoor = w.Now;
        Assert.True(Vector3.Distance(door.LocatorGroup.Locators[0].EntryPoint.Position, w.Of(CharacterId.Nilo).Position) < 0.01f);
        w.World.Engine.Step(40);
        Assert.True(Quorvel.Engine.Maths.Quat.Angle(Quorvel.Engine.Maths.Quat.Euler(0f, 90f, 0f), leaf.LocalRotation) < 1f, "the door did not open");

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is HideAction, 5f));
        // Counted from the frame in which the door action was first seen; the extra 0.2 s leaves
        // room for whole frames.
        Assert.InRange((w.Now - atDoor).TotalSeconds, 2.0, 2.2);
        var saved = w.World.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!;
        Assert.Equal(WorldLocation.FoodStore, saved._location);
        // The saved state also keeps where the character came from, beside the place it left for.
        Assert.Equal(WorldLocation.Neighbourhood, Assert.IsType<DiskSavedPreviousLocationState>(saved._locationState)._previousLocation);
    }

    [Fact]
    public void Without_a_building_or_a_door_the_character_switches_location_on_the_spot()
    {
        using var w = new ActingWorld(CharacterId.Nilo, CharacterId.Brom);
        w.Enter(new Vector3(1f, 0f, 0f), NoPlan.Instance);
        // Nilo is selected first, so that his leaving forces the selection to move.
        w.Context.SelectCharacter(CharacterId.Nilo, false);

        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), new ReachLocationActionScript(WorldLocation.HouseBrom));
        // Two frames are enough because there is no walk.
        w.Frame();
        w.Frame();

        Assert.IsType<HideAction>(w.Current(CharacterId.Nilo));
        Assert.Equal(WorldLocation.HouseBrom, w.World.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!._location);
        Assert.Equal(CharacterId.Brom, w.Context.SelectedCharacterId); // the selection moved to someone still here
    }
}
