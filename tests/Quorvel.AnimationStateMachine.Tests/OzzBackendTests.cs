/*
 * Drives OzzSkeletonAnimator, the component that turns clip layers into animation states of a
 * rig's ozz animator. Most tests get a rig with a connected component from Backend, add or remove
 * layers, and read the result back from the ozz states. The last test puts a state machine player
 * on top, so that time flows from the player through the layer into the state, and Sample then
 * poses the rig.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Ozz;
using Quorvel.Parcelo;
using Quorvel.Ozz.Tests;
using static Quorvel.AnimationStateMachine.AnimationStateMachine;

namespace Quorvel.AnimationStateMachine.Tests;

/// <summary>The ozz back-end: clip layers as animation states of the object's ozz animator.</summary>
[Collection("Engine")]
public sealed class OzzBackendTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. The component sits on the rig's root
    /// and is given the rig's animator, so the states it makes can be counted on rig.Animator.
    /// </summary>
    static (OzzRig, OzzSkeletonAnimator) Backend()
    {
        var rig = new OzzRig();
        var backend = rig.Root.AddComponent<OzzSkeletonAnimator>();
        backend.Animator = rig.Animator;
        return (rig, backend);
    }

    [Fact]
    public void A_layer_is_an_enabled_animation_state_whose_normalized_time_is_seconds_of_its_clip()
    {
        var (rig, backend) = Backend();
        using var _ = rig;
        var layer = (OzzSkeletonAnimatorLayer)backend.AddLayer(3, new AnimationClipWrapper(rig.ArmClip("swing", 2f, (0f, 0f), (2f, 1f))));
        Assert.Equal(3, layer.GetLayerIndex());
        Assert.True(layer.AnimationState.Enabled);
        Assert.Equal(2f, layer.GetLength());

        // Half of the two-second clip is 1 second, which is what the state's Time must hold.
        layer.SetNormalizedTime(0.5f);
        Assert.Equal(1f, layer.AnimationState.Time);
        // Additive is set first so that the second call can show that the raw value 5 also leaves
        // the state additive.
        layer.SetFlags(SkeletonAnimatorLayerFlags.Additive);
        layer.SetFlags((SkeletonAnimatorLayerFlags)5);
        Assert.Equal(OzzBlendMode.Additive, layer.AnimationState.BlendMode);
        layer.SetAnimationWeightSet(new[] { 1f, 0.5f, 0f });
        Assert.True(layer.AnimationState.Weights.Enabled);
        // Null switches the state's weights off again, after the array above had switched them on.
        layer.SetAnimationWeightSet(null);
        Assert.False(layer.AnimationState.Weights.Enabled);

        backend.RemoveLayer(layer);
        Assert.Equal(0, rig.Animator.AnimationStatesCount);
    }

    [Fact]
    public void Removing_a_clip_by_name_removes_only_the_first_state_playing_it()
    {
        var (rig, backend) = Backend();
        using var _ = rig;
        var clip = rig.ArmClip("swing", 1f, (0f, 0f));
        // Both layers play the same clip, so the name matches two states and just one of them may
        // go. A name that matches nothing changes nothing.
        backend.AddLayer(0, new AnimationClipWrapper(clip));
        backend.AddLayer(1, new AnimationClipWrapper(clip));
        backend.RemoveClip("swing");
        Assert.Equal(1, rig.Animator.AnimationStatesCount);
        backend.RemoveClip("nothing");
        Assert.Equal(1, rig.Animator.AnimationStatesCount);
    }

    [Fact]
    public void Only_clips_can_be_wrapped()
    {
        var e = Assert.Throws<ArgumentException>(() => new AnimationClipWrapper("not a clip"));
        Assert.Equal("clip", e.ParamName);
        // The exact type is required here, so an ArgumentNullException for null would fail the
        // test although it derives from ArgumentException.
        Assert.Throws<ArgumentException>(() => new AnimationClipWrapper(null));
    }

    [Fact]
    public void A_state_machine_playing_an_ozz_clip_poses_the_rig_at_the_state_time()
    {
        var (rig, backend) = Backend();
        using var _ = rig;
        var loader = new MemoryClipLoader();
        // The manager is never handed to the player, and it is released in the finally block so
        // that a failed assert does not leave it behind for later tests.
        var cache = new AnimationStateMachineManager(loader);
        try
        {
            loader.Clips["swing"] = OzzClip.Of(rig.ArmClip("swing", 1f, (0f, 0f), (1f, 1f)));
            var player = rig.Root.AddComponent<AnimationStateMachinePlayer>();
            // The player is disabled because the test calls Update by hand and needs exact control
            // of the elapsed time.
            player.Enabled = false;
            player.GetTargetSkeletonAnimators().Add(backend);
            var state = new State { Name = "Swing", BlendTreePoints = [new BlendTreePoint { Sets = [new SetClips { Clips = [new AnimationClipObject { ClipReference = new AssetReference("swing") }] }] }] };
            player.StateMachine = new Quorvel.AnimationStateMachine.AnimationStateMachine
            {
                Name = "Rig",
                Layers = [new Layer { Name = "Base", Context = new Context { Name = "Root", DefaultStateIndex = 1, States = [new State { Name = "Any" }, state] } }],
                Parameters = [new Parameter { Type = ParameterType.Float }, new Parameter()],
            };
            player.Init();
            player.Update(0.1f); // enters Swing at its start
            // The first update only enters the state at time 0, so this 0.5 alone counts. The arm
            // moves from 0 to 1 in one second, which puts it at 0.5 once Sample has run.
            player.Update(0.5f);
            backend.Sample();

            Assert.Equal(0.5f, rig.Animator.GetAnimationStateAt(0).Time, 3);
            Assert.Equal(0.5f, rig.ArmPosition.X, 2);
            // With a speed of 0 the state does not advance by itself; its time is what the
            // player's updates wrote.
            Assert.Equal(0f, rig.Animator.GetAnimationStateAt(0).Speed);
        }
        finally
        {
            cache.Release();
        }
    }
}
