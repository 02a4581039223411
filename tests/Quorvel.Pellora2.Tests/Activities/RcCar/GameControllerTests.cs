/*
 * Runs a GameController without a scene, through RaceTrackFixture, whose clock moves only when a
 * test moves it. The race tests call StartRace and then PlayerFinishesAfter, which puts the
 * player's lap record just across the line and asks the controller whether the lap is over. The
 * lap and standings tests skip that path and write positions or times straight into the records.
 * Best times are kept in RcTrack.TrackBestTimes by track name and outlive a single test, so every
 * track here gets a fresh GUID for a name.
 */
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>The finish line, the standings table and the AI's rubber band.</summary>
public sealed class GameControllerTests
{
    [Theory]
    // Nearest positions frame by frame with the finish at 0.5, and the frame the finish is seen (-1: never).
    [InlineData(new[] { 0.45f, 0.49f, 0.51f, 0.6f }, 2)]          // forwards over the line
    [InlineData(new[] { 0.55f, 0.51f, 0.49f, 0.4f }, -1)]         // backwards over it: no lap
    [InlineData(new[] { 0.52f, 0.7f, 0.95f, 0.05f, 0.3f }, -1)]   // from the start past the line over the seam: not yet
    [InlineData(new[] { 0.52f, 0.9f, 0.1f, 0.49f, 0.5f }, 4)]     // the whole lap round: exactly at the line counts
    [InlineData(new[] { 0.49f, 0.45f, 0.51f }, 2)]                // a wobble back before crossing still counts once across
    public void A_lap_ends_only_when_the_nearest_point_moves_from_before_the_finish_to_at_or_past_it(float[] nearest, int finishFrame)
    {
        var race = new RaceTrackFixture();
        var record = new CarSplineData(race.Controller.PlayerCar);
        // The first value only seeds the record, so frames count from 1 and the reported frame is
        // an index into the array.
        record.Init(nearest[0]);
        int seen = -1;
        for (int frame = 1; frame < nearest.Length && seen < 0; frame++)
        {
            // The test supplies only the new position. The previous one, which the check needs to
            // tell a crossing from a car already past the line, has to be carried over by the code
            // under test.
            record._nearestSplineLerp = nearest[frame];
            if (race.Controller.CheckCarLapFinish(record)) seen = frame;
        }
        Assert.Equal(finishFrame, seen);
    }

    /// <summary>
    /// Two questions are kept apart here: CheckCarLapFinish says whether the car has crossed and
    /// may be asked again, while CheckPlayerLapFinish reports the finish once per race.
    /// </summary>
    [Fact]
    public void A_crossed_line_keeps_answering_until_the_next_race_resets_the_record()
    {
        var race = new RaceTrackFixture();
        race.StartRace();
        Assert.True(race.PlayerFinishesAfter(9f));
        Assert.True(race.Controller.CheckCarLapFinish(race.Controller.PlayerCarTrackData));
        Assert.False(race.Controller.PlayerCar.Accelerate);
        // A second finish report in the same race would count the lap twice.
        Assert.False(race.Controller.CheckPlayerLapFinish());
        race.StartRace();
        Assert.False(race.Controller.CheckCarLapFinish(race.Controller.PlayerCarTrackData));
    }

    /// <summary>
    /// No AI finish time is set, so the player wins all three races. Standings hold whole
    /// hundredths, so a tenth slower is seconds times 110: 10.5 s becomes 1155, give or take one
    /// for float rounding.
    /// </summary>
    [Fact]
    public void Winning_every_race_raises_the_AI_level_and_records_its_times_as_a_tenth_slower()
    {
        var race = new RaceTrackFixture(aiLevels: 3);
        var levels = new List<string>();
        float[] times = [10.5f, 9.8f, 11.2f];
        foreach (float t in times)
        {
            race.StartRace();
            // Read before the finish, because it is the win that raises the level for the race
            // after it.
            levels.Add(race.Controller.AiCar.DrivingData._name);
            Assert.True(race.PlayerFinishesAfter(t));
        }
        Assert.Equal(["AI 0", "AI 1", "AI 2"], levels);
        for (int i = 0; i < times.Length; i++)
            Assert.InRange(race.Controller._tournamentStandingsData[i]._time, (int)(times[i] * 110f) - 1, (int)(times[i] * 110f) + 1);
        Assert.Equal(9.8f, race.Controller._playerBestTournamentTime, 3);
        Assert.Equal(9.8f, race.Controller.TrackBestTime, 3);
    }

    /// <summary>
    /// The three times are chosen to tell the outcomes apart: the AI's 7 s would show up if it were
    /// stored as the best, and the player's 9 s if a slower lap could replace the saved 8 s.
    /// </summary>
    [Fact]
    public void An_AI_win_keeps_it_at_the_lowest_level_and_never_touches_the_best_time()
    {
        var race = new RaceTrackFixture(aiLevels: 2);
        race.Controller.TrackBestTime = 8f;
        race.StartRace();
        // Written after StartRace so that nothing the start does to the lap records can undo it.
        race.Controller.AiCarTrackData._finishLapTime = 7f; // the AI crossed first
        Assert.True(race.PlayerFinishesAfter(9f));
        Assert.Equal(0, race.Controller._aiDrivingDataLevel);
        Assert.Equal(8f, race.Controller.TrackBestTime);
    }

    [Theory]
    // The player's best against the AI's three race times: the player's place (0 = first).
    [InlineData(11.2f, new[] { 10.9f, 11.5f, 12.0f }, 1)]
    [InlineData(9.0f, new[] { 10.9f, 11.5f, 12.0f }, 0)]
    [InlineData(13.0f, new[] { 10.9f, 11.5f, 12.0f }, 3)]
    [InlineData(11.5f, new[] { 10.9f, 11.5f, 12.0f }, 1)]   // a tie puts the player ahead
    [InlineData(10.239f, new[] { 10.235f, 12f, 12f }, 0)]   // both 1023 hundredths: a tie
    public void The_standings_sort_fastest_first_with_the_player_ahead_of_an_equal_time(float playerBest, float[] aiTimes, int place)
    {
        var race = new RaceTrackFixture();
        // Each car gets its own material, so the row found at the player's place can be recognised
        // as the player's by colour as well as by its flag.
        var colours = Enumerable.Range(0, 5).Select(i => new Quorvel.Engine.Rendering.Material(Quorvel.Engine.Rendering.Builtins.UnlitShader) { Name = "Colour " + i }).ToArray();
        race.Controller.PlayerCar.SetMaterial(colours[4]);
        for (int i = 0; i < aiTimes.Length; i++)
        {
            // Moving to the next race number is enough to give each AI time its own row; the
            // pre-race and driving states are not needed.
            race.Controller.StartNextRace();
            race.Controller.AiCar.SetMaterial(colours[i]);
            race.Controller.AiCarTrackData._finishLapTime = aiTimes[i];
            race.Controller.SetAiTournamentRaceTime();
        }
        race.Controller._playerBestTournamentTime = playerBest;
        var rows = race.Controller.PrepareAndGetTournamentData();
        Assert.Equal(place, Array.FindIndex(rows, r => r._isPlayer));
        Assert.Same(colours[4], rows[place]._material);
        Assert.Equal((int)(playerBest * 100f), rows[place]._time);
        // Neighbours may be equal, since times that differ only below a hundredth become the same
        // whole number.
        for (int i = 1; i < rows.Length; i++) Assert.True(rows[i - 1]._time <= rows[i]._time);
    }

    /// <summary>
    /// Cutting differs from rounding in the first two rows: 12.349 would round to 12.35 and 10.239
    /// to 10.24.
    /// </summary>
    [Theory]
    [InlineData(12.349f, "12.34s")]
    [InlineData(10.239f, "10.23s")]
    [InlineData(5.05f, "5.05s")]
    public void Times_show_cut_to_hundredths(float seconds, string text) => Assert.Equal(text, LapTimeText.Of(seconds));

    /// <summary>
    /// The index counts from zero, like the place in the standings, and one beyond the known words
    /// gives "N/A" instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "FIRST PLACE")]
    [InlineData(3, "FOURTH PLACE")]
    [InlineData(5, "N/A PLACE")]
    public void Places_read_as_words(int index, string text) => Assert.Equal(text, LapTimeText.Place(index));

    [Fact]
    public void Two_tracks_with_one_name_share_a_best_time_and_none_reads_zero()
    {
        string name = Guid.NewGuid().ToString();
        var a = new RcTrack { _name = name };
        var b = new RcTrack { _name = name };
        Assert.Equal(0f, a.BestTime);
        a.BestTime = 12.5f;
        Assert.Equal(12.5f, b.BestTime);
    }

    /// <summary>
    /// Each value would spoil a plain "is it faster" test: nothing compares as less than NaN, and
    /// no lap beats a negative time. Read as 0, meaning no best yet, they let the next 9 s lap in.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(float.PositiveInfinity)]
    public void A_damaged_saved_best_time_reads_as_none_and_the_next_finish_replaces_it(float saved)
    {
        var race = new RaceTrackFixture();
        // Goes straight into the store, as a loaded save would, instead of through the
        // controller's property.
        RcTrack.TrackBestTimes[race.Controller.Track._name] = saved;
        Assert.Equal(0f, race.Controller.TrackBestTime);
        race.StartRace();
        Assert.True(race.PlayerFinishesAfter(9f));
        Assert.Equal(9f, race.Controller.TrackBestTime, 3);
    }
}
