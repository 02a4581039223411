/*
 * Plays two short scenes through a ScriptedPlayer, which drives the game and waits on conditions.
 * The first clicks through the settings at a reduced render scale; the second drops a character on
 * a bench and follows it from sitting to leaving. The static helpers look up the bench, the body
 * and the leg joints afresh at each call, so a polled condition sees the current state. Both
 * scenes end by comparing the purse with the ledger and searching the log for errors.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player watches the characters move and sit, and plays on a low-rated device where the frame is drawn
/// smaller than the window and the buttons still answer.
/// </summary>
[Collection("Engine")]
public sealed class AnimationAndRenderPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void At_a_reduced_render_scale_a_click_on_the_settings_button_opens_the_settings()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        // The scale is lowered before the first click, so opening the settings, the switch and the
        // way back are all exercised at 0.8.
        player.PlayAtRenderScale(0.8f);
        player.ClickButtonInWindow("Settings Button");
        player.ExpectScreen("SettingsState");
        player.ClickButtonInWindow("Music Switch");
        player.ClickButtonInWindow("Back Button");
        player.ExpectScreen("NeighbourhoodState");

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_character_dropped_on_the_plaza_bench_sits_down_with_bent_knees_and_gets_up_again()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.DropCharacterOn(CharacterId.Nilo, "plaza bench", PlazaBenchHang);
        player.Expect("Nilo to sit on the bench", () => SittingOnBench(CharacterId.Nilo));
        // The sit check reads the spot and the animation state, not the bones, so the pose gets a
        // second to settle before the knees are measured.
        player.WaitSeconds(1f);
        player.Expect("Nilo's knees to be bent on the seat", () => KneeBend(CharacterId.Nilo) > 45f);
        player.WaitSeconds(30f);
        player.Expect("Nilo to have stood up and gone on", () => !SittingOnBench(CharacterId.Nilo));

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    static SitAction PlazaBench() => ScriptedPlayer.AllOnScreen<SitAction>().First(a => a.SceneObject.Name == "Plaza Bench Station");

    /// <summary>Where the finger goes so the character, held by its belly above the street, hangs over the bench's seat.</summary>
    static Vector3 PlazaBenchHang() =>
        PlazaBench().Transform.Position + new Vector3(0f, Quorvel.Pellora2.Game.Interactivity.DragNavmesh.CurrentDragNavmeshHeight + 0.45f, 0f);

    static Quorvel.Pellora2.Game.ActionSystem.ActionObject Body(CharacterId id) =>
        WorldContext.Instance!.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;

    /// <summary>
    /// Both conditions are needed: a held spot alone does not show the sitting animation, and the
    /// Sit state alone could belong to another seat.
    /// </summary>
    static bool SittingOnBench(CharacterId id)
    {
        var body = Body(id);
        return PlazaBench().HeldSpot(body) is not null && body.AnimationController!.AnimationState == CharacterAnimationState.Sit;
    }

    /// <summary>The angle between the thigh and the shin, as a person would judge a bent knee.</summary>
    static float KneeBend(CharacterId id)
    {
        var body = Body(id);
        Vector3 At(string path) => (body.Transform.Find(path) ?? throw new InvalidOperationException(path)).Position;
        var hip = At(CharacterRig.Hip(-1));
        var knee = At(CharacterRig.Knee(-1));
        var foot = At(CharacterRig.Foot(-1));
        // Both vectors point down the leg, so a straight leg gives 0 degrees and a right-angled
        // knee gives 90; the test's limit of 45 lies halfway.
        var thigh = Vector3.Normalize(knee - hip);
        var shin = Vector3.Normalize(foot - knee);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(thigh, shin), -1f, 1f)) * 180f / MathF.PI;
    }
}
