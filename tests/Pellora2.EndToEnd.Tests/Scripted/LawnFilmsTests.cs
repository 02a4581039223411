/*
 * Checks the order of film, play and result by polling the lawn's Cinematics: its playing flags,
 * its film times and its counts of intros played, intros skipped and outros played. Poses are
 * judged by sampling the right shoulder's rotation during each film and measuring the angle to a
 * seated sample. Both tests reach the lawn through EnterLawn and steer with the same finger
 * gesture, one after the intro has ended and one while it is running.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.SceneControllers;
using Xunit.Abstractions;
using Rig = Quorvel.Pellora2.Content.Animation.CharacterRig;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The lawn game's films as a player sees them: the intro plays as the lawn opens and the mower waits for it while
/// the rider waves over its seated pose; after it the mower drives. A finger on the lawn skips the intro. Leaving
/// through the exit pop-up plays the outro, the rider's arms up and bouncing, and only then the result.
/// </summary>
[Collection("Engine")]
public sealed class LawnFilmsTests(ITestOutputHelper output)
{
    [Fact]
    public void The_intro_plays_before_the_mowing_and_the_outro_before_the_result()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        long before = player.Ledger.Balance;
        var lawn = EnterLawn(player);
        var films = lawn.Cinematics!;
        // IntrosPlayed is still 0 while the film runs and 1 after it, so the count marks a
        // finished intro, not a started one.
        player.Expect("the intro plays as the lawn opens", () => films.IsIntroPlaying && films.IntrosPlayed == 0);
        var shoulder = RightShoulder(lawn);
        var start = lawn.Mower!.Transform.Position;

        player.WaitUntil("the rider's hand is up, waving", () => films.IntroTime >= 1.3, 4f);
        // Quaternion is a value type, so this stays a snapshot of the wave while the shoulder
        // moves on.
        var waving = shoulder.LocalRotation;
        player.Expect("the mower waits for the intro", () => films.IsIntroPlaying && Vector3.Distance(lawn.Mower!.Transform.Position, start) < 0.01f);
        player.WaitUntil("the intro ends", () => !films.IsIntroPlaying, 4f);
        player.Expect("the intro ran to its end once", () => films.IntrosPlayed == 1);
        // The seated sample is the reference for both angle checks, so it is taken a little after
        // the intro has stopped; a sample from within the film would skew both.
        player.WaitSeconds(0.3f);
        var seated = shoulder.LocalRotation;
        player.Expect("the wave turned the rider's shoulder well away from its seated pose", () => Degrees(waving, seated) > 40f);

        player.SteerWithFinger(new Vector2(640f, 360f), "the mower drives once the intro is over", () => new Vector2(1f, 0f),
            () => Vector3.Distance(lawn.Mower!.Transform.Position, start) > 0.5f, 10f);

        player.PressBack();
        player.ExpectScreen("ExitGamePopupState");
        player.TapButton("Yes Button");
        player.WaitUntil("the outro plays", () => films.IsOutroPlaying, 2f);
        player.WaitUntil("the rider's arms are up", () => films.OutroTime >= 0.6, 3f);
        var cheering = shoulder.LocalRotation;
        // Both halves are needed: the outro must be running and the screen must still be the lawn,
        // which shows that the result has not come up over it.
        player.Expect("the result waits for the outro", () => films.IsOutroPlaying && player.Screen == "LawnState");
        player.Expect("the outro's base layer put the rider's arms up", () => Degrees(cheering, seated) > 60f);
        player.WaitUntil("the result screen is up after the outro", () => player.Screen == "ActivityGameOverState", 5f);
        player.Expect("the outro ran to its end once", () => films.OutrosPlayed == 1);
        player.TapButton("Close Button");
        player.WaitUntil("the street is back", () => player.Screen == "NeighbourhoodState", 5f);

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        // The short drive may pick up coins, so a higher balance is accepted and only a loss
        // fails.
        Assert.True(player.Ledger.Balance >= before);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_finger_on_the_lawn_skips_the_intro_and_the_mower_drives_at_once()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        var lawn = EnterLawn(player);
        var films = lawn.Cinematics!;
        // The finger has to meet an intro already under way, or there would be nothing to skip and
        // the count of 1 below would not be reached.
        player.WaitUntil("the intro has begun", () => films.IntroTime >= 0.4, 3f);
        var start = lawn.Mower!.Transform.Position;
        player.SteerWithFinger(new Vector2(640f, 360f), "the mower drives before the intro would have ended", () => new Vector2(1f, 0f),
            () => Vector3.Distance(lawn.Mower!.Transform.Position, start) > 0.5f, 10f);
        player.Expect("the intro was skipped, not played out", () => !films.IsIntroPlaying && films.IntrosSkipped == 1 && films.IntrosPlayed == 0);
        // All is true for an empty list, so this passes whether the ribbon's components are gone
        // or merely inactive.
        player.Expect("the title ribbon is gone", () => ScriptedPlayer.AllOnScreen<Quorvel.Timeline.TimelineImageShaderComponent>().All(c => !c.SceneObject.ActiveInHierarchy));
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Goes from the street to the open lawn. Placed must hold someone before its first entry is
    /// used, and the tap aims 0.8 above that character's position, projected through the selection
    /// camera, so that it lands on the body and not at the feet.
    /// </summary>
    static LawnState EnterLawn(ScriptedPlayer player)
    {
        player.TapProp("Mowing Bubble");
        player.ExpectScreen("LawnCharacterSelectionState");
        player.WaitSeconds(0.5f);
        var selection = ScriptedPlayer.AllOnScreen<LawnCharacterSelectionState>().Single();
        player.Expect("a rider to choose", () => selection.Placed.Count > 0);
        var body = selection.Camera!.WorldToScreenPoint(selection.Placed[0].Position + new Vector3(0f, 0.8f, 0f));
        player.TapAt(new Vector2(body.X, body.Y), "the character on the first stand");
        player.ExpectScreen("LawnState");
        return ScriptedPlayer.AllOnScreen<LawnState>().Single();
    }

    /// <summary>
    /// Searches from the animator's own transform and throws with a clear message when the joint is
    /// missing, instead of failing later on a null.
    /// </summary>
    static Transform RightShoulder(LawnState lawn)
    {
        var animator = lawn.Rider!.SceneObject.GetComponentInChildren<Quorvel.Ozz.OzzAnimator>()!;
        return animator.Transform.Find(Rig.Shoulder(1)) ?? throw new InvalidOperationException("The rider has no right shoulder joint");
    }

    /// <summary>
    /// The angle is twice the arc cosine of the dot product: 0.94 gives about 40 degrees, 0.866
    /// about 60. Abs is there because q and -q are the same rotation, and the clamp because
    /// rounding just above 1 would make Acos return NaN.
    /// </summary>
    static float Degrees(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
