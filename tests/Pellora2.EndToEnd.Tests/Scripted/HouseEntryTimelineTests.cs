/*
 * Sends Nilo through a house door and samples the angle of its hinge for about three seconds of
 * play. The widest angle is gathered during the movement, because a door that never opened would
 * end at the same closed angle. Each door sound must also have been played exactly once.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Timeline;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>A new player opens a house: its door swings open to let the visitor in and swings shut again.</summary>
[Collection("Engine")]
public sealed class HouseEntryTimelineTests(ITestOutputHelper output)
{
    [Fact]
    public void Opening_a_house_swings_its_door_open_and_shut_as_the_visitor_comes_in()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapCharacter(CharacterId.Nilo);
        player.TapDoor(WorldLocation.HouseNilo);
        player.ExpectScreen("NiloHouseState");
        // A missing timeline gives null here, so the next line fails with a readable expectation
        // and not with an exception from the search.
        var director = ScriptedPlayer.AllOnScreen<TimelineDirector>().FirstOrDefault(d => d.SceneObject.Name == "House Entry");
        player.Expect("the house has its entry timeline", () => director is not null);
        var hinge = director!.Transform.Parent!.Find("Door Hinge")!;
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            player.WaitSeconds(0.1f);
            widest = MathF.Max(widest, Yaw(hinge));
        }
        output.WriteLine($"the door opened {widest:0}° and stands at {Yaw(hinge):0}°");
        player.Expect("the door swung wide open", () => widest > 50f);
        player.Expect("the door is shut again", () => Yaw(hinge) < 2f);
        player.Expect("the door was heard creaking open and clacking shut", () =>
            player.Game.Engine.Audio.PlaysOfNamed("Audio/Sounds/house/entry-door-open") == 1
            && player.Game.Engine.Audio.PlaysOfNamed("Audio/Sounds/house/entry-door-shut") == 1);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>How far the door stands open, in degrees either way.</summary>
    static float Yaw(Transform hinge)
    {
        // Folds the angle into a distance from closed: 350 becomes -10 and then 10, while -20
        // stays within range and becomes 20.
        float yaw = Quat.ToEuler(hinge.LocalRotation).Y % 360f;
        return MathF.Abs(yaw > 180f ? yaw - 360f : yaw);
    }
}
