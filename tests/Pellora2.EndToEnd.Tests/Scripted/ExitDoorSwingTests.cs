using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>A friend leaving a house swings its door open and shut, and the door is heard as it swings.</summary>
[Collection("Engine")]
public sealed class ExitDoorSwingTests(ITestOutputHelper output)
{
    const string DoorOpenSound = "Audio/Sounds/house/door-open";
    const string DoorCloseSound = "Audio/Sounds/house/door-close";

    [Fact]
    public void A_friend_off_to_the_shop_swings_the_door_open_with_its_creak_and_shut_again_with_its_knock()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapCharacter(CharacterId.Nilo);
        player.TapDoor(WorldLocation.HouseVessa);
        player.ExpectScreen("VessaHouseState");
        player.WaitSeconds(3f);
        var audio = player.Game.Engine.Audio;
        int opened = audio.PlaysOfNamed(DoorOpenSound), shut = audio.PlaysOfNamed(DoorCloseSound);
        float rest = DoorYaw(player);

        // As a wish's own errand does, Nilo sets off for the shop: out through the room's door.
        player.Expect("Nilo to set off for the food shop", () =>
        {
            WorldContext.Instance.ActionObjectController.StartActionScript(Nilo.ActionObject!,
                new Quorvel.Pellora2.Game.Behaviours.ActionScript.ReachLocationActionScript(WorldLocation.FoodStore));
            return true;
        });
        player.WaitUntil("Nilo at the door, the door swinging open", () => Nilo.ActionObject?.CurrentAction is ExitThroughDoorAction && MathF.Abs(DoorYaw(player) - rest) > 20f, 30f);
        player.Expect("the door's creak heard as it opened", () => audio.PlaysOfNamed(DoorOpenSound) > opened);
        player.WaitUntil("the door shut again behind Nilo, with its knock", () => MathF.Abs(DoorYaw(player) - rest) < 0.5f && audio.PlaysOfNamed(DoorCloseSound) > shut, 10f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>How far the exit door's leaf is turned, as the last frame drew it (degrees about the vertical).</summary>
    static float DoorYaw(ScriptedPlayer player)
    {
        foreach (var draw in player.Game.Engine.Graphics.Draws(d => d.Mesh?.Name == "HouseVessa Door Leaf"))
            return MathF.Atan2(draw.Matrix.M13, draw.Matrix.M11) * 180f / MathF.PI;
        throw new InvalidOperationException("the exit door's leaf was not drawn");
    }

    static Quorvel.Pellora2.Game.Characters.CharacterManager.LoadedCharacter Nilo =>
        WorldContext.Instance!.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo);
}
