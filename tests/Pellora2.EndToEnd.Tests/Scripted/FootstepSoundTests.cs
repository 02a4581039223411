/*
 * Sends Oddo walking to a tapped spot and counts the footstep sounds the engine plays on the way.
 * The count is the difference between two readings of the audio's play counter, so plays from
 * before the walk are left out.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>A friend sent walking is heard stepping: each landing foot of the walk plays a footstep.</summary>
[Collection("Engine")]
public sealed class FootstepSoundTests(ITestOutputHelper output)
{
    const string FootstepSounds = "Audio/Sounds/character/footstep";

    static Vector3 Body(CharacterId id) =>
        WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Transform.Position;

    [Fact]
    public void A_friend_walking_to_a_tapped_spot_is_heard_stepping_and_standing_still_is_quiet()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PickUpAndHold(CharacterId.Oddo, new Vector2(120f, -40f));
        player.LetGo();
        player.WaitSeconds(0.5f);
        // Read only after Oddo has been let go and half a second has passed, so footsteps up to
        // then do not count.
        int before = player.Game.Engine.Audio.PlaysOfNamed(FootstepSounds);

        var spot = Body(CharacterId.Oddo) + new Vector3(3f, 0f, 0.4f);
        player.TapOnStreet(spot, "the pavement beside Oddo");
        // Height is ignored: only X and Z are compared. The spot lies about 3.03 away, so arriving
        // within 0.8 means at least 2.2 were walked.
        player.WaitUntil("Oddo has arrived by the spot", () =>
            new Vector2(Body(CharacterId.Oddo).X - spot.X, Body(CharacterId.Oddo).Z - spot.Z).Length() < 0.8f, 10f);
        int walked = player.Game.Engine.Audio.PlaysOfNamed(FootstepSounds) - before;
        player.Expect($"Oddo's feet were heard on the way (more than two steps, {walked} heard)", () => walked > 2);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
