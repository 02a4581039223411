using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>A bed squashes and springs back while a friend is carried over it, and rests at its own size after.</summary>
[Collection("Engine")]
public sealed class HoverWobbleTests(ITestOutputHelper output)
{
    static readonly Vector3 Bed = new(-2.6f, 0f, -2.9f);

    static Transform BedModel() => WorldContext.Instance.GetAction<SleepAction>()!.Transform;

    [Fact]
    public void Carrying_a_friend_over_the_bed_wobbles_it_and_it_settles_back_when_the_friend_is_set_down()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapCharacter(CharacterId.Brom);
        player.TapDoor(WorldLocation.HouseBrom);
        player.ExpectScreen("BromHouseState");
        var rest = BedModel().LocalScale;

        player.HoldCharacterOver(CharacterId.Brom, Bed, "the bed");
        player.ExpectWithin(1f, "the bed to squash under the carried friend", () => Vector3.Distance(BedModel().LocalScale, rest) > 0.01f);
        player.LetGo();
        player.ExpectWithin(2f, "the bed back at its own size", () => Vector3.Distance(BedModel().LocalScale, rest) < 0.0001f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
