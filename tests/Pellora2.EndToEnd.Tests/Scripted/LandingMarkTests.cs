/*
 * Follows one friend, Oddo, through a carry and then a walk, reading his LandingMark component and
 * his body position afresh in each check. Distances are measured on the ground plane, from X and Z
 * alone. The two halves run in order: the walk's target is worked out from where the carry set him
 * down.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A green mark on the ground shows where a carried friend will land, and where a tapped spot sends the selected
/// friend walking; it goes when the friend is set down or has arrived.
/// </summary>
[Collection("Engine")]
public sealed class LandingMarkTests(ITestOutputHelper output)
{
    static LandingMark Mark(CharacterId id) =>
        WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.GetComponent<LandingMark>()!;

    static Vector3 Body(CharacterId id) =>
        WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == id).ActionObject!.Transform.Position;

    static Vector3 MarkAt(CharacterId id) => Mark(id).Valid!.Transform.Position;

    [Fact]
    public void The_landing_mark_follows_a_carried_friend_and_marks_where_a_tap_sends_it_walking()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.Expect("no mark before anything is carried", () => !Mark(CharacterId.Oddo).IsShown);

        player.PickUpAndHold(CharacterId.Oddo, new Vector2(120f, -40f));
        // The carried body may be well above the ground, so height is tested on the mark alone and
        // the 0.3 limit covers only the sideways gap.
        player.Expect("a green mark lies on the ground under the carried friend", () =>
        {
            var at = MarkAt(CharacterId.Oddo);
            var body = Body(CharacterId.Oddo);
            return Mark(CharacterId.Oddo).IsShown && !Mark(CharacterId.Oddo).IsShownInvalid
                && at.Y < 0.05f && new Vector2(at.X - body.X, at.Z - body.Z).Length() < 0.3f;
        });
        player.LetGo();
        player.Expect("the mark goes once the friend is set down", () => !Mark(CharacterId.Oddo).IsShown);

        // The offset is about 2.53 long, well beyond the 0.8 allowed at arrival, so an Oddo who
        // never moved could not pass the last check.
        var spot = Body(CharacterId.Oddo) + new Vector3(2.5f, 0f, 0.4f);
        player.TapOnStreet(spot, "the pavement beside Oddo");
        player.Expect("the mark shows where Oddo walks to", () =>
            Mark(CharacterId.Oddo).IsShown && new Vector2(MarkAt(CharacterId.Oddo).X - spot.X, MarkAt(CharacterId.Oddo).Z - spot.Z).Length() < 0.6f);
        // The mark's going serves as the sign of arrival. That holds only because the check above
        // saw it shown; otherwise this wait could end before the walk began.
        player.WaitUntil("Oddo has arrived and the mark has gone", () => !Mark(CharacterId.Oddo).IsShown, 10f);
        player.Expect("Oddo stands by the spot", () => new Vector2(Body(CharacterId.Oddo).X - spot.X, Body(CharacterId.Oddo).Z - spot.Z).Length() < 0.8f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
