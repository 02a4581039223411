/*
 * Loads the built common data from the streaming assets beside the test assembly, so that content
 * must be there before the test runs. It first checks the list of actions and their ids, then
 * plays the poke reaction on a bare character by stepping the world until the action ends. The
 * world context outlives the test's own objects, so it is reset whatever the outcome.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>The built content gives every location the characters' shared actions, and their animations end.</summary>
[Collection("Engine")]
public sealed class ActingContentTests
{
    [Fact]
    public void The_common_data_carries_each_shared_action_once_and_the_built_poke_reaction_plays_to_its_end()
    {
        using var engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        try
        {
            var common = Resources.Load<Template>("WorldCommonData")!.Root.GetComponent<WorldCommonData>()!;
            var world = new WorldManager();
            world.Init(common, null, null);

            var shared = new[] { typeof(GotoAction), typeof(IdleAction), typeof(PokeAction), typeof(LookAtAction), typeof(HideAction), typeof(SwitchLocationAction) };
            // Compares exact types, so an action derived from one of these does not count as a
            // second copy.
            foreach (var type in shared) Assert.Single(world.Context.Actions, a => a.GetType() == type);
            var ids = world.Context.Actions.Select(a => a.ActionId._id).ToList();
            Assert.Equal(ids.Count, ids.Distinct().Count());
            Assert.DoesNotContain(0, ids);

            var poke = world.Context.GetAction<PokeAction>()!;
            Assert.NotNull(poke.AnimationContext);
            Assert.True(poke.AnimationContext!.Duration > 0f);

            var obj = new SceneObject("nilo").AddComponent<ActionObject>();
            obj.AnimationController = obj.SceneObject.AddComponent<CharacterAnimationController>();
            // The order matters: the location is entered, the character is registered with the
            // context, entering is finished, and only then is the script started.
            world.EnterLocation(WorldLocation.Neighbourhood, null);
            world.Context.RegisterActionObject(obj);
            world.FinishEnterLocation();
            world.ActionObjectController.StartSingleActionScript(obj, poke, true);

            float elapsed = 0f;
            const float dt = 1f / 30f;
            // The world is updated once before the action is first asked about. The 10 second
            // limit, about 300 steps, keeps an action that never ends from hanging the test.
            do
            {
                world.OnUpdate(dt);
                elapsed += dt;
            } while (world.ActionObjectController.IsActionActive(obj, poke) && elapsed < 10f);

            // Time is counted in whole steps of 1/30 s, so the end is seen a little late; 0.2 s
            // allows about six steps. Ending before the animation's full duration fails too.
            Assert.InRange(elapsed, poke.AnimationContext.Duration, poke.AnimationContext.Duration + 0.2f);

            world.ExitLocationAndDespawnAllCharacters();
        }
        finally
        {
            // Runs before the engine is disposed, because the using declaration stands outside the
            // try, and also when an assertion fails, so later tests don't inherit this world.
            WorldContext.ResetForTests();
        }
    }
}
