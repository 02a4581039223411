/*
 * Checks that idle scripts can be used again without a trace of their earlier use. Play gives a
 * script a first life, ends it in one of three ways and then records frame by frame how a second
 * script behaves, either the restarted one or a new one; the two records must be equal. The other
 * tests cover the limits: Restart throws while a script is not over, and StreetPlanChooser hands
 * out no stroll that is still in use.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Tests.Behaviours;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>
/// The street's strolls are idle scripts started again once the scheduler is done with them: a restarted one must
/// play exactly as a new one would, and none may be handed out while the scheduler still holds it.
/// </summary>
[Collection("Engine")]
public sealed class IdleAtSpotReuseTests
{
    /// <summary>
    /// SpotA serves the first life and SpotB the second, so a restarted script that kept its old
    /// spot would show up in the locator and in the positions.
    /// </summary>
    static readonly Vector3 SpotA = new(3f, 0f, 0f);
    static readonly Vector3 SpotB = new(-4f, 0f, 1f);

    /// <summary>
    /// The first call creates the shared list of locators in the context, and later calls add to
    /// it.
    /// </summary>
    static WorldCharacterLocator AddSpot(ActingWorld w, Vector3 at)
    {
        var locators = w.Context.WorldCharacterLocators ?? new SceneObject("spots").AddComponent<WorldCharacterLocators>();
        w.Context.WorldCharacterLocators = locators;
        var spot = new WorldCharacterLocator { _position = at, _radius = 0.5f };
        locators.Locators.Add(spot);
        return spot;
    }

    // How the script's first life ends, before it is started again; the second life's mode; whether the second
    // life is dropped before it gets the character.
    public static TheoryData<string, IdleActionScript.Mode, bool> Lives => new()
    {
        { "its time ran out", IdleActionScript.Mode.GoTo, false },
        { "its time ran out", IdleActionScript.Mode.Immediate, false },
        { "its time ran out", IdleActionScript.Mode.GoTo, true },
        { "a tap on the ground took the character", IdleActionScript.Mode.GoTo, false },
        { "a tap on the ground took the character", IdleActionScript.Mode.Immediate, true },
        { "it was dropped before it got the character", IdleActionScript.Mode.GoTo, false },
        { "it was dropped before it got the character", IdleActionScript.Mode.Immediate, true },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void A_restarted_script_plays_as_a_new_one(string firstLife, IdleActionScript.Mode mode, bool secondDropped)
    {
        // Each run builds its own world, so the reused script is the only intended difference
        // between the two records.
        var fresh = Play(firstLife, mode, secondDropped, reuse: false);
        var reused = Play(firstLife, mode, secondDropped, reuse: true);
        Assert.Equal(fresh, reused);
    }

    // What a player and the scheduler see, frame by frame, of the second script.
    static List<string> Play(string firstLife, IdleActionScript.Mode mode, bool secondDropped, bool reuse)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var a = AddSpot(w, SpotA);
        var b = AddSpot(w, SpotB);
        var nilo = w.Of(CharacterId.Nilo);

        var first = new IdleActionScript(IdleActionScript.Mode.GoTo, 0.5f, a, false);
        w.Scheduler.StartActionScript(nilo, first);
        switch (firstLife)
        {
            case "its time ran out":
                // Waits until another script is active and the first is over, so the scheduler has
                // really moved on before the restart.
                Assert.True(w.RunUntil(() => w.Script(CharacterId.Nilo) is not null && w.Script(CharacterId.Nilo) != first && first.IsOver, 15f));
                break;
            case "a tap on the ground took the character":
                // A third of a second is too short for the 3 units to SpotA, so the tap interrupts
                // the script on its way.
                w.Run(0.3f);
                w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(0f, 0f, -2f));
                Assert.True(w.RunUntil(() => first.IsOver, 2f));
                break;
            default:
                // The second start comes before any frame has run, so the first script is replaced
                // without ever getting the character.
                w.Scheduler.StartActionScript(nilo, new IdleActionScript(IdleActionScript.Mode.Immediate, 0.2f, AddSpot(w, new Vector3(0f, 0f, 2f)), false));
                w.Frame();
                Assert.True(first.IsOver);
                break;
        }
        // However the first life ended, its spot must have been given back.
        Assert.False(a._isOccupied);

        // Seeded after the first life and right before the second script is set up, so both runs
        // draw the same random numbers from here on.
        Rand.Seed(11);
        IdleActionScript second;
        if (reuse)
        {
            first.Restart(mode, 1.5f, b);
            second = first;
        }
        else second = new IdleActionScript(mode, 1.5f, b, false);
        // Taken before the scheduler sees the script, to catch differences left by Restart or the
        // constructor alone.
        var seen = new List<string> { $"held {b._isOccupied} over {second.IsOver} locator {second.Locator._position}" };
        w.Scheduler.StartActionScript(nilo, second);
        // Replaces the second script before its first frame, the same way the first life is
        // dropped above.
        if (secondDropped) w.Scheduler.StartActionScript(nilo, new IdleActionScript(IdleActionScript.Mode.Immediate, 0.2f, AddSpot(w, new Vector3(0f, 0f, -2f)), false));
        // 240 frames are 8 s. From SpotA to SpotB is about 7 units, or 3.5 s, and with 1.5 s of
        // idling the script is over well before the end.
        for (int frame = 0; frame < 240; frame++)
        {
            w.Frame();
            var p = nilo.Position;
            // Records whether the script is active as a comparison and not as an object, and
            // positions to three decimals, so lines from two separate worlds can be equal.
            seen.Add($"{w.Script(CharacterId.Nilo) == second} {w.Current(CharacterId.Nilo)?.GetType().Name} ({p.X:F3}, {p.Z:F3}) held {b._isOccupied} over {second.IsOver}");
        }
        Assert.True(second.IsOver);
        return seen;
    }

    [Fact]
    public void A_script_the_scheduler_still_holds_cannot_start_again()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var script = new IdleActionScript(IdleActionScript.Mode.Immediate, 30f, AddSpot(w, SpotA), false);
        // A script that was never started is not over either, so it is refused just like the
        // running one below.
        Assert.Throws<InvalidOperationException>(() => script.Restart(IdleActionScript.Mode.GoTo, 1f, AddSpot(w, SpotB)));
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), script);
        w.Frame();
        Assert.Same(script, w.Script(CharacterId.Nilo));
        Assert.Throws<InvalidOperationException>(() => script.Restart(IdleActionScript.Mode.GoTo, 1f, AddSpot(w, SpotB)));
    }

    [Fact]
    public void The_street_hands_out_only_strolls_that_are_over_and_makes_none_once_it_has_one_per_spot()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        // The spots lie at x = -1, 0 and 1, and three is the number of strolls expected from here
        // on.
        for (int i = 0; i < 3; i++) AddSpot(w, new Vector3(i - 1f, 0f, 0f));
        var chooser = new StreetPlanChooser();
        var nilo = w.BehaviourOf(CharacterId.Nilo);

        // This one is started and kept, while the strolls drawn in the loop are cancelled at once.
        var held = Choose(chooser, nilo);
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), held);
        w.Frame();
        Assert.Equal(3, chooser.StrollCount);

        // While Nilo strolls, every other stroll handed out is a different one, and each is dropped again at once.
        var handed = new HashSet<IdleActionScript>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 20; i++)
        {
            var other = Choose(chooser, nilo);
            Assert.NotSame(held, other);
            Assert.False(other.IsOver);
            handed.Add(other);
            // Cancelling ends the stroll, so the chooser can offer it again; 20 draws have to make
            // do with the two that Nilo does not hold.
            other.OnCancel();
        }
        Assert.False(held.IsOver);

        // The tap ends Nilo's stroll, which makes it available again, so it joins the set of known
        // ones.
        w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(0f, 0f, -3f));
        Assert.True(w.RunUntil(() => held.IsOver, 2f));
        handed.Add(held);
        for (int i = 0; i < 20; i++)
        {
            var next = Choose(chooser, nilo);
            // Each stroll must now be one seen before, and the unchanged count at the end confirms
            // that none was made.
            Assert.Contains(next, handed);
            next.OnCancel();
        }
        Assert.Equal(3, chooser.StrollCount);
    }

    /// <summary>
    /// The chooser may return other plans as well, so it is asked until a stroll comes up. After
    /// 200 tries the helper throws, so a chooser without strolls cannot hang the test.
    /// </summary>
    static IdleActionScript Choose(StreetPlanChooser chooser, Quorvel.Pellora2.Game.Behaviours.CharacterActionObjectBehaviour character)
    {
        for (int attempt = 0; attempt < 200; attempt++)
            if (chooser.ChooseNext(character) is IdleActionScript stroll) return stroll;
        throw new InvalidOperationException("the chooser never chose a stroll");
    }
}
