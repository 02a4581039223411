/*
 * Checks the transition table shipped in the built assets, not one made by hand. An engine is
 * started over the StreamingAssets folder beside the test binaries, the world's common data is
 * loaded from it, and each pose family is looked up in both directions against standing and
 * dragging. The same template must also carry the drag and transition actions on its context root.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>The built transitions table, read back through the world's common data.</summary>
[Collection("Engine")]
public sealed class TransitionsContentTests
{
    [Fact]
    public void Every_pose_family_can_be_entered_left_picked_up_from_and_put_down_into()
    {
        // The engine has to exist before Resources.Load, since it supplies the asset folder and
        // the registered game types.
        using var engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        var common = Resources.Load<Template>("WorldCommonData")!.Root.GetComponent<WorldCommonData>()!;
        var table = common.TransitionsStateMachine;
        Assert.NotNull(table);

        // Five families with four pairs each make twenty lookups; the messages name the pair or
        // config that failed.
        foreach (var family in new[] { CharacterAnimationState.Sit, CharacterAnimationState.Toilet, CharacterAnimationState.Shower, CharacterAnimationState.SleepLeft, CharacterAnimationState.SleepRight })
        {
            foreach (var (from, to) in new[] { (CharacterAnimationState.Stand, family), (family, CharacterAnimationState.Stand), (family, CharacterAnimationState.Drag), (CharacterAnimationState.Drag, family) })
            {
                var config = table!.GetTransitionConfig(from, to);
                Assert.True(config is not null, $"no transition {from} -> {to}");
                Assert.True(!config!.RootMovement || config.Phases.Count > 0, $"{config.Name} moves the body but has no phase");
                Assert.False(string.IsNullOrEmpty(config.AsmContextName));
                // Reads the first phase of every config, so even one without root movement needs a
                // phase here. A curve value of 1 at time 1 means the body covers the whole
                // distance by the end.
                Assert.Equal(1f, config.Phases[0].PositionXZRetimingCurve.Evaluate(1f), 3);
            }
        }
        // Standing and dragging also connect directly, without a pose family between them.
        Assert.NotNull(table!.GetTransitionConfig(CharacterAnimationState.Stand, CharacterAnimationState.Drag));
        Assert.NotNull(table.GetTransitionConfig(CharacterAnimationState.Drag, CharacterAnimationState.Stand));

        var drag = common.ContextRoot!.GetComponent<DragAction>();
        Assert.NotNull(drag);
        // The mask has one bit per area index, so an index of 3 would give 8.
        Assert.Equal(1 << DragNavmesh.DragArea, drag!.DragAreaMask);
        Assert.NotNull(common.ContextRoot.GetComponent<LocatorTransitionAction>());
    }
}
