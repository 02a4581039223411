/*
 * Runs the narrator over a small fake street in half-second frames and checks which day script and
 * storylet are active and who has which need or wish. StoryWorldFixture owns the clock, the
 * characters and the saved record: RunTo updates the narrator up to a time, OnPause writes its
 * progress to Saved, and Start builds a new narrator that picks that progress up on its first
 * OnUpdate. A storylet ends once the needs and wishes it gave are consumed, which the tests do by
 * hand through ConsumeResolved.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Narrator;

namespace Quorvel.Pellora2.Tests.Narrator;

[Collection("Engine")]
public sealed class NarratorDayTests
{
    /// <summary>
    /// A scripted start of two storylets (Vessa arrives and Nilo wishes to meet her; Brom is hungry) and an everyday
    /// script of one (Oddo needs the toilet). Every storylet waits for the one before it, 20 s (2 s for a day's first).
    /// </summary>
    static NarratorConfig SmallDay(bool breakfastWaits = true) => new()
    {
        _dayScripts =
        [
            new DayScript
            {
                _name = "Start",
                _storylets =
                [
                    Storylet("Arrival", true, new UnlockCharacter(), GiveWish(Wish.SocializeWithVessa, CharacterId.Nilo)),
                    Storylet("Breakfast", breakfastWaits, GiveNeed(Need.Food, CharacterId.Brom)),
                ],
            },
            new DayScript { _name = "Everyday", _shuffle = true, _storylets = [Storylet("Toilet", true, GiveNeed(Need.Toilet, CharacterId.Oddo))] },
        ],
    };

    /// <summary>
    /// With waits false the condition list is empty and the storylet is free to start at once,
    /// ahead of earlier ones that are still waiting.
    /// </summary>
    static Storylet Storylet(string name, bool waits, params StoryletEffect[] effects) => new()
    {
        _name = name,
        _startConditions = waits ? [new PreviousStoryletFinishedCondition()] : [],
        _effects = [.. effects],
    };

    static SpawnNeed GiveNeed(Need need, params CharacterId[] who) => new() { _need = need, _characters = [.. who] };
    static SpawnWish GiveWish(Wish wish, params CharacterId[] who) => new() { _wish = wish, _characters = [.. who] };

    /// <summary>
    /// The fixture takes a factory, not a config, because effects keep run-time state such as
    /// Given; a restart needs fresh ones. Vessa is left out since the Arrival storylet brings her.
    /// </summary>
    static StoryWorldFixture Street() =>
        new(() => SmallDay(), CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo);

    /// <summary>
    /// The day as a table, in half-second frames: at each time, what the characters did just before (a need or wish
    /// consumed), then which day script and storylet run and who has what.
    /// </summary>
    public static TheoryData<float, string?, string, string, string> Day => new()
    {
        { 0.5f, null, "Start", "-", "" },                      // the scripted start begins with a world reset
        { 2.5f, null, "Start", "-", "" },                      // the first storylet waits more than 2 s
        { 3.0f, null, "Start", "Arrival", "Nilo:SocializeWithVessa" },
        { 9.5f, null, "Start", "Arrival", "Nilo:SocializeWithVessa" },
        { 10.0f, "Nilo", "Start", "-", "" },                   // the wish consumed: the storylet is done
        { 30.5f, null, "Start", "-", "" },                     // 20 s of cooldown...
        { 31.0f, null, "Start", "Breakfast", "Brom:Food" },    // ...and a little more
        { 40.0f, "Brom", "-", "-", "" },                       // the last storylet done: the day is over
        { 40.5f, null, "Everyday", "-", "" },                  // the everyday script starts over
        { 43.0f, null, "Everyday", "Toilet", "Oddo:Toilet" },
        { 50.0f, "Oddo", "-", "-", "" },
        { 50.5f, null, "Everyday", "-", "" },                  // and again, with another reset
    };

    [Fact]
    public void The_day_runs_as_the_table_says()
    {
        var street = Street();
        foreach (var row in Day)
        {
            var (time, consumed, day, storylet, given) = ((float)row[0], (string?)row[1], (string)row[2], (string)row[3], (string)row[4]);
            // Stops one frame early so that the consuming happens before the row's own frame,
            // which then reacts to it. For the 10.0 row: run to 9.5, Nilo consumes, and the frame
            // at 10.0 ends the storylet.
            street.RunTo(time - street.FrameSeconds);
            if (consumed is not null) street.Needs(Enum.Parse<CharacterId>(consumed)).ConsumeResolved();
            street.RunTo(time);
            var at = $"at {time} s";
            Assert.True(day == (street.Narrator.CurrentDayScript?.Id ?? "-"), $"{at}: day {street.Narrator.CurrentDayScript?.Id}");
            Assert.True(storylet == (street.Narrator.ActiveStorylet?.Id ?? "-"), $"{at}: storylet {street.Narrator.ActiveStorylet?.Id}");
            Assert.True(given == Given(street), $"{at}: given {Given(street)}");
        }
        Assert.True(street.HasVessa);
        // One reset for each day script begun: at 0.5, 40.5 and 50.5 s.
        Assert.Equal(3, street.Resets);
    }

    /// <summary>
    /// Lists those with something to do in the form "Brom:Food", joined by commas, or an empty
    /// string when nobody has anything. A need hides a wish if a character has both.
    /// </summary>
    static string Given(StoryWorldFixture street) => string.Join(",", street.LoadedCharacters
        .Select(c => (c.Id, Needs: street.NeedsOf(c)!))
        .Where(c => c.Needs.Need != Need.None || c.Needs.Wish != Wish.None)
        .Select(c => $"{c.Id}:{(c.Needs.Need != Need.None ? c.Needs.Need.ToString() : c.Needs.Wish.ToString())}"));

    [Fact]
    public void With_the_clock_standing_still_nothing_moves()
    {
        var street = Street();
        // Updates still run and the first one picks the day script, but no time adds up, so the 2
        // s wait of the first storylet never ends.
        street.FrameSeconds = 0f;
        for (int i = 0; i < 100; i++) street.Narrator.OnUpdate();
        Assert.Equal("Start", street.Narrator.CurrentDayScript?.Id);
        Assert.Null(street.Narrator.ActiveStorylet);
        Assert.Equal(TimeSpan.Zero, street.Narrator.DayTime);
    }

    [Fact]
    public void Saved_mid_storylet_the_day_resumes_with_its_times_and_a_cooldown_gated_storylet_starts_afresh()
    {
        var street = Street();
        street.RunTo(9.5f);
        street.Needs(CharacterId.Nilo).ConsumeResolved();
        street.RunTo(35f);
        Assert.Equal("Breakfast", street.Narrator.ActiveStorylet?.Id);
        street.Narrator.OnPause();
        Assert.Equal(("Start", "Breakfast", true), (street.Saved._currentDayScriptId, street.Saved._currentStoryletId, street.Saved._scriptedStartTriggered));
        Assert.Equal(["Arrival"], street.Saved._finishedStoryletIds);
        Assert.Equal(35.0, street.Saved._dayTime.TotalSeconds, 3);
        // Breakfast starts in the frame at 31.0, and that frame counts: nine frames up to 35.0
        // make 4.5 s.
        Assert.Equal(4.5, street.Saved._storyletTime.TotalSeconds, 3);

        // Stands in for a restart: a new narrator and new storylets over the same saved record and
        // characters.
        street.Start(() => SmallDay());
        street.Narrator.OnUpdate();

        Assert.Equal("Start", street.Narrator.CurrentDayScript?.Id);
        // The saved 35.0 s plus the one frame just run.
        Assert.Equal(35.5, street.Narrator.DayTime.TotalSeconds, 3);
        Assert.Equal(["Arrival"], street.Narrator.DbgContext._finishedStorylets.Select(s => s.Id));
        Assert.Null(street.Narrator.ActiveStorylet); // its cooldown counts from zero again
        Assert.Equal(Need.Food, street.Needs(CharacterId.Brom).Need); // and no world reset
        // Arrival is already finished, so the 20 s wait applies and not the 2 s of a day's first
        // storylet; 21 s gets past it.
        street.RunTo(street.Now + 21f);
        Assert.Equal("Breakfast", street.Narrator.ActiveStorylet?.Id);
    }

    [Fact]
    public void A_storylet_free_to_start_resumes_at_once_and_rebuilds_who_has_its_need_without_giving_it_again()
    {
        // Without a condition of its own, breakfast is the first storylet free to start: it runs at once.
        var street = new StoryWorldFixture(() => SmallDay(breakfastWaits: false), CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo);
        street.RunTo(1f);
        Assert.Equal("Breakfast", street.Narrator.ActiveStorylet?.Id);
        // Compared again after the restart: an unchanged generation shows that the need was kept
        // and not given a second time.
        int generation = street.Needs(CharacterId.Brom)._diskSavedCharacter._needState._currentGenerationWithinSession;
        street.Narrator.OnPause();

        street.Start(() => SmallDay(breakfastWaits: false));
        street.Narrator.OnUpdate();

        Assert.Equal("Breakfast", street.Narrator.ActiveStorylet?.Id);
        Assert.Equal(generation, street.Needs(CharacterId.Brom)._diskSavedCharacter._needState._currentGenerationWithinSession);
        // This effect comes from a newly built config, so its Given list was filled during the
        // resume and not carried over.
        var effect = (SpawnNeed)street.Narrator.ActiveStorylet!._effects[0];
        Assert.Equal([CharacterId.Brom], effect.Given.Select(c => c.Id));
        street.Needs(CharacterId.Brom).ConsumeResolved();
        street.Narrator.OnUpdate();
        Assert.Equal(["Breakfast"], street.Narrator.DbgContext._finishedStorylets.Select(s => s.Id));
        // Arrival comes first in the script but has to wait, so it is still a candidate after
        // Breakfast is done.
        Assert.Equal(["Arrival"], street.Narrator.DbgContext._candidateStorylets.Select(s => s.Id));
    }

    [Fact]
    public void A_pause_before_the_saved_progress_is_read_back_keeps_it()
    {
        var street = Street();
        // Progress is put into the record by hand and OnUpdate is never called, so the narrator
        // has not read it. A pause that wrote out its own empty state would wipe these values.
        street.Saved._scriptedStartTriggered = true;
        street.Saved._currentDayScriptId = "Everyday";
        street.Saved._dayTime = TimeSpan.FromSeconds(77);
        street.Saved._finishedStoryletIds.Add("Toilet");

        street.Narrator.OnPause(); // still on the start-up screens

        Assert.Equal("Everyday", street.Saved._currentDayScriptId);
        Assert.Equal(["Toilet"], street.Saved._finishedStoryletIds);
        Assert.Equal(77, street.Saved._dayTime.TotalSeconds);
    }

    [Fact]
    public void Paused_between_days_the_next_run_goes_on_with_the_everyday_script_not_the_scripted_start()
    {
        var street = Street();
        street.RunTo(9.5f);
        street.Needs(CharacterId.Nilo).ConsumeResolved();
        street.RunTo(31f);
        street.Needs(CharacterId.Brom).ConsumeResolved();
        // Exactly one frame after the consuming: the day has just ended, and the next frame would
        // already begin the everyday script.
        street.RunTo(31.5f);
        Assert.Null(street.Narrator.CurrentDayScript);
        street.Narrator.OnPause();
        // A null id cannot tell that the scripted start has already run; _scriptedStartTriggered,
        // saved beside it, can.
        Assert.Null(street.Saved._currentDayScriptId);

        street.Start(() => SmallDay());
        street.Narrator.OnUpdate();

        Assert.Equal("Everyday", street.Narrator.CurrentDayScript?.Id);
    }

    [Fact]
    public void A_saved_day_script_the_game_no_longer_has_gives_way_to_the_scripted_start()
    {
        var street = Street();
        // Here _scriptedStartTriggered is not set, so the unknown id leads to the scripted start
        // and not to the everyday script.
        street.Saved._currentDayScriptId = "Gone";
        street.Narrator.OnUpdate();
        Assert.Equal("Start", street.Narrator.CurrentDayScript?.Id);
    }

    [Fact]
    public void Finished_by_the_developer_an_unstarted_wish_turns_resolved_and_one_being_resolved_is_left_alone()
    {
        var config = new NarratorConfig
        {
            _dayScripts =
            [
                new DayScript { _name = "Start", _storylets = [Storylet("Pair", true, GiveWish(Wish.Football, CharacterId.Nilo, CharacterId.Brom))] },
                new DayScript { _name = "Everyday", _storylets = [Storylet("Later", true, GiveNeed(Need.Sleep, CharacterId.Oddo))] },
            ],
        };
        // Returning the same config each time is enough here, as this test never restarts the
        // narrator.
        var street = new StoryWorldFixture(() => config, CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo);
        // The day begins at 0.5 s and the first storylet needs more than 2 s, so the frame at 3.0
        // is the first in which Pair runs.
        street.RunTo(3f);
        street.Needs(CharacterId.Brom).StartResolving(TimeSpan.Zero, 30f, WorldLocation.Neighbourhood, true);

        street.Narrator.FinishCurrentStoryletDbg();

        Assert.Equal(NeedResolveState.Resolved, street.Needs(CharacterId.Nilo).State);
        Assert.Equal(NeedResolveState.Resolving, street.Needs(CharacterId.Brom).State);
        // The storylet is over even though Brom goes on resolving his wish.
        Assert.Null(street.Narrator.ActiveStorylet);
    }

    /// <summary>Who has what before a random pick, how many it picks, and how many get it.</summary>
    [Theory]
    [InlineData(true, "", 3, 3)]
    [InlineData(true, "Nilo:need", 3, 2)]           // a need keeps a character out of a need pick...
    [InlineData(true, "Nilo:wish", 3, 3)]           // ...a wish does not
    [InlineData(false, "Nilo:wish", 3, 2)]          // and the other way round for a wish pick
    [InlineData(false, "Nilo:need", 3, 3)]
    [InlineData(true, "", 1, 1)]
    [InlineData(true, "Nilo:need,Brom:need,Oddo:need", 3, 0)]
    public void A_random_pick_takes_only_the_eligible_and_no_more_than_asked(bool need, string before, int count, int given)
    {
        var effect = need
            ? (SpawnEffect)new SpawnNeed { _mode = SpawnEffect.Mode.Random, _need = Need.Sleep, _randomCount = count }
            : new SpawnWish { _mode = SpawnEffect.Mode.Random, _wish = Wish.Basketball, _randomCount = count };
        // Vessa is listed but not in this street, so she can never be picked: with Nilo kept out,
        // asking for 3 gives 2.
        effect._characters = [CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo, CharacterId.Vessa];
        // A first storylet with nothing to do lets the day's world reset pass before the characters get their needs.
        var config = new NarratorConfig
        {
            _dayScripts =
            [
                new DayScript { _name = "Start", _storylets = [Storylet("Warm-up", false), Storylet("Pick", true, effect)] },
                new DayScript { _name = "Everyday" },
            ],
        };
        // The config is shared with the fixture, so the effect held here is the very one the
        // narrator runs, and its Given can be read at the end.
        var street = new StoryWorldFixture(() => config, CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo);
        street.RunTo(0.5f);
        Assert.Null(street.Narrator.ActiveStorylet);
        // Entries look like "Nilo:need"; removing empty ones lets "" mean that nobody has
        // anything.
        foreach (var entry in before.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (who, what) = (Enum.Parse<CharacterId>(entry.Split(':')[0]), entry.Split(':')[1]);
            if (what == "need") street.Needs(who).SetNeed(Need.Food, 0f);
            else street.Needs(who).SetWish(Wish.Football, 0f);
        }

        // Leaves room for the 20 s that Pick waits after Warm-up.
        street.RunTo(30f);

        // When nobody was given anything, only a missing active storylet passes, as "-". Otherwise
        // a missing one stays null and fails against "Pick".
        Assert.Equal(given == 0 ? "-" : "Pick", street.Narrator.ActiveStorylet?.Id ?? (given == 0 ? "-" : null));
        Assert.Equal(given, effect.Given.Count);
        // An effect that found nobody counts as finished at once, so its storylet cannot hold up
        // the day; one that gave something stays open, since nobody here consumes it.
        Assert.Equal(given == 0, effect.IsFinished);
    }
}
