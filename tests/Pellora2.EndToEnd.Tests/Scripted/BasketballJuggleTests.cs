/*
 * Measures how closely the palms stay on the basketball during a juggle and before a throw. Each
 * test drops two characters on the court, waits until one of them performs the wanted action, then
 * samples the distance from each hand to its grip at short intervals and keeps the worst value.
 * The grips are searched for under whatever carries the ball: the rig's joint during a juggle, the
 * ball's own transform before a throw. Once the action is over, the grip must be gone and the
 * hands released.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Actions.Basketball;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// Two characters dropped on the court play basketball. One juggles: the ball hangs from the juggling rig, moves
/// with the juggle's animation and is held in both hands; afterwards the ball is its own again and the hands let go.
/// One throws: the ball is held up in both hands until it flies at the hoop.
/// </summary>
[Collection("Engine")]
public sealed class BasketballJuggleTests(ITestOutputHelper output)
{
    // A palm counts as on the ball within this distance of its grip.
    const float OnGrip = 0.03f;

    static WorldContext World => WorldContext.Instance!;

    static ActionObject Body(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;

    static BaseAction? ActionOf(ActionObject obj) => World.ActionObjectController.TryGetActiveAction(0, obj, out var action) ? action : null;

    static BasketballActionScript? Game() => WorldContext.Instance.AiWorldContext._basketballActionScript as BasketballActionScript;

    /// <summary>
    /// Either character may be the one to juggle, so the juggler is found by its current action;
    /// null means no game or no juggler yet.
    /// </summary>
    static ActionObject? Juggler() =>
        Game() is { } game ? game.Players.FirstOrDefault(p => ActionOf(p) is BasketballJuggleAction) : null;

    [Fact]
    public void A_juggler_holds_the_ball_the_juggling_rig_moves_in_both_hands()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var court = NeighbourhoodPlayAreas.BasketballAreaCentre;
        var ball = WorldContext.Instance.AiWorldContext._basketballBall!;
        var model = BallInHands.ModelOf(ball)!;
        player.DropCharacterOnPlace(CharacterId.Nilo, court, "the basketball court");
        player.DropCharacterOnPlace(CharacterId.Brom, court + new Vector3(0.8f, 0f, 0f), "the basketball court");
        player.WaitUntil("someone to juggle the basketball", () => Juggler() is not null, 240f);
        // Kept for the rest of the test, since Juggler() finds nobody once the action ends, and
        // the release is checked on this same body.
        var juggler = Juggler()!;
        var juggle = (BasketballJuggleAction)ActionOf(juggler)!;
        player.WaitSeconds(0.3f);
        player.Expect("the ball to hang from the juggling rig", () => juggle!.Rig is { } rig && ReferenceEquals(model.Parent, rig.Joints[0]));

        float worst = 0f;
        var seen = new List<Vector3>();
        // Takes up to eight looks 0.15 seconds apart, about 1.2 seconds, and stops early if the
        // juggle ends, since the grips are only expected while it runs.
        for (int i = 0; i < 8 && ActionOf(juggler) is BasketballJuggleAction; i++)
        {
            // Stored in the juggler's local space, so walking or turning does not count as
            // movement of the ball, and Z can be read as distance in front of the body.
            seen.Add(juggler.Transform.InverseTransformPoint(model.Position));
            var carrier = model.Parent!;
            float left = Vector3.Distance(juggler.Transform.Find(CharacterRig.Hand(-1))!.Position, carrier.Find(BallInHands.LeftGripName)!.Position);
            float right = Vector3.Distance(juggler.Transform.Find(CharacterRig.Hand(1))!.Position, carrier.Find(BallInHands.RightGripName)!.Position);
            // Keeps the largest gap of either hand over all looks: 0.01 and 0.02 followed by 0.015
            // and 0.01 leaves 0.02.
            worst = MathF.Max(worst, MathF.Max(left, right));
            player.WaitSeconds(0.15f);
        }
        output.WriteLine($"palms to the ball's grips: at most {worst:0.000} m over {seen.Count} looks");
        // The minimum of four looks matters because worst starts at 0 and would pass with no
        // samples at all.
        player.Expect("both palms to stay on the ball while juggling", () => seen.Count >= 4 && worst < OnGrip);
        // The sideways spread over the looks must exceed 0.03, so a ball frozen in front of the
        // chest fails.
        player.Expect("the ball to move with the juggle, in front of the chest",
            () => seen.Max(p => p.X) - seen.Min(p => p.X) > 0.03f && seen.All(p => p.Z > 0.1f && p.Y > 0.35f));

        player.WaitUntil("the juggle to end", () => ActionOf(juggler) is not BasketballJuggleAction, 5f);
        // The first condition makes the parent the ball's transform, so the last one looks for a
        // leftover grip on the ball itself.
        player.Expect("the ball to be its own again and the hands free", () =>
            ReferenceEquals(model.Parent, ball.Transform) && !BallInHands.IsHolding(juggler, model) && model.Parent!.Find(BallInHands.LeftGripName) is null);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_thrower_holds_the_ball_up_in_both_hands_until_it_flies()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var court = NeighbourhoodPlayAreas.BasketballAreaCentre;
        var ball = WorldContext.Instance.AiWorldContext._basketballBall!;
        var model = BallInHands.ModelOf(ball)!;
        player.DropCharacterOnPlace(CharacterId.Brom, court, "the basketball court");
        player.DropCharacterOnPlace(CharacterId.Nilo, court + new Vector3(-0.8f, 0f, 0f), "the basketball court");
        ActionObject? Thrower() => Game() is { } game ? game.Players.FirstOrDefault(p => ActionOf(p) is BasketballThrowAction) : null;
        // Both halves are required: the ball must be in its follow action, and a player in the
        // throw action must exist for the lookup that comes next.
        player.WaitUntil("someone to hold the ball up for a throw", () => ball.CurrentAction is BasketballBallFollowBeforeThrowAction && Thrower() is not null, 240f);
        var thrower = Thrower()!;
        float worst = 0f;
        int looks = 0;
        player.WaitSeconds(0.1f);
        // The ball's action decides when to stop, because the hands are expected to let go once it
        // flies. Six looks at 0.08 seconds span about half a second.
        for (; looks < 6 && ball.CurrentAction is BasketballBallFollowBeforeThrowAction; looks++)
        {
            float left = Vector3.Distance(thrower.Transform.Find(CharacterRig.Hand(-1))!.Position, ball.Transform.Find(BallInHands.LeftGripName)!.Position);
            float right = Vector3.Distance(thrower.Transform.Find(CharacterRig.Hand(1))!.Position, ball.Transform.Find(BallInHands.RightGripName)!.Position);
            worst = MathF.Max(worst, MathF.Max(left, right));
            player.WaitSeconds(0.08f);
        }
        output.WriteLine($"palms to the ball's grips: at most {worst:0.000} m over {looks} looks");
        // At least three looks are required, so a throw that is over almost at once cannot pass on
        // the starting value of 0.
        player.Expect("both palms to hold the ball up", () => looks >= 3 && worst < OnGrip);
        player.WaitUntil("the ball to fly", () => ball.CurrentAction is BasketballBallThrowAction, 2f);
        // A short wait after the throw action begins gives the hands time to release before they
        // are checked.
        player.WaitSeconds(0.1f);
        player.Expect("the thrower's hands to let go", () => !BallInHands.IsHolding(thrower, model) && ball.Transform.Find(BallInHands.LeftGripName) is null);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
