/*
 * Pokes a character while it idles, while it already reacts and while it walks, and checks the
 * chain that follows: PokeAction, a stand of about two seconds, then a new choice. Pokes go in
 * through the character's behaviour and take effect on the next frame, so every Poke is followed
 * by Frame. Timing is tested with the world's own animation player, while the poke sequence swaps
 * in a recording fake to read the exact trigger values.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Tests.Game;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Poking a character: the reaction interrupts what it does, takes further pokes, then the character stands 2 s.</summary>
[Collection("Engine")]
public sealed class PokeTests
{
    /// <summary>
    /// Starts ten units out on the positive Z side, one unit up, and points back towards a
    /// character at the origin.
    /// </summary>
    static readonly Ray AtNilo = new(new Vector3(0f, 1f, 10f), -Vector3.UnitZ);

    [Fact]
    public void A_poke_interrupts_an_idle_plays_the_reaction_then_the_character_stands_two_seconds_before_choosing_again()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        w.BehaviourOf(CharacterId.Nilo).Idle(30f, false);
        w.Frame();
        Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));

        w.BehaviourOf(CharacterId.Nilo).Poke(AtNilo);
        w.Frame();
        var pokedAt = w.Now;

        Assert.IsType<PokeAction>(w.Current(CharacterId.Nilo));
        Assert.True(w.Script(CharacterId.Nilo)!.IsTriggeredByUser);
        Assert.Equal(CharacterId.Nilo, w.Context.SelectedCharacterId);
        Assert.Equal(1f, w.Player(CharacterId.Nilo).GetParameter(CharacterAnimationController.Trigger1Index));

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not PokeAction, 5f));
        var reaction = w.Now - pokedAt;
        Assert.InRange(reaction.TotalSeconds, ActingWorld.PokeReactionSeconds - 0.1, ActingWorld.PokeReactionSeconds + 0.2);
        Assert.IsType<IdleAction>(w.Current(CharacterId.Nilo));
        // The stand that follows counts as the character's own doing, unlike the reaction.
        Assert.False(w.Script(CharacterId.Nilo)!.IsTriggeredByUser);

        var standStart = w.Now;
        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not IdleAction, 5f));
        Assert.InRange((w.Now - standStart).TotalSeconds, 1.9, 2.2);
        // NoPlan offers nothing once the stand is over, so the character falls back to idling
        // around.
        Assert.IsType<IdleAroundActionScript>(w.Script(CharacterId.Nilo));
    }

    /// <summary>
    /// Each row lists the trigger values in order. The first poke starts the reaction with 1, the
    /// second and third send 1 again, the fourth sends 2 and a fifth sends nothing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1, 1 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(4, new[] { 1, 1, 1, 2 })] // the third poke into the reaction plays the final reaction
    [InlineData(5, new[] { 1, 1, 1, 2 })] // later pokes only count
    public void Quick_pokes_retrigger_the_reaction_and_the_fourth_plays_the_final_one(int pokes, int[] triggers)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var fake = new FakeAnimationPlayer();
        w.Of(CharacterId.Nilo).AnimationController!.Player = fake;
        var behaviour = w.BehaviourOf(CharacterId.Nilo);

        for (int i = 0; i < pokes; i++)
        {
            behaviour.Poke(AtNilo);
            // One frame per poke keeps them all inside a single reaction.
            w.Frame();
        }

        Assert.IsType<PokeAction>(w.Current(CharacterId.Nilo));
        // Keeps only calls for the poke trigger and reads the number after the equals sign, so a
        // call ending in "=2" gives 2.
        var played = fake.Calls.Where(c => c.StartsWith($"trigger {CharacterAnimationController.Trigger1Index}=")).Select(c => int.Parse(c[(c.IndexOf('=') + 1)..]));
        Assert.Equal(triggers, played);
        Assert.Equal(1, w.Scheduler.ActiveScriptCount); // one reaction, never restarted
    }

    [Fact]
    public void A_walking_character_declines_the_poke_so_the_reaction_plays()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(new Vector3(-8f, 0f, 0f), NoPlan.Instance);
        w.BehaviourOf(CharacterId.Nilo).GroundTap(new Vector3(8f, 0f, 0f));
        // Half a second gets the walk under way with most of its 16 units still ahead, so the
        // later stop cannot be an arrival.
        w.Run(0.5f);
        Assert.IsType<GotoAction>(w.Current(CharacterId.Nilo));

        w.BehaviourOf(CharacterId.Nilo).Poke(AtNilo);
        w.Frame();
        var stoppedAt = w.Of(CharacterId.Nilo).Position;
        // Another half second would carry a walking character on, which makes the equal positions
        // below meaningful.
        w.Run(0.5f);

        Assert.IsType<PokeAction>(w.Current(CharacterId.Nilo));
        Assert.Equal(stoppedAt, w.Of(CharacterId.Nilo).Position); // the walk stopped where the poke came
        // Identity means facing positive Z, the side the poke ray comes from; the walk had been
        // heading along X.
        Assert.Equal(Quaternion.Identity, w.Of(CharacterId.Nilo).Rotation); // it turns to face the player
    }
}
