/*
 * Runs idle scripts bound to a character spot in a simulated world and checks when the spot's
 * occupied flag goes up and comes down. Each test enters Nilo with NoPlan, so no other plan
 * competes, adds spots through AddSpot and then advances the world frame by frame. The flag is the
 * shared state: building a script raises it, a finished or interrupted script lowers it, and the
 * chooser reads it to decide whether a spot can be offered.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

using Quorvel.Pellora2.Tests.Behaviours;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Idling at one of the location's character spots, which the script holds from construction to finish.</summary>
[Collection("Engine")]
public sealed class IdleAtSpotTests
{
    /// <summary>
    /// Creates the location's locator list on first use and reuses it afterwards, so a second spot
    /// would join the same list.
    /// </summary>
    static WorldCharacterLocator AddSpot(ActingWorld w, Vector3 at, float radius = 0.5f)
    {
        var locators = w.Context.WorldCharacterLocators ?? new SceneObject("spots").AddComponent<WorldCharacterLocators>();
        w.Context.WorldCharacterLocators = locators;
        var spot = new WorldCharacterLocator { _position = at, _radius = radius };
        locators.Locators.Add(spot);
        return spot;
    }

    [Theory]
    [InlineData(IdleActionScript.Mode.Immediate)]
    [InlineData(IdleActionScript.Mode.GoTo)]
    public void The_character_idles_near_the_spot_which_stays_taken_until_the_script_ends(IdleActionScript.Mode mode)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(new Vector3(-6f, 0f, 0f), NoPlan.Instance);
        var spot = AddSpot(w, new Vector3(4f, 0f, 1f), 0.8f);

        var script = new IdleActionScript(mode, 1f, spot, false);
        Assert.True(spot._isOccupied); // held from construction
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), script);
        w.Frame();
        if (mode == IdleActionScript.Mode.Immediate) Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));
        else Assert.IsType<GotoAction>(w.Current(CharacterId.Nilo));

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is IdleAction, 10f));
        // The walk may stop anywhere inside the radius: here up to 0.8 from the spot, plus 0.01
        // for rounding.
        Assert.True(Vector3.Distance(spot._position, w.Of(CharacterId.Nilo).Position) <= spot._radius + 0.01f);
        Assert.True(spot._isOccupied);
        Assert.True(w.RunUntil(() => w.Script(CharacterId.Nilo) != script, 3f));
        Assert.False(spot._isOccupied);
    }

    [Fact]
    public void An_interrupted_idle_at_a_spot_lets_the_spot_go()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var spot = AddSpot(w, new Vector3(1f, 0f, 0f));
        // Thirty seconds is far longer than the two frames run here, so only the tap can end this
        // idle.
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), new IdleActionScript(IdleActionScript.Mode.Immediate, 30f, spot, false));
        w.Frame();

        w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(-4f, 0f, 0f));
        w.Frame();

        Assert.False(spot._isOccupied);
    }

    [Fact]
    public void The_stand_in_choice_strolls_to_a_free_idle_spot_or_leaves_the_character_to_idle_around()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var behaviour = w.BehaviourOf(CharacterId.Nilo);
        var chooser = new StandInPlanChooser();
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Null(chooser.ChooseNext(behaviour))); // no spots at all

        var spot = AddSpot(w, new Vector3(3f, 0f, 0f));
        // A draw may give null, hence many draws and the type filter. ToList matters: the first
        // script built takes the spot, so a lazy query enumerated again by the second assertion
        // would draw anew and find nothing free. None of these scripts is started, so the spot
        // stays taken.
        var chosen = Enumerable.Range(0, 60).Select(_ => chooser.ChooseNext(behaviour)).OfType<IdleActionScript>().ToList();
        Assert.NotEmpty(chosen);
        Assert.All(chosen, s => Assert.Same(spot, s.Locator));
        Assert.True(spot._isOccupied);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Null(chooser.ChooseNext(behaviour))); // the only spot is taken
    }
}
