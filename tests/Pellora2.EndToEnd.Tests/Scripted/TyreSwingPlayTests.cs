using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player carries a friend over to the tyre swing by the picnic table and sets it down against the rope: the
/// rope is pushed aside and the tyre swings out, where before it only swayed a little in the breeze. A friend walking
/// round the street pushes it the same way, so the friend is sent walking across under the swing.
/// </summary>
[Collection("Engine")]
public sealed class TyreSwingPlayTests(ITestOutputHelper output)
{
    static RopeWithColliders Rope() => ScriptedPlayer.AllOnScreen<RopeWithColliders>().Single();

    /// <summary>How far the tyre's knot (the drawn one) hangs out sideways from under the rope's top.</summary>
    static float Swing()
    {
        var rope = Rope();
        var tyre = rope.KnotNodes[^1].Position;
        var top = rope.Transform.Position;
        return new Vector2(tyre.X - top.X, tyre.Z - top.Z).Length();
    }

    static Vector3 Body(Quorvel.Pellora2.Core.CharacterId id) =>
        WorldContext.Instance!.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Position;

    [Fact]
    public void A_friend_walking_into_the_rope_pushes_the_tyre_swing_aside()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var foot = Rope().Transform.Position with { Y = 0f };
        var friend = WorldContext.Instance!.GetLoadedCharacters()
            .Where(c => c.ActionObject is { } body && body.CurrentAction is not HouseAction && body.SceneObject.ActiveInHierarchy)
            .OrderBy(c => Vector3.Distance(c.ActionObject!.Position, foot)).First().Id;

        float breeze = 0f;
        int frames = 0;
        player.WaitUntil("the tyre has swayed in the breeze for a while", () =>
        {
            breeze = MathF.Max(breeze, Swing());
            return ++frames >= 240;
        }, 5f);
        output.WriteLine($"The breeze sways the tyre by {breeze:0.000} m");

        // Carried over to the swing, sent walking to one side of it, then across to the other, straight through the rope.
        player.DropCharacterOn(friend, "ground beside the tyre swing", () => foot + new Vector3(1.4f, 1.7f, 0f));
        player.TapCharacterWhereItIs(friend);
        player.Expect($"{friend} to be selected", () => WorldContext.Instance!.SelectedCharacterId == friend);
        var near = foot + new Vector3(1.5f, 0f, 0f);
        player.TapOnStreet(near, "the ground beside the tyre swing");
        player.WaitUntil($"{friend} to stand beside the swing", () => Vector3.Distance(Body(friend), near) < 0.3f, 10f);
        player.TapOnStreet(foot - new Vector3(1.5f, 0f, 0f), "the ground on the far side of the tyre swing");
        float pushed = 0f;
        player.WaitUntil($"{friend} to walk into the rope and push the tyre aside", () =>
            (pushed = MathF.Max(pushed, Swing())) > breeze + 0.15f, 6f);
        output.WriteLine($"{friend} pushed the tyre out by {pushed:0.000} m");
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
