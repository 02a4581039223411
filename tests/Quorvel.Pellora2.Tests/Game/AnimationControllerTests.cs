/*
 * Checks how the character animation controller passes contexts, parameters and extra skeletons to
 * its player. Animated builds a world with one object whose controller writes to a recording fake
 * player, and the tests read back the recorded updates and calls. Pushes are queued and take
 * effect on an update, so the order of push, update and finish matters throughout. The last test
 * swaps in a real player, because it reads the skeleton list the player keeps.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.AnimationStateMachine;

namespace Quorvel.Pellora2.Tests.Game;

[Collection("Engine")]
public sealed class AnimationControllerTests
{
    /// <summary>
    /// The world is returned undisposed. Each caller takes it over through a second variable, since
    /// using cannot be applied to a deconstruction.
    /// </summary>
    static (TinyWorld, ActionObject, CharacterAnimationController, FakeAnimationPlayer) Animated()
    {
        var w = new TinyWorld();
        var obj = w.Object("animated");
        var controller = obj.SceneObject.AddComponent<CharacterAnimationController>();
        var player = new FakeAnimationPlayer();
        controller.Player = player;
        obj.AnimationController = controller;
        return (w, obj, controller, player);
    }

    [Fact]
    public void An_action_that_pushes_a_context_gets_its_animation_updated_again_in_the_same_frame()
    {
        var (w, obj, _, player) = Animated();
        using var _w = w;
        var sit = w.Action<PushingAction>("sit");
        w.Enter(null, obj);
        // Drops updates recorded while the object entered, so the counts below start with the
        // frame under test.
        player.Updates.Clear();

        w.Scheduler.StartSingleActionScript(obj, sit, false);
        w.Frame(0.5f);

        // The action pushes its context while starting within the frame, so the player is updated
        // once with the frame's 0.5 and once more with the short switch step. The next frame adds
        // one update, which makes three.
        Assert.Equal(new[] { 0.5f, ActionObjectController.ContextSwitchDeltaTime }, player.Updates);
        w.Frame(0.5f);
        Assert.Equal(0.5f, player.Updates[^1]);
        Assert.Equal(3, player.Updates.Count); // no extra update without a switch
    }

    [Fact]
    public void Finish_waits_for_the_pushed_context_to_run_then_fires_every_callback_once()
    {
        var (w, obj, controller, player) = Animated();
        using var _w = w;
        controller.Init(obj);
        var context = new AnimationContext("sit");
        int first = 0, second = 0;
        controller.PushContextAndRegisterOnFinish(context, _ => first++);
        // Registers a second callback for the same context object; it must be kept beside the
        // first and not replace it.
        controller.PushContextAndRegisterOnFinish(context, _ => second++);

        controller.Finish(); // the push is still queued in the player
        Assert.Equal(0, first);

        // Lets the queued push run. Only after that does Finish fire the callbacks, and the second
        // Finish finds none left.
        controller.OnUpdate(0.1f);
        controller.Finish();
        controller.Finish();
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void Init_with_the_asset_manager_makes_the_effect_loader_and_DeInit_lets_it_go()
    {
        var (w, obj, controller, _) = Animated();
        using var _w = w;
        // An empty catalogue: the loader is what is looked at, not what it could load.
        var manager = new Quorvel.Parcelo.AssetManager(new Quorvel.Parcelo.AssetManager.Parameters(Quorvel.Parcelo.AssetManagerPreferences.Open(),
            _assetCatalogData: new Quorvel.Parcelo.AssetCatalogData(null, new Quorvel.Parcelo.AssetCatalog())));
        controller.Init(obj, null);
        Assert.False(controller.HasAssetLoader); // the icon renders pass no manager
        // A second Init on the same controller, with no DeInit between: the loader appears as soon
        // as a manager is given.
        controller.Init(obj, manager);
        Assert.True(controller.HasAssetLoader);
        controller.DeInit();
        Assert.False(controller.HasAssetLoader);
    }

    /// <summary>
    /// The fake player records each write as kind, index and value. Leaving the loop and entering
    /// the selection share trigger 9 and differ only in the value, 1 or 2.
    /// </summary>
    [Theory]
    [InlineData("exit", "trigger 9=1")]
    [InlineData("enter-selection", "trigger 9=2")]
    [InlineData("blend-x", "float 5=0.25")]
    [InlineData("blend-y", "float 11=0.25")]
    [InlineData("selection1", "int 6=3")]
    [InlineData("selection3", "int 8=3")]
    [InlineData("trigger2", "trigger 10=3")]
    public void Parameters_are_written_at_their_fixed_indices(string operation, string expected)
    {
        var (w, obj, controller, player) = Animated();
        using var _w = w;
        switch (operation)
        {
            case "exit": controller.ExitLoop(); break;
            case "enter-selection": controller.TriggerEnterContextSelection(); break;
            case "blend-x": controller.SetBlendX(0.25f); break;
            case "blend-y": controller.SetBlendY(0.25f); break;
            case "selection1": controller.SetSelection1(3); break;
            case "selection3": controller.SetSelection3(3); break;
            case "trigger2": controller.SetTrigger2(3); break;
        }
        // Single also demands that the operation wrote exactly once, and fails on a misspelt
        // operation name, which would write nothing.
        Assert.Equal(expected, player.Calls.Single());
    }

    [Fact]
    public void Popping_a_context_that_is_not_on_top_is_reported_and_pops_the_top()
    {
        var (w, obj, controller, _) = Animated();
        using var _w = w;
        var a = new AnimationContext("a");
        var b = new AnimationContext("b");
        controller.PushContext(a);
        controller.PushContext(b);
        controller.PopContextDelayed(a);
        // The message names the requested context first and the one on top second. The pop still
        // happens, so the depth goes from 2 to 1.
        Assert.Contains(w.Asserts, e => e.Message == "Trying to pop different context a b");
        Assert.Equal(1, controller.ContextDepth);
    }

    public sealed class PushingAction : BaseAction
    {
        /// <summary>
        /// One shared object serves push and pop, so the context given to PopContextDelayed is the
        /// very one OnStart pushed.
        /// </summary>
        static readonly AnimationContext s_context = new("sit");
        public override void OnStart(BaseAction? previous, ActionObject actionObject) => actionObject.AnimationController!.PushContext(s_context);
        public override void OnFinished(BaseAction? next, ActionObject actionObject, ActionFinishReason finishReason) =>
            actionObject.AnimationController!.PopContextDelayed(s_context);
    }

    [Fact]
    public void An_extra_skeleton_joins_the_player_once_with_the_next_push_and_is_dropped_by_an_update_without_one()
    {
        var (w, obj, controller, fake) = Animated();
        using var _w = w;
        var rig = obj.SceneObject.AddComponent<OzzSkeletonAnimator>();

        // The skeleton only waits in the controller until a push takes it. This update comes
        // without a push, so the pending entry is dropped and cannot attach to a later, unrelated
        // context.
        controller.PushTargetSkeletonAnimator(rig, 2);
        controller.OnUpdate(0.1f);
        Assert.False(controller.PendingTargetSkeletonAnimator.IsValid);

        var player = obj.SceneObject.AddComponent<AnimationStateMachinePlayer>();
        player.Enabled = false;
        controller.Player = player;
        // Has to be given again, since the update above dropped it and the player has changed.
        controller.PushTargetSkeletonAnimator(rig, 2);
        controller.PushContext(new AnimationContext("juggle"));
        // The first push has already used up the pending skeleton, so this one adds nothing and
        // the player lists the rig once, with animation set index 2.
        controller.PushContext(new AnimationContext("juggle again"));
        Assert.Equal(new SkeletonAnimator[] { rig }, player.GetTargetSkeletonAnimators());
        Assert.Equal(new[] { 2 }, player.GetActiveAnimationSetIndices());
        Assert.False(controller.PendingTargetSkeletonAnimator.IsValid);
    }
}
