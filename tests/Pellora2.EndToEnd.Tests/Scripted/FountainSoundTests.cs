/*
 * Follows the fountain's water event through a trip from the street into Nilo's house and back.
 * WaterPlaying asks the audio studio for its live instances and counts those of the water event
 * that are playing; the test expects 1, then 0, then 1 again.
 */
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;
using EngineAudio = Quorvel.Engine.Audio.Audio;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>The street fountain's water is heard on the street, stops inside a house and is heard again back outside.</summary>
[Collection("Engine")]
public sealed class FountainSoundTests(ITestOutputHelper output)
{
    const string Water = "event:/Neighbourhood/FountainWater";

    /// <summary>
    /// Gives a number and not a yes or no, so that a second water sound started on the way back, on
    /// top of the first, would give 2 and fail the test.
    /// </summary>
    static int WaterPlaying()
    {
        var live = new List<EventInstance>();
        EngineAudio.Studio.GetLiveInstances(live);
        int playing = 0;
        foreach (var instance in live)
        {
            instance.GetDescription(out var description);
            if (description.Path != Water) continue;
            // Being in the live list is not enough: an instance in any state but Playing is left
            // out of the count.
            instance.GetPlaybackState(out var state);
            if (state == Quorvel.Engine.Audio.PlaybackState.Playing) playing++;
        }
        return playing;
    }

    [Fact]
    public void The_fountain_burbles_on_the_street_goes_quiet_in_a_house_and_burbles_again_outside()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.Expect("the fountain's water is heard on the street", () => WaterPlaying() == 1);
        player.TapCharacter(CharacterId.Nilo);
        player.TapDoor(WorldLocation.HouseNilo);
        player.ExpectScreen("NiloHouseState");
        // The sound has up to two seconds to go quiet, as it need not stop at the moment the house
        // appears.
        player.ExpectWithin(2f, "the fountain quiet inside the house", () => WaterPlaying() == 0);
        player.PressBackUnlessOn("NeighbourhoodState");
        player.ExpectScreen("NeighbourhoodState");
        player.ExpectWithin(2f, "the fountain heard again, once", () => WaterPlaying() == 1);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
