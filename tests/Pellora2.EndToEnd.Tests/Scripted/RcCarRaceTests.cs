/*
 * Plays a whole RC car tournament through ScriptedPlayer's taps, drags and a held finger, then
 * checks the result against the game's own state objects, draw calls, voices and coin ledger. The
 * steps form one chain: the tapped car's material, the purse before the first race, the running
 * count of wins and the best time are kept in locals that later steps compare with. Expected coins
 * are worked out as purse plus wins times the award, with the place's coins added at the
 * standings. The static helpers at the end turn what is drawn, shown or heard into answers for
 * those checks. Only plain numbers are carried over the restart.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Activities.RcCar;
using Xunit.Abstractions;
using Window = Quorvel.Engine.Platform.Screen;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player taps the street's RC car, picks Pebble Loop and the mint car, races the tournament's three races
/// with one finger held down (a new look for the last one), sees the standings and the coins paid once, goes home,
/// quits, and after a restart finds the best time on the track's card.
/// </summary>
[Collection("Engine")]
public sealed class RcCarRaceTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_races_a_tournament_is_paid_once_and_finds_the_best_time_after_a_restart()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapProp("RC Car Race Entrance");
        player.ExpectScreen("RcCarTrackSelectionState");
        player.WaitSeconds(0.6f);
        player.Expect("the track selection's tune plays", () => HeardMusic(player) == TrackSelectMusic);
        player.Expect("Pebble Loop shows, with no best time yet", () => Shows("Track Name", "Pebble Loop") && !ScriptedPlayer.AllOnScreen<Quorvel.Engine.UI.Images.Text>().Any(t => t.SceneObject.Name == "Best Time"));
        var tracks = ScriptedPlayer.AllOnScreen<RcCarTrackSelectionState>().Single();
        player.Expect("on the first track there is no way back, only on", () => !tracks.CanShowPrevious && tracks.CanShowNext);
        // Both swipes start from the middle of the window and differ only in direction: 240 to the
        // right asks for the previous track, 240 to the left for the next.
        var card = new Vector2(Window.Width * 0.5f, Window.Height * 0.5f);
        player.DragAlong([card, card + new Vector2(240f, 0f)], "the card to the right on the first track");
        player.WaitSeconds(0.5f);
        player.Expect("a swipe past the first track springs back to it", () => Shows("Track Name", "Pebble Loop") && !tracks.IsPaging);
        player.DragAlong([card, card - new Vector2(240f, 0f)], "the card to the left");
        player.WaitSeconds(0.6f);
        player.Expect("the swipe brought the next track", () => Shows("Track Name", "Daisy Dash") && !tracks.IsPaging);
        // Kept so that the return from the car selection can be checked by reference: the same
        // analytics object, not stopped, means the visit went on and no second one began.
        var visit = tracks.Analytics;
        player.TapButton("Track Card");
        player.ExpectScreen("RcCarSelectionState");
        player.WaitSeconds(0.6f);
        player.Expect("the car selection's tune takes over", () => HeardMusic(player) == CarSelectMusic);
        player.Expect("three car models stand on the screen in three different colours, for the tapped track", () =>
        {
            var offered = ScriptedPlayer.AllOnScreen<RcCarSelectionState>().Single();
            // TrackIndex counts from zero: Pebble Loop is 0, and the swipe to Daisy Dash makes it
            // 1. Three distinct materials prove the colours differ, since a colour used twice
            // would leave a count of two.
            return offered._cars.Length == 3 && offered._cars.Select(c => c.SharedMaterial).Distinct().Count() == 3 && offered.TrackIndex == 1
                && offered._cars.All(c => Drawn(player, c.SharedMaterial) && InWindow(ScreenPointOf(offered._camera!, c)));
        });
        player.PressBack();
        player.ExpectScreen("RcCarTrackSelectionState");
        player.Expect("back shows the same track, with the visit still going", () =>
            Shows("Track Name", "Daisy Dash") && ReferenceEquals(ScriptedPlayer.AllOnScreen<RcCarTrackSelectionState>().Single().Analytics, visit) && !visit!.IsStopped);
        // The rest of the play needs Pebble Loop, because the best time is later looked up under
        // that name.
        player.TapButton("< Button");
        player.WaitSeconds(0.6f);
        player.Expect("the arrow pages back to Pebble Loop", () => Shows("Track Name", "Pebble Loop"));
        player.TapButton("Track Card");
        player.ExpectScreen("RcCarSelectionState");
        player.WaitSeconds(0.2f);
        var selection = ScriptedPlayer.AllOnScreen<RcCarSelectionState>().Single();
        // Taken before the tap, while the selection screen is still up. Index 1 pairs this paint
        // with _cars[1], the body tapped next, and the race and podium checks compare against its
        // material.
        var paint = selection.RandomCarMaterials[1];
        player.TapAt(ScreenPointOf(selection._camera!, selection._cars[1]), "the body of the middle car");
        player.WaitUntil("the race screen is up", () => player.Screen == "RcCarState", 5f);
        player.WaitSeconds(0.5f);
        // This one state object is used for all the races, even while the result card is the
        // current screen, so its State and LastRaceWon can be read from under the card.
        var race = ScriptedPlayer.AllOnScreen<RcCarState>().Single();
        // Compared by reference in two places, as the simulated car and the drawn model each hold
        // the material and could disagree.
        player.Expect("the player races the car whose body was tapped", () =>
            ReferenceEquals(race.Controller!.PlayerCar.GetMaterial(), paint._material) && ReferenceEquals(race.PlayerModel!._renderer!.SharedMaterial, paint._material));
        player.Expect("the computer's car beside the player's on the start line shows through in a checkerboard", () =>
        {
            var ai = race.AiModel!._renderer!.SharedMaterial!;
            float cut = ai.GetFloat(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.CheckerboardDiscardProperty);
            // The cut must lie strictly between the ends: 0 or 1 would fail, so a value such as
            // 0.5 is what passes as partly see-through.
            return cut > 0f && cut < 1f && ReferenceEquals(ai.Shader, Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.LitVertexColor) && Drawn(player, ai);
        });
        // Read before any race is paid, so it is the base for every later sum. With a purse of
        // 100, an award of 20 and two wins, the races should leave 140.
        long purse = player.Ledger.Balance;
        int wins = 0;
        // Counts from 1 to match the card's text, so n can be put straight into "Race 1 of 3" and
        // "RACE 1 OVER".
        for (int n = 1; n <= race.Data._racesPerTournament; n++)
        {
            bool last = n == race.Data._racesPerTournament;
            player.Expect($"race {n} of {race.Data._racesPerTournament} waits for the start", () => Shows("Race Text", $"Race {n} of {race.Data._racesPerTournament}"));
            // The last race is started with the spoiler button, which brings the new look; the
            // earlier ones use the plain start.
            string start = last ? "Spoiler Button" : "Start Button";
            player.WaitUntil("the pre-race card has slid up into view", () => OnScreen(start), 2f);
            player.WaitSeconds(0.6f);
            player.Expect("the start line's part of the tune plays before the race", () => HeardMusic(player) == PreRaceMusic);
            player.TapButton(start);
            // Has to hold before the finger comes down, because the hold presses near the middle
            // of the window and a card that still blocked raycasts could catch it.
            player.Expect("the pre-race card slides away and lets the finger through", () => race._hud!.IsPreDriveSlidingOut && !Blocks(race));
            if (last) player.Expect("the new look stays hidden through the countdown", () => race.State == RcCarSubState.Countdown && !race.IsUpgradeShown);
            var heardWhileDriving = new HashSet<string?>();
            // The stop condition also samples the music each time it is asked. It records only in
            // the Driving state, so the countdown and the finish cannot add their tunes to the
            // set.
            player.HoldFingerUntil(new Vector2(Window.Width * 0.5f, Window.Height * 0.45f), $"race {n} is over", () =>
            {
                if (race.State == RcCarSubState.Driving) heardWhileDriving.Add(HeardMusic(player));
                return race.State == RcCarSubState.PostRace;
            }, 60f);
            // Asks only that the race tune was among those heard, so an earlier part still loudest
            // while the tunes change over does not fail the step.
            player.Expect($"the race's part of the tune played while driving (heard {string.Join(", ", heardWhileDriving)})", () => heardWhileDriving.Contains(RaceMusic));
            if (last) player.Expect("the new look showed from the start on", () => race.IsUpgradeShown);
            player.Expect("the car's wheels rolled as it drove", () => race.PlayerModel!.BackWheelAngle != 0f);
            player.Expect("the chase camera looks down on the player's car in the middle of the screen", () => CameraShowsCar(race));
            player.TapButton("Skip Button");
            player.WaitUntil($"race {n}'s result card is up", () => player.Screen == "RcCarPostRaceState", 3f);
            player.Expect($"the card says race {n} is over and shows both racers' times", () =>
                Shows("Race Over", $"RACE {n} OVER") && Shows("Time", LapTimeText.Of(race.Controller!.PlayerCarTrackData._finishLapTime))
                && Shows("Time", LapTimeText.Of(race.Controller.AiCarTrackData._finishLapTime)));
            var result = ScriptedPlayer.AllOnScreen<RcCarPostRaceState>().Single();
            // The two conditionals are mirrored: the first picks the card that must be active, the
            // second the one that must not, so showing both or neither fails.
            player.Expect("the winner's card is the winner's", () =>
                (race.LastRaceWon ? result._playerWinnnerUi! : result._botWinnnerUi!).SceneObject.ActiveInHierarchy
                && !(race.LastRaceWon ? result._botWinnnerUi! : result._playerWinnnerUi!).SceneObject.ActiveInHierarchy);
            // Raised before the coin check below, which counts this race's award in its sum; a
            // lost race leaves the expected balance as it was.
            if (race.LastRaceWon) wins++;
            player.WaitSeconds(2f);
            player.Expect("the finish line's part of the tune plays under the card", () => HeardMusic(player) == FinishlineMusic);
            player.Expect("the won coins flew into the purse on the card, once", () =>
                player.Ledger.Balance == purse + wins * race.Data._raceWinCoinsAward && CoinCounterShows(player.Ledger.Balance));
            if (!last)
            {
                player.TapButton("Next race Button");
                // Waiting for PreRace as well as the screen keeps the next pass from reading the
                // finished race's state.
                player.WaitUntil("the card closes onto the next race", () => player.Screen == "RcCarState" && race.State == RcCarSubState.PreRace, 3f);
            }
            else
            {
                player.Expect("the last race's card has no next race", () => !result._nextRaceButton!.SceneObject.ActiveInHierarchy);
                player.TapAt(new Vector2(Window.Width * 0.5f, Window.Height * 0.3f), "the last card");
                player.WaitSeconds(0.5f);
                player.Expect("a tap does not leave the last card before its time", () => player.Screen == "RcCarPostRaceState");
            }
            // Checked again after the next race has opened or the last card was tapped, so a
            // second payment made by either would show.
            player.Expect("the race's coins were paid once", () => player.Ledger.Balance == purse + wins * race.Data._raceWinCoinsAward);
        }
        player.WaitUntil("the standings open by themselves", () => player.Screen == "RcCarStandingsState", 4f);
        var standings = ScriptedPlayer.AllOnScreen<RcCarStandingsState>().Single();
        // Adds the place's coins to the races' winnings. This total is what the standings, the
        // wait after them and the restarted game must all match.
        long paid = purse + wins * race.Data._raceWinCoinsAward + race.Data.CoinsForPlace(standings.PlayerPlace);
        player.Expect("the place's coins are paid", () => player.Ledger.Balance == paid && Shows("Place Text", LapTimeText.Place(standings.PlayerPlace)));
        player.WaitSeconds(1.5f);
        player.Expect("the first three cars stand on the podium as models in their colours", () =>
        {
            // PlayerPlace is zero-based, as it indexes this array. A player placed past its end,
            // such as place 3 with three cars, is not on the podium, so the colour check is
            // skipped.
            var rows = standings._carsOnPodium;
            return rows.All(car => MathF.Abs(car.Transform.LocalScale.X - 1f) < 0.01f && Drawn(player, car._renderer!.SharedMaterial))
                && (standings.PlayerPlace >= rows.Length || ReferenceEquals(rows[standings.PlayerPlace]._renderer!.SharedMaterial, paint._material));
        });
        player.WaitSeconds(1f);
        player.Expect("nothing more is paid while the standings stay up", () => player.Ledger.Balance == paid);
        player.Expect("the standings' coin counter shows the purse with the place's coins in it, once", () =>
            standings._purseText!.Content == paid.ToString(System.Globalization.CultureInfo.InvariantCulture)
            && standings._coinsText!.Content == "+" + race.Data.CoinsForPlace(standings.PlayerPlace));
        // Kept as a plain number to compare after the restart, where the card must show it in the
        // same lap time format.
        float best = RcTrack.TrackBestTimes["Pebble Loop"];
        player.Expect("a best time was saved for the track", () => best > 3f);
        player.TapButton("Home Button");
        player.WaitUntil("the street is back", () => player.Screen == "NeighbourhoodState", 5f);
        player.QuitThroughExitPopUp();

        // The same ScriptedPlayer starts the game again. State objects found earlier, such as race
        // and standings, are not used from here on.
        player.StartGame();
        player.TapProp("RC Car Race Entrance");
        player.ExpectScreen("RcCarTrackSelectionState");
        player.Expect("the card shows the best time from before the restart", () => Shows("Best Time", "Best time " + LapTimeText.Of(best)));
        player.Expect("the coins are as they were", () => player.Ledger.Balance == paid);

        // Checks the balance against the ledger's own expected figure, apart from the sum worked
        // out above.
        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>The race camera stands above the player's car and sees it near the middle of the picture.</summary>
    static bool CameraShowsCar(RcCarState race)
    {
        var lens = race._rcCamera!._cameraTransform!.SceneObject.GetComponent<Quorvel.Engine.Rendering.Camera>()!;
        var car = race.PlayerModel!.Transform.Position;
        var seen = lens.WorldToViewportPoint(car);
        // Viewport coordinates run from 0 to 1, so the car may lie between 0.25 and 0.75 each way:
        // 0.7 passes, 0.8 fails. Z must be positive because a point behind the camera can also
        // project near the middle.
        return lens.Transform.Position.Y > car.Y + 1f && seen.Z > 0f && MathF.Abs(seen.X - 0.5f) < 0.25f && MathF.Abs(seen.Y - 0.5f) < 0.25f;
    }

    /// <summary>Where the window shows the middle of a car's body.</summary>
    static Vector2 ScreenPointOf(Quorvel.Engine.Rendering.Camera camera, Quorvel.Engine.Rendering.MeshRenderer body)
    {
        // The offset of 0.1 upwards is in the body's own space, so it follows the car's rotation
        // and scale and aims above the pivot.
        var p = camera.WorldToScreenPoint(body.Transform.TransformPoint(new Vector3(0f, 0.1f, 0f)));
        return new Vector2(p.X, p.Y);
    }

    static bool InWindow(Vector2 p) => p.X > 0f && p.Y > 0f && p.X < Window.Width && p.Y < Window.Height;

    /// <summary>Something was drawn in the last frame with the material.</summary>
    static bool Drawn(ScriptedPlayer player, Quorvel.Engine.Rendering.Material? material) =>
        material is not null && player.Game.Engine.Graphics.Draws(d => ReferenceEquals(d.Material, material)).Count > 0;

    /// <summary>The named button lies wholly inside the window.</summary>
    static bool OnScreen(string name)
    {
        // The named object must be a UI element, or the cast throws. All its corners are tested,
        // so a card still partly outside while sliding does not count.
        var corners = ScriptedPlayer.ScreenCorners((Quorvel.Engine.UI.RectTransform)ScriptedPlayer.FindOnScreen(name).Transform);
        return corners.All(c => c.X >= 0f && c.Y >= 0f && c.X <= Window.Width && c.Y <= Window.Height);
    }

    /// <summary>Whether the pre-race card would catch a finger that comes down on it.</summary>
    static bool Blocks(RcCarState race) => race._hud!._preRacePanelGroup!.BlocksRaycasts;

    /// <summary>A coin counter on screen shows the balance.</summary>
    static bool CoinCounterShows(long balance) =>
        ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.Ui.CanvasPanels.CurrencyPanel>().Any(p => p.Text?.Content == balance.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// These are full sound names, compared exactly with what HeardMusic returns, so they must keep
    /// the folder prefix it filters by.
    /// </summary>
    const string TrackSelectMusic = "Audio/Sounds/music/rc-car-track-select";
    const string CarSelectMusic = "Audio/Sounds/music/rc-car-car-select";
    const string PreRaceMusic = "Audio/Sounds/music/rc-car-pre-race";
    const string RaceMusic = "Audio/Sounds/music/rc-car";
    const string FinishlineMusic = "Audio/Sounds/music/rc-car-finish-line";

    /// <summary>The music the player hears now: the loudest playing voice of a music sound (none when silent).</summary>
    static string? HeardMusic(ScriptedPlayer player)
    {
        var audio = player.Game.Engine.Audio;
        string? loudest = null;
        // Starts below zero so that even a voice at volume 0 is taken when it is the only one.
        float level = -1f;
        foreach (var voice in audio.Voices)
        {
            if (voice.Paused || audio.SoundOf(voice.Sound)?.Name is not { } name || !name.StartsWith("Audio/Sounds/music/", StringComparison.Ordinal)) continue;
            // While one tune fades into another both have voices: at 0.3 and 0.7 the second is
            // returned. On a tie the voice met first stays.
            if (voice.Volume > level)
            {
                level = voice.Volume;
                loudest = name;
            }
        }
        return loudest;
    }

    /// <summary>
    /// Name and content must both match exactly on one text. Several texts may share a name, as the
    /// two racers' "Time" texts do, and one match is enough.
    /// </summary>
    static bool Shows(string name, string content) =>
        ScriptedPlayer.AllOnScreen<Quorvel.Engine.UI.Images.Text>().Any(t => t.SceneObject.Name == name && t.Content == content);
}
