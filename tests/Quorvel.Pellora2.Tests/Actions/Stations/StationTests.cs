/*
 * Runs the same scenarios over the station kinds that StationWorld can build, then a few that
 * belong to one station. A test sends characters over, waits for their arrival, and then lifts,
 * saves or resolves them and checks what the station still holds. The checks look for leftovers: a
 * spot still taken, a need still resolving, a prop still out or a door left shut. Time passes only
 * when a test runs frames through s.W, and the helpers PickUp and ArriveAt run some too. Needs
 * must be lowered before a character is sent, or a station that asks for one turns it away.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Tests.Actions.Stations;

/// <summary>
/// Every station of the houses and the street: characters competing for its spots, a pick-up in each phase of a
/// stay, and a stay saved and restored halfway.
/// </summary>
[Collection("Engine")]
public sealed class StationTests
{
    /// <summary>
    /// The order matters: tests fill spots from index 0 and take the character at index Spots as
    /// the one too many.
    /// </summary>
    static readonly CharacterId[] Cast = StationWorld.Cast;

    /// <summary>The bed and the meal only take characters with their need: everyone gets it first; other stations take anyone.</summary>
    static void Prepare(StationWorld s, CharacterId id)
    {
        // Does nothing for the other kinds, so tests can call it without asking which station they
        // have.
        if (s.Station is SleepAction) s.W.Needs(id).SetNeed(Need.Sleep, 0f);
        if (s.Station is PicnicTableEatAction) s.W.Needs(id).SetNeed(Need.Food, 0f);
    }

    [Theory]
    [InlineData("toilet")]
    [InlineData("shower")]
    [InlineData("bed")]
    [InlineData("sofa")]
    [InlineData("microphone")]
    [InlineData("makeup")]
    [InlineData("vivarium")]
    [InlineData("fountain")]
    [InlineData("picnic")]
    [InlineData("graffiti")]
    [InlineData("console")]
    public void Characters_fill_the_spots_the_next_is_turned_away_and_a_spot_freed_by_a_pick_up_takes_it(string kind)
    {
        using var s = new StationWorld(kind);
        int spots = s.Spots;
        // Bounded by the cast too, since a station may have as many spots as there are characters.
        for (int i = 0; i < spots && i < Cast.Length; i++)
        {
            Prepare(s, Cast[i]);
            s.SendOver(Cast[i]);
            Assert.True(s.ArriveAt(Cast[i]), $"{Cast[i]} never reached the {kind}");
        }
        // With three spots, as at the graffiti wall and the console, the whole cast fits and
        // nobody is left to turn away. With two, as on the sofa, Pirra at index 2 is the next.
        if (spots >= Cast.Length) return;

        var next = Cast[spots];
        Prepare(s, next);
        // Prepare has just lowered the need, so a refusal here can only come from the lack of a
        // free spot.
        Assert.False(s.Station.CanInteractWith(s.Of(next)));
        // The first arrival leaves, so the spot that comes free is not the one filled last.
        s.PickUp(Cast[0]);
        Assert.True(s.Station.CanInteractWith(s.Of(next)));
        s.SendOver(next);
        Assert.True(s.ArriveAt(next), $"{next} never took the freed spot of the {kind}");
    }

    /// <summary>
    /// Gives 28 rows: twelve kinds in two phases, and the outro for four kinds that satisfy a need.
    /// The outro is left out for the others because the test reaches it through
    /// BaseNeedActionState.
    /// </summary>
    public static TheoryData<string, string> KindsAndPhases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "toilet", "shower", "bed", "sofa", "microphone", "makeup", "vivarium", "skate", "fountain", "picnic", "graffiti", "console" })
            foreach (var phase in new[] { "walking", "using" })
                data.Add(kind, phase);
        foreach (var kind in new[] { "toilet", "shower", "bed", "picnic" }) data.Add(kind, "outro");
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndPhases))]
    public void A_pick_up_in_any_phase_ends_the_stay_and_leaves_the_station_free(string kind, string phase)
    {
        using var s = new StationWorld(kind);
        var nilo = CharacterId.Nilo;
        Prepare(s, nilo);
        // Prepare covers only sleep and food; this lowers the need of whichever need station is
        // being tested, which adds the toilet and the shower.
        if (s.Station is BaseNeedAction need) s.W.Needs(nilo).SetNeed(need.Need, 0f);
        s.SendOver(nilo);
        // One frame lets the script start, so in the walking phase the character is lifted on its
        // way and not before setting off.
        s.W.Frame();
        if (phase != "walking")
        {
            Assert.True(s.ArriveAt(nilo));
            s.W.Run(1f);
        }
        if (phase == "outro")
        {
            // Satisfying the need is what makes the stay play its outro. RunUntil stops on the
            // first frame in FinishingAnimation, so the lift falls inside the half-second outro.
            s.W.Needs(nilo).Resolve(s.W.Now);
            Assert.True(s.W.RunUntil(() => ((BaseNeedAction)s.Station).GetActionState<BaseNeedActionState>(s.Of(nilo))._state == BaseNeedActionState.State.FinishingAnimation, 3f));
        }

        s.PickUp(nilo);

        Assert.IsType<DragAction>(s.W.Current(nilo));
        // Brom gets the need as well, so only a spot that is still taken could turn him away.
        Prepare(s, CharacterId.Brom);
        Assert.True(s.Station.CanInteractWith(s.Of(CharacterId.Brom)), $"the {kind} stays taken after {nilo} was lifted while {phase}");
        Assert.NotEqual(NeedResolveState.Resolving, s.W.Needs(nilo).State);
        // Looks at what each type keeps about its users. Kinds with no case here, such as the
        // sofa, rely on the check that Brom can take the spot.
        switch (s.Station)
        {
            case BaseNeedAction station:
                Assert.Equal(0, station.CharactersCount);
                break;
            case MicrophoneAction mic:
                Assert.False(mic.IsMicrophoneTaken);
                break;
            case MakeupStationAction makeup:
                Assert.Null(makeup.SpawnedMakeupBrush);
                break;
            case ObserveCrittersAction vivarium:
                Assert.Empty(vivarium.ActiveCharacters);
                break;
            case SkateRampAction ramp:
                Assert.Empty(ramp.ActiveObjects);
                break;
        }
        // Walking is left out because Nilo had not gone in yet, so there is no user for the door
        // to let out.
        if (s.Station is ToiletAction toilet && phase != "walking")
        {
            Assert.True(toilet.Door!.IsOpen && toilet.Door.ShouldClose); // open for 2 s after the last user
            Assert.False(toilet.Door.Occupied);
        }
        // Checked in every phase, walking included: a shower nobody reached must be off as well.
        if (s.Station is ShowerAction shower)
        {
            Assert.False(shower.ShowerHead!.IsOn);
            Assert.False(shower.IsSilhouetteEnabled, $"the curtain still shows a silhouette after {nilo} was lifted while {phase}");
        }
    }

    [Theory]
    [InlineData("sofa")]
    [InlineData("microphone")]
    [InlineData("makeup")]
    [InlineData("toilet")]
    [InlineData("shower")]
    [InlineData("graffiti")]
    [InlineData("console")]
    public void A_stay_saved_halfway_is_restored_at_the_same_spot(string kind)
    {
        using var s = new StationWorld(kind);
        var brom = CharacterId.Brom;
        var nilo = CharacterId.Nilo;
        // Two users where the station takes two, so the spot index matters.
        if (s.Spots > 1)
        {
            s.SendOver(nilo);
            Assert.True(s.ArriveAt(nilo));
        }
        s.SendOver(brom);
        Assert.True(s.ArriveAt(brom));
        s.W.Run(5f);
        // Brom's record is taken, and at a station with two spots he came second, so restoring him
        // to the first spot would be noticed.
        var saved = ((IPersistentAction)s.Station).GetSaveData(s.Of(brom))!;
        Assert.Equal(s.Station.ActionId._id, saved._actionId);
        // Null when the record is of a type that holds no spot; the comparison below is then
        // skipped.
        var spotBefore = (saved as DiskSavedLocatorActionState)?._locatorIndex;

        // Leaving the location clears the stay; coming back loads it from the record.
        s.W.Scheduler.InterruptCurrentScript(s.Of(brom), 0);
        s.W.Frame();
        // Makes sure the stay really ended, or the check after Load would pass without a restore.
        Assert.NotEqual(s.Station, s.W.Current(brom));
        ((IPersistentAction)s.Station).Load(saved, s.Of(brom));
        s.W.Frame();
        s.W.Frame();

        Assert.Equal(s.Station, s.W.Current(brom));
        // A negative index stands for no spot and is not compared. Otherwise a fresh record must
        // name the same index; where there are two spots, Nilo still has the other one.
        if (spotBefore is { } index && index >= 0)
            Assert.Equal(index, ((DiskSavedLocatorActionState)((IPersistentAction)s.Station).GetSaveData(s.Of(brom))!)._locatorIndex);
        if (s.Station is MicrophoneAction mic)
        {
            // A singer restored halfway sings a fresh 30 s.
            var left = mic.GetActionState<SitActionState>(s.Of(brom))._endTime - s.W.Now;
            // Five seconds had been sung before the save, so a stay that resumed its old end would
            // have about 25 s left and miss this range.
            Assert.InRange(left.TotalSeconds, 29.0, 30.0);
            Assert.True(mic.IsMicrophoneTaken);
        }
    }

    /// <summary>
    /// Nilo sits alone for 20 s before Brom is sent over. Brom's arrival sets a new common end 30 s
    /// later, so Nilo's stay lasts more than 50 s in all, and lifting Brom must not change that
    /// end.
    /// </summary>
    [Fact]
    public void A_friend_joining_at_the_makeup_table_makes_the_first_up_and_both_end_together()
    {
        using var s = new StationWorld("makeup");
        var makeup = (MakeupStationAction)s.Station;
        var nilo = s.Of(CharacterId.Nilo);
        var brom = s.Of(CharacterId.Brom);
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        var niloStart = s.W.Now;
        s.W.Run(20f);
        s.SendOver(CharacterId.Brom);
        Assert.True(s.ArriveAt(CharacterId.Brom));
        var bromStart = s.W.Now;

        var niloState = makeup.GetActionState<MakeupStationActionState>(nilo);
        var bromState = makeup.GetActionState<MakeupStationActionState>(brom);
        Assert.Same(nilo, bromState._receivingActionObject); // the newcomer applies, the first receives
        Assert.Equal(bromState._endTime, niloState._endTime);
        Assert.Equal(bromStart + TimeSpan.FromSeconds(30), bromState._endTime);
        // The receiver's outro begins 1.5 s before the shared end.
        Assert.Equal(bromState._endTime - TimeSpan.FromSeconds(1.5), niloState._outroTime);
        Assert.Equal(Quorvel.Pellora2.Game.Animation.CharacterAnimationState.Stand, makeup.GetAnimationState(brom));
        Assert.Equal(Quorvel.Pellora2.Game.Animation.CharacterAnimationState.Sit, makeup.GetAnimationState(nilo));
        Assert.NotNull(makeup.SpawnedMakeupBrush);

        // The applier is carried away: the receiver carries on alone with the brush until its own end.
        s.PickUp(CharacterId.Brom);
        Assert.Equal(makeup, s.W.Current(CharacterId.Nilo));
        Assert.NotNull(makeup.SpawnedMakeupBrush);
        Assert.Null(makeup.GetActionState<MakeupStationActionState>(nilo)._receivingActionObject);
        // The 35 s limit leaves a margin over the 30 s that remain at most.
        Assert.True(s.W.RunUntil(() => s.W.Current(CharacterId.Nilo) != makeup, 35f));
        Assert.InRange((s.W.Now - bromStart).TotalSeconds, 29.9, 30.3); // the end Brom's arrival set for both
        Assert.True((s.W.Now - niloStart).TotalSeconds > 50.0);
        Assert.Null(makeup.SpawnedMakeupBrush);
    }

    [Fact]
    public void A_tap_on_the_vivarium_frightens_a_beetle_only_while_someone_watches_and_never_one_already_frightened()
    {
        using var s = new StationWorld("vivarium");
        var vivarium = (ObserveCrittersAction)s.Station;
        vivarium.InteractWithout();
        // With no watcher the tap is ignored: the fright layer has no weight on any beetle.
        Assert.All(vivarium.CritterStates, c => Assert.Equal(0f, c._runningActionLayer.GetWeight()));

        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        vivarium.InteractWithout();
        // Exactly one of the three beetles may react, and Single returns it for the checks below.
        var scared = Assert.Single(vivarium.CritterStates, c => c._runningActionLayer.GetWeight() > 0f);
        // The time is set by hand as a marker: a restarted fright would put it back to the start,
        // so reading 0.3 after the second tap proves that nothing restarted.
        CritterState.StateOf(scared._runningActionLayer)!.Time = 0.3f;
        vivarium.InteractWithout(); // the nearest one is still frightened: nothing restarts
        Assert.Equal(0.3f, scared.ScareTime);

        // The last watcher leaving mid-fright puts the beetle back to its idle from the start.
        s.PickUp(CharacterId.Nilo);
        Assert.Equal(1f, scared._runningLayer.GetWeight());
        Assert.Equal(0f, scared._runningActionLayer.GetWeight());
    }

    [Fact]
    public void The_toilet_door_opens_for_a_hover_closes_behind_the_user_and_opens_for_two_seconds_when_it_is_done()
    {
        using var s = new StationWorld("toilet");
        var toilet = (ToiletAction)s.Station;
        var door = toilet.Door!;
        // The hover acts at once, with no frame between the call and the check.
        toilet.OnHoverIn(s.Of(CharacterId.Nilo));
        Assert.True(door.IsOpen);
        toilet.OnHoverOut(s.Of(CharacterId.Nilo));
        Assert.False(door.IsOpen);

        s.W.Needs(CharacterId.Nilo).SetNeed(Need.Toilet, 0f);
        s.SendOver(CharacterId.Nilo);
        Assert.True(s.ArriveAt(CharacterId.Nilo));
        // Closed and Occupied go together while someone is inside, and Occupied is what the second
        // hover is up against.
        Assert.False(door.IsOpen);
        Assert.True(door.Occupied);
        toilet.OnHoverIn(s.Of(CharacterId.Brom)); // someone inside: a hover changes nothing
        Assert.False(door.IsOpen);

        // Nilo plays the outro before he leaves, so the clock for the door is read only when the
        // toilet is no longer his current action.
        s.W.Needs(CharacterId.Nilo).Resolve(s.W.Now);
        Assert.True(s.W.RunUntil(() => s.W.Current(CharacterId.Nilo) != toilet, 5f));
        Assert.True(door.IsOpen);
        var opened = s.W.Now;
        Assert.True(s.W.RunUntil(() => !door.IsOpen, 3f));
        Assert.InRange((s.W.Now - opened).TotalSeconds, 1.9, 2.2);
    }
}
