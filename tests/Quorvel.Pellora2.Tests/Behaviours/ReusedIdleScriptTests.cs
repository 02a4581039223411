/*
 * Checks that a character's reused idle scripts cannot be told from new ones and that one still
 * held by the scheduler is not handed out. The main test plays the same seeded minute twice, once
 * with new scripts and once with the behaviour's own, and compares the two stories frame by frame.
 * Both plays must draw the same random numbers in the same order, or they drift apart for reasons
 * that have nothing to do with reuse. The other tests look at single hand-outs and at which spots
 * are occupied.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>
/// A character's idle scripts are its own and used again: a reused one plays exactly as a new one would, however
/// its last use ended, and one the scheduler still holds is never handed out again.
/// </summary>
[Collection("Engine")]
public sealed class ReusedIdleScriptTests
{
    public enum Kind
    {
        IdleAround,
        IdleAtSpot,
    }

    /// <summary>
    /// Two kinds by five endings give ten cases. The names must match the switch in Play, except
    /// "finished", which has no case there: nothing is forced, and the uses simply run out.
    /// </summary>
    public static TheoryData<Kind, string> Endings()
    {
        var data = new TheoryData<Kind, string>();
        foreach (var kind in new[] { Kind.IdleAround, Kind.IdleAtSpot })
            foreach (var ending in new[] { "finished", "cancelled while queued", "refused as a candidate", "replaced by a tap", "interrupted" })
                data.Add(kind, ending);
        return data;
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_reused_idle_plays_exactly_as_a_new_one(Kind kind, string ending)
    {
        var fresh = Play(kind, ending, reuse: false, out _);
        var reused = Play(kind, ending, reuse: true, out bool usedAgain);

        // Guards against an empty pass: if no instance came round twice, equal stories would say
        // nothing about reuse.
        Assert.True(usedAgain, "no script was used twice: nothing was compared");
        Assert.Equal(fresh.Count, reused.Count);
        // Compared line by line, so a failure shows the first frame that differs.
        for (int i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], reused[i]);
    }

    /// <summary>
    /// Nilo idles for 60 s under a chooser that answers every ask with an idle of <paramref name="kind"/>: the
    /// behaviour's own reused scripts, or new ones. After 2 s one use ends as <paramref name="ending"/> says. The
    /// story is one line a frame: which use runs (counted, not by identity), its action, the position and the
    /// script's own state.
    /// </summary>
    static List<string> Play(Kind kind, string ending, bool reuse, out bool usedAgain)
    {
        // Seeded before the world is built, so everything drawn during set-up is the same in both
        // plays too.
        Rand.Seed(7);
        using var w = new ActingWorld(CharacterId.Nilo);
        var spots = new[] { Spot(w, new Vector3(-3f, 0f, 1f)), Spot(w, new Vector3(3f, 0f, -1f)) };
        var chooser = new RecordingPlanChooser();
        CharacterActionObjectBehaviour? behaviour = null;
        bool refuseNext = false;
        chooser.Next = () =>
        {
            // A use whose time is up before the scheduler looks at it is refused.
            bool refuse = refuseNext;
            // Cleared as soon as it is read, so one candidate is refused and the next ask gets a
            // usable idle.
            refuseNext = false;
            if (kind == Kind.IdleAround)
            {
                var limit = behaviour!.DesiredLocationLimit;
                if (!reuse)
                {
                    // Drawn even when the result is thrown away for a refusal, because
                    // GetFallbackScript draws as well and the two plays must stay in step.
                    float drawn = Rand.Range(10f, 30f);
                    return new IdleAroundActionScript(refuse ? 0f : drawn, false, null, limit);
                }
                // The behaviour's own hand-out draws its 10-30 s just as the new one above does.
                var around = (IdleAroundActionScript)behaviour.GetFallbackScript();
                // Sets the length to zero after the draw has been made, giving the same refused
                // candidate as the new script above.
                if (refuse) around.Reuse(0f, null, limit);
                return around;
            }
            // Shared by both plays, so a refusal that skips the draw skips it in both.
            float duration = refuse ? 0f : Rand.Range(3f, 8f);
            // The chooser counts the ask before calling this, so the first ask has Asked = 1 and
            // takes spots[1], the second takes spots[0], and so on in turn.
            var spot = spots[chooser.Asked % 2];
            return reuse ? behaviour!.IdleAtSpot(IdleActionScript.Mode.GoTo, duration, spot) : new IdleActionScript(IdleActionScript.Mode.GoTo, duration, spot, false);
        };
        // The chooser's answer uses the behaviour, which can be fetched only once the character is
        // there. This callback must therefore fill it in before the first ask.
        w.Enter(Vector3.Zero, chooser, () =>
        {
            behaviour = w.BehaviourOf(CharacterId.Nilo);
            behaviour.DesiredLocationLimit = new SoftLocationLimit(WorldLocation.Neighbourhood, Vector3.Zero, 4f);
        });
        var nilo = w.Of(CharacterId.Nilo);

        var story = new List<string>();
        // Compares by reference, since the question is whether the same object was used twice and
        // not whether two scripts look alike.
        var seen = new HashSet<BaseActionScript>(ReferenceEqualityComparer.Instance);
        BaseActionScript? last = null;
        int uses = 0;
        usedAgain = false;
        // 60 seconds at 30 frames each make 1800 frames; the forced ending at frame 60 comes after
        // two seconds.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            if (frame == 60)
            {
                switch (ending)
                {
                    case "cancelled while queued":
                        // With null the behaviour picks the script itself, so this takes an idle
                        // from the chooser and leaves it queued.
                        behaviour!.ScheduleActionScript(null, 0);
                        behaviour.ScheduleActionScript(null, 0); // drops the first before it ever ran
                        break;
                    case "refused as a candidate":
                        // Must be set before the interruption, whose ask for a new script is the
                        // one meant to be refused.
                        refuseNext = true;
                        w.Scheduler.InterruptCurrentScript(nilo, 0);
                        break;
                    case "replaced by a tap":
                        // Puts a walk in the idle's place, so this use is ended by a script that
                        // is not an idle.
                        behaviour!.GroundTap(new Vector3(1f, 0f, 1f));
                        break;
                    case "interrupted":
                        w.Scheduler.InterruptCurrentScript(nilo, 0);
                        break;
                }
            }
            w.Frame();
            var script = w.Script(CharacterId.Nilo);
            if (!ReferenceEquals(script, last))
            {
                uses++;
                last = script;
                // Add returns false for a script already in the set. The type test comes first, so
                // the tap's walk and a missing script are not recorded.
                if (script is IdleAroundActionScript or IdleActionScript && !seen.Add(script)) usedAgain = true;
            }
            // The use number stands in for the instance, which differs between the plays by
            // design. The invariant culture keeps the number format independent of the machine.
            story.Add(string.Create(CultureInfo.InvariantCulture,
                $"{frame} use {uses} {script?.GetType().Name} {w.Current(CharacterId.Nilo)?.GetType().Name} {nilo.Position.X:F4},{nilo.Position.Z:F4} {Describe(script, nilo)} spots {spots[0]._isOccupied} {spots[1]._isOccupied}"));
        }
        return story;
    }

    /// <summary>
    /// Lists the state a reuse could leave stale, with the stop time in exact ticks. Other scripts,
    /// and null, give an empty text.
    /// </summary>
    static string Describe(BaseActionScript? script, ActionObject obj) => script switch
    {
        IdleAroundActionScript around => string.Create(CultureInfo.InvariantCulture,
            $"{around.Duration} {around.StopTime.Ticks} {around.LocationLimit?._radius} {around.IsTriggeredByUser} {around.WillScheduleAction(obj)}"),
        IdleActionScript spot => string.Create(CultureInfo.InvariantCulture,
            $"{spot.Locator._position} {spot.IsTriggeredByUser} {spot.WillScheduleAction(obj)}"),
        _ => "",
    };

    static WorldCharacterLocator Spot(ActingWorld w, Vector3 at)
    {
        // The first call creates the shared component and stores it in the context; later calls
        // add to the same list, so all the spots of a world stay together.
        var locators = w.Context.WorldCharacterLocators ?? new SceneObject("spots").AddComponent<WorldCharacterLocators>();
        w.Context.WorldCharacterLocators = locators;
        var spot = new WorldCharacterLocator { _position = at, _radius = 0.5f };
        locators.Locators.Add(spot);
        return spot;
    }

    [Theory]
    [InlineData("running")]
    [InlineData("running and queued")]
    public void An_idle_around_the_scheduler_still_holds_is_not_handed_out_again(string held)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var behaviour = w.BehaviourOf(CharacterId.Nilo);
        var nilo = w.Of(CharacterId.Nilo);
        var holding = new List<BaseActionScript>();
        w.Frame();
        holding.Add(Assert.IsType<IdleAroundActionScript>(w.Script(CharacterId.Nilo)));
        if (held == "running and queued")
        {
            behaviour.ScheduleActionScript(null, 0);
            // Single also checks the set-up: it throws unless exactly one idle-around is waiting.
            holding.Add(w.Scheduler.GetScheduledActions(nilo).Select(e => e._script).OfType<IdleAroundActionScript>().Single());
        }

        var handed = behaviour.GetFallbackScript();

        // Without this the comparison below would be trivial, since a script the scheduler had let
        // go could rightly be handed out again.
        Assert.All(holding, h => Assert.True(w.Scheduler.Holds(h)));
        Assert.All(holding, h => Assert.NotSame(h, handed));
        // Handing a script out does not schedule it; the scheduler holds it only once it is
        // started.
        Assert.False(w.Scheduler.Holds(handed));
    }

    [Fact]
    public void A_spot_idle_still_running_keeps_its_spot_and_a_freed_one_is_used_again_for_the_next_spot()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var behaviour = w.BehaviourOf(CharacterId.Nilo);
        var first = Spot(w, new Vector3(2f, 0f, 0f));
        var second = Spot(w, new Vector3(-2f, 0f, 0f));
        // Thirty seconds far outlast the few frames run here, so the script can end only by being
        // replaced.
        var running = behaviour.IdleAtSpot(IdleActionScript.Mode.Immediate, 30f, first);
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), running);
        w.Frame();
        Assert.Same(running, w.Script(CharacterId.Nilo));

        var next = behaviour.IdleAtSpot(IdleActionScript.Mode.Immediate, 30f, second);
        Assert.NotSame(running, next);
        Assert.Same(first, running.Locator); // the running one keeps its own spot
        // The second spot is occupied although its script has not been started: IdleAtSpot claims
        // the spot as it hands the script out.
        Assert.True(first._isOccupied && second._isOccupied);
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), next);
        w.Frame();
        Assert.Same(next, w.Script(CharacterId.Nilo));
        Assert.False(first._isOccupied); // the replaced use let go of its spot

        var again = behaviour.IdleAtSpot(IdleActionScript.Mode.Immediate, 30f, first);
        Assert.Same(running, again); // free once more: used again, holding the new spot
        Assert.True(first._isOccupied);
        // The earlier use was cut off by a replacement, and the script must still be willing to
        // schedule an action after its reuse.
        Assert.True(again.WillScheduleAction(w.Of(CharacterId.Nilo)));
    }
}
