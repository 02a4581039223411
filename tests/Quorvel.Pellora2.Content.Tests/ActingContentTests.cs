/*
 * Builds the acting content in a test engine without a first scene and checks the contexts and
 * shared actions it makes. AddTo creates the poke reaction and need contexts, so each test calls
 * it before reading them or adding the shared actions. The first test also builds twice with one
 * ActingContent to show that the reaction is replaced.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.Actions;

namespace Quorvel.Pellora2.Content.Tests;

/// <summary>The characters' acting content: contexts that end the way their actions need, and the shared actions.</summary>
[Collection("Engine")]
public sealed class ActingContentTests
{
    [Fact]
    public void Each_build_makes_a_poke_reaction_that_ends_and_need_animations_that_loop_until_told_to_exit()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
        var acting = new ActingContent();
        acting.AddTo(new ContentBundles());

        Assert.False(acting.PokeReaction.LoopsUntilExit);
        Assert.True(acting.PokeReaction.Duration > 0f);
        // Compares the sequences in order, so a need context that is missing, extra or out of
        // place fails.
        Assert.Equal(ActingContent.NeedContextNames, acting.NeedContexts.Select(c => c.ContextName));
        Assert.All(acting.NeedContexts, c =>
        {
            Assert.True(c.LoopsUntilExit);
            Assert.True(c.PhaseDuration > 0f);
            Assert.True(c.OutroDuration > 0f);
        });

        // Held in a local because the next AddTo replaces what the property returns.
        var first = acting.PokeReaction;
        acting.AddTo(new ContentBundles());
        Assert.NotSame(first, acting.PokeReaction); // a build never reuses another build's assets
    }

    [Fact]
    public void The_shared_actions_have_distinct_ids_and_the_poke_plays_the_builds_reaction()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
        var acting = new ActingContent();
        acting.AddTo(new ContentBundles());
        var parent = Quorvel.Engine.Core.SceneObject.CreatePrototype("shared");
        acting.AddSharedActions(parent.Transform);

        var actions = new List<Quorvel.Pellora2.Game.ActionSystem.Actions.BaseAction>();
        // Inactive objects are included, so the count does not depend on whether the prototype is
        // active.
        parent.GetComponentsInChildren(actions, includeInactive: true);
        Assert.Equal(8, actions.Count); // walk, idle, poke, look, hide, switch location, and the conversation's line and pause
        // Two actions sharing an id would leave 7 distinct ids for 8 actions.
        Assert.Equal(actions.Count, actions.Select(a => a.ActionId._id).Distinct().Count());
        // Single also fails if there is no poke action or more than one.
        Assert.Same(acting.PokeReaction, actions.OfType<PokeAction>().Single().AnimationContext);
    }
}
