/*
 * Plays the paper plane activity through simulated touches and checks its sub-state after each
 * stage. The first test repeats Flick, FlyWithTaps and a button tap until the level goes from 0 to
 * 1, checking that the purse stays the same throughout. The second drags slowly and expects no
 * throw. An engine step follows each pointer move, so a gesture's speed is the distance it covers
 * per stepped frame.
 */
using System.Numerics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.PaperPlane;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.SceneStateMachine;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The paper plane thrown with a flick, kept up with taps, landed, and upgraded with its coins (none reach the purse).</summary>
[Collection("Engine")]
public sealed class PaperPlaneBootTests
{
    [Fact]
    public void Flights_collect_coins_that_buy_an_upgrade_and_leave_the_purse_alone()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.PaperPlaneState);
        var state = Minigames.Shown<PaperPlaneState>();
        long purseBefore = Minigames.Coins();
        // Noted before the first flight, because the level gained may improve any one of the
        // three. The last check asks for one improvement only: lower gravity, higher speed or a
        // larger fuel limit.
        float gravityBefore = state.Plane!._gravity, speedBefore = state.Plane._speed, fuelBefore = state.Plane._fuelMax;

        // Twelve flights are the limit, so the loop ends even when the coins never suffice; the
        // level check after it then fails.
        for (int flight = 0; flight < 12 && state.LevelsController._level == 0; flight++)
        {
            Assert.Equal(PaperPlaneSubState.Throwing, state.State);
            Flick(boot);
            Assert.Equal(PaperPlaneSubState.Flying, state.State);
            float farthest = FlyWithTaps(boot, state);
            Assert.True(farthest > 20f, "the flight ended after " + farthest + " m");
            Assert.Equal(PaperPlaneSubState.Upgrading, state.State);
            Assert.Equal(purseBefore, Minigames.Coins());

            // An offered upgrade is taken at once, the first of the list. Either button must lead
            // back to Throwing, which the next pass asserts before it flicks.
            if (state.UI!.Choices.Count > 0) Minigames.Tap(boot, state.UI.Choices[0]._button!);
            else Minigames.Tap(boot, Minigames.Find<ButtonUi>("Throw Again Button"));
            boot.Engine.Step(3);
        }

        Assert.Equal(1, state.LevelsController._level);
        Assert.Equal(PaperPlaneSubState.Throwing, state.State);
        Assert.True(state.Plane._gravity < gravityBefore || state.Plane._speed > speedBefore || state.Plane._fuelMax > fuelBefore);
        Minigames.AssertNoErrors(boot);
    }

    [Fact]
    public void A_slow_drag_leaves_the_plane_in_the_hand()
    {
        using var boot = new GameBoot();
        Minigames.Open(boot, SceneSM.Base.PaperPlaneState);
        var state = Minigames.Shown<PaperPlaneState>();
        var input = boot.Engine.Input;
        var start = new Vector2(Screen.Width * 0.3f, Screen.Height * 0.55f);
        input.Press(0, start);
        boot.Engine.Step();
        // Forty moves of (3, 1.5) cover more than three units a frame, where Flick covers about 69
        // with its (60, 34). The finger still travels 120 by 60 in all, so the slowness is what is
        // tested, not a tiny movement.
        for (int i = 1; i <= 40; i++)
        {
            input.MoveTo(0, start + new Vector2(3f * i, 1.5f * i));
            boot.Engine.Step();
        }
        input.Release(0);
        boot.Engine.Step(2);
        Assert.Equal(PaperPlaneSubState.Throwing, state.State);
    }

    /// <summary>A quick flick up and to the right from the left of the screen.</summary>
    static void Flick(GameBoot boot)
    {
        var input = boot.Engine.Input;
        var start = new Vector2(Screen.Width * 0.3f, Screen.Height * 0.55f);
        input.Press(0, start);
        boot.Engine.Step();
        for (int i = 1; i <= 4; i++)
        {
            input.MoveTo(0, start + new Vector2(60f * i, 34f * i));
            boot.Engine.Step();
        }
        input.Release(0);
        boot.Engine.Step();
    }

    /// <summary>Taps whenever the plane sinks low, as far as the fuel allows; returns the distance flown.</summary>
    static float FlyWithTaps(GameBoot boot, PaperPlaneState state)
    {
        var input = boot.Engine.Input;
        var plane = state.Plane!;
        float farthest = 0f;
        // The cap of 7200 frames stops a plane that never lands; the caller's check for Upgrading
        // then fails.
        for (int frame = 0; frame < 60 * 120 && state.State == PaperPlaneSubState.Flying; frame++)
        {
            farthest = MathF.Max(farthest, plane.Transform.Position.X);
            bool sinking = plane._flyDirection.Y < 0f && plane.Transform.Position.Y < 6f;
            // A tap is sent on every eighth frame at most, and only if _fuel plus its cost stays
            // within _fuelMax, so _fuel is read as the amount used. Past 400 the taps stop and the
            // plane is left to come down.
            if (sinking && frame % 8 == 0 && plane._fuel + plane._tapFuelCost <= plane._fuelMax && farthest < 400f)
                input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            boot.Engine.Step();
        }
        return farthest;
    }
}
