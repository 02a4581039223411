using System.Numerics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneStateMachine;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// A new player taps the street's RC car, picks Pebble Loop and a paint, races the three races of a tournament
/// with one finger held down and dragged, sees the standings and the coins, and finds the best time after a restart.
/// </summary>
[Collection("Engine")]
public sealed class RcCarRaceBootTests
{
    [Fact]
    public void A_tournament_on_Pebble_Loop_pays_its_coins_once_and_its_best_time_outlives_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("pellora2-rc-car").FullName;
        float best;
        using (var boot = new GameBoot(folder))
        {
            boot.BootToNeighbourhood();
            TapTheStreetCar(boot);
            Assert.True(Active(SceneSM.Base.RcCarTrackSelectionState));
            var selection = Minigames.Shown<RcCarTrackSelectionState>();
            Assert.False(selection._trackOptions[0]._bestTimeParent!.ActiveSelf, "a track without a best time shows none");
            Minigames.Tap(boot, Minigames.Find<ButtonUi>("Track Card"));
            boot.Engine.StepUntil(() => Active(SceneSM.Base.RcCarSelectionState), 120);
            boot.Engine.Step(2);
            var cars = Minigames.Shown<RcCarSelectionState>();
            var paint = cars.RandomCarMaterials[2];
            Minigames.Tap(boot, Minigames.Find<ButtonUi>("Car 3 Button"));
            boot.Engine.StepUntil(() => Active(SceneSM.Base.RcCarState), 120);
            boot.Engine.Step(2);

            var race = Minigames.Shown<RcCarState>();
            long purse = Minigames.Coins();
            int wins = 0;
            for (int n = 1; n <= race.Data._racesPerTournament; n++)
            {
                Assert.Equal(n, race.Controller!.RaceNum);
                Assert.Equal(RcCarSubState.PreRace, race.State);
                boot.Engine.Step(30);   // the pre-race card slides up into view
                // The last race starts with a pick of a cosmetic look for the car instead of the start button.
                Minigames.Tap(boot, Minigames.Find<ButtonUi>(n < race.Data._racesPerTournament ? "Start Button" : "Rocket Button"));
                boot.Engine.Step(2);
                Assert.Equal(RcCarSubState.Countdown, race.State);
                Drive(boot, race);
                Assert.True(race.State == RcCarSubState.PostRace, $"race {n} still {race.State}: the car at {race.Controller.PlayerCar.Position} at {race.Controller.PlayerCar.Speed} m/s, nearest {race.Controller.PlayerCarTrackData._nearestSplineLerp}");
                Assert.True(race.Controller.PlayerCarTrackData._finishLapTime > 3f, "a lap of " + race.Controller.PlayerCarTrackData._finishLapTime + " s");
                Minigames.Tap(boot, Minigames.Find<ButtonUi>("Skip Button"));
                boot.Engine.StepUntil(() => Active(SceneSM.Dialog.RcCarPostRaceState), 30);
                // The result card: its film skipped to where it waits, the won coins' flight lands.
                Minigames.Tap(boot, Minigames.Find<ButtonUi>("Skip Films Button"));
                boot.Engine.Step(60);
                if (race.LastRaceWon) wins++;
                Assert.Equal(n < race.Data._racesPerTournament ? -1 : 1, race.Upgrade);
                Assert.Equal(purse + wins * race.Data._raceWinCoinsAward, Minigames.Coins());
                if (n < race.Data._racesPerTournament)
                {
                    Minigames.Tap(boot, Minigames.Find<ButtonUi>("Next race Button"));
                    boot.Engine.Step(3);
                }
            }

            // After the last race the standings open by themselves, 4 s after the card.
            boot.Engine.StepUntil(() => Active(SceneSM.Base.RcCarStandingsState), 300);
            boot.Engine.Step(2);
            var standings = Minigames.Shown<RcCarStandingsState>();
            Assert.InRange(standings.PlayerPlace, 0, race.Data._racesPerTournament);
            Assert.Equal(race.Data.CoinsForPlace(standings.PlayerPlace), standings.CoinsAwarded);
            long afterStandings = purse + wins * race.Data._raceWinCoinsAward + standings.CoinsAwarded;
            Assert.Equal(afterStandings, Minigames.Coins());
            Assert.Equal(LapTimeText.Place(standings.PlayerPlace), standings._playerStandingText!.Content);
            // The picked car's paint stands on the podium when the player made it into the first three.
            if (standings.PlayerPlace < 3) Assert.Same(paint._material, standings._carsOnPodium[standings.PlayerPlace]._renderer!.SharedMaterial);
            boot.Engine.Step(60);
            Assert.Equal(afterStandings, Minigames.Coins());

            best = RcTrack.TrackBestTimes["Pebble Loop"];
            Assert.True(best > 3f);
            Minigames.Tap(boot, Minigames.Find<ButtonUi>("Race again Button"));
            boot.Engine.StepUntil(() => Active(SceneSM.Base.RcCarTrackSelectionState), 120);
            boot.Engine.Step(2);
            Assert.Equal("Best time " + LapTimeText.Of(best), Minigames.Shown<RcCarTrackSelectionState>()._trackOptions[0]._timeText!.Content);
            Assert.Equal(afterStandings, Minigames.Coins());
            Minigames.AssertNoErrors(boot);

            boot.Engine.Platform.Close();
            boot.Engine.Step();
        }

        using var second = new GameBoot(folder);
        second.BootToNeighbourhood();
        Assert.Equal(best, RcTrack.TrackBestTimes["Pebble Loop"]);
        Minigames.AssertNoErrors(second);
    }

    static bool Active(uint state) => ManagerSystem.StateMachineManager!.IsStateActive(state);

    /// <summary>Scrolls the street until its RC car is on screen, then taps it.</summary>
    static void TapTheStreetCar(GameBoot boot)
    {
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        var car = screen.Services!.Props.GetLoadedProps().Single(p => p._instance.GetComponentInChildren<RcCarActivityEntrance>() is not null);
        var entrance = car._instance.GetComponentInChildren<RcCarActivityEntrance>()!;
        var input = boot.Engine.Input;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            var at = screen.WorldCamera!.WorldToScreenPoint(entrance.Transform.Position + new Vector3(0f, 0.2f, 0f));
            if (at.X > 80 && at.X < Screen.Width - 80)
            {
                input.Tap(new Vector2(at.X, at.Y));
                boot.Engine.StepUntil(() => Active(SceneSM.Base.RcCarTrackSelectionState), 120);
                boot.Engine.Step(2);
                return;
            }
            float dx = at.X < 80 ? 400f : -400f;
            var from = new Vector2(Screen.Width / 2f - dx / 2f, Screen.Height * 0.6f);
            input.Press(0, from);
            boot.Engine.Step();
            for (int i = 1; i <= 20; i++)
            {
                input.MoveTo(0, from + new Vector2(dx * i / 20f, 0f));
                boot.Engine.Step();
            }
            input.Release(0);
            boot.Engine.Step(60);
        }
        throw new InvalidOperationException("The street's RC car never came on screen");
    }

    /// <summary>Holds a finger down through the countdown and the lap, nudging it about as a child steering would.</summary>
    static void Drive(GameBoot boot, RcCarState race)
    {
        var input = boot.Engine.Input;
        var finger = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        input.Press(0, finger);
        boot.Engine.Step();
        for (int frame = 0; frame < 60 * 40 && race.State != RcCarSubState.PostRace; frame++)
        {
            if (frame % 30 == 0) input.MoveTo(0, finger + new Vector2(MathF.Sin(frame * 0.05f) * 40f, 20f));
            boot.Engine.Step();
        }
        input.Release(0);
        boot.Engine.Step();
    }
}
