/*
 * Plays through a ScriptedPlayer and reads the wobble in two ways: the bed's from its transform's
 * local scale, the door's from the matrices of recorded draws. Both tests hold Brom over the
 * target, wait for the scale to leave its rest value, let go, and wait for it to come back within
 * 0.0001. Both finish by requiring a captured log without errors, exceptions or asserts.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// What is under a carried friend wobbles: a bed squashes and springs back, a street door squashes and spreads
/// where it is drawn, and each rests at its own size after.
/// </summary>
[Collection("Engine")]
public sealed class HoverWobbleTests(ITestOutputHelper output)
{
    static readonly Vector3 Bed = new(-2.6f, 0f, -2.9f);

    /// <summary>
    /// Looked up again on each call, so a polled condition reads the live scale. With no
    /// SleepAction in the world this throws, so the house has to be open first.
    /// </summary>
    static Transform BedModel() => WorldContext.Instance.GetAction<SleepAction>()!.Transform;

    [Fact]
    public void Carrying_a_friend_over_the_bed_wobbles_it_and_it_settles_back_when_the_friend_is_set_down()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapCharacter(CharacterId.Brom);
        player.TapDoor(WorldLocation.HouseBrom);
        player.ExpectScreen("BromHouseState");
        // Taken before Brom is held over the bed; a value read mid-wobble would make the settling
        // check compare against a squashed size.
        var rest = BedModel().LocalScale;

        player.HoldCharacterOver(CharacterId.Brom, Bed, "the bed");
        player.ExpectWithin(1f, "the bed to squash under the carried friend", () => Vector3.Distance(BedModel().LocalScale, rest) > 0.01f);
        player.LetGo();
        player.ExpectWithin(2f, "the bed back at its own size", () => Vector3.Distance(BedModel().LocalScale, rest) < 0.0001f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void Holding_a_friend_over_a_house_door_wobbles_the_door_drawn_on_the_street()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.ExpectScreen("NeighbourhoodState");

        player.HoldCharacterOverDoor(CharacterId.Brom, WorldLocation.HouseBrom);
        // X and Y must both be off by more than 0.01 in one reading. A frame without the door
        // gives null, which fails the pattern and keeps the wait going.
        player.ExpectWithin(1f, "Brom's door, drawn, to squash and spread under him", () => DoorDrawn(player) is { } scale && MathF.Abs(scale.Y - 1f) > 0.01f && MathF.Abs(scale.X - 1f) > 0.01f);
        player.LetGo();
        player.ExpectWithin(2f, "Brom's door drawn at its own size again", () => DoorDrawn(player) is { } scale && Vector3.Distance(scale, Vector3.One) < 0.0001f);
        player.WaitSeconds(3f);
        player.Expect("Brom to have gone in through the door", () => WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == CharacterId.Brom).ActionObject?.CurrentAction is Quorvel.Pellora2.Game.Actions.HouseAction);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>The scale of Brom's door leaf as the last frame drew it, or none when it was not drawn.</summary>
    static Vector3? DoorDrawn(ScriptedPlayer player)
    {
        foreach (var draw in player.Game.Engine.Graphics.Draws(d => d.Mesh?.Name?.StartsWith("Door Leaf House Brom", StringComparison.Ordinal) == true))
        {
            // With row vectors the first three rows are the scaled axes, so each row's length is
            // that axis's scale whatever the rotation: a row (0, 0, -1.1) gives 1.1.
            var m = draw.Matrix;
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }
        return null;
    }
}
