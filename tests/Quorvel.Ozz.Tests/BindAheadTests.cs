using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>
/// Bind buffers made behind the loading screen are for the animators of copies made ahead (an arriving
/// character): animators already on the street must not use them up, and a copy that takes a set poses exactly
/// as one that made its own.
/// </summary>
[Collection("Engine")]
public sealed class BindAheadTests
{
    static Template RigTemplate()
    {
        var root = SceneObject.CreatePrototype("Arriving rig");
        var hips = SceneObject.CreatePrototype("hips");
        hips.Transform.SetParent(root.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var arm = SceneObject.CreatePrototype("arm");
        arm.Transform.SetParent(hips.Transform, false);
        arm.Transform.LocalPosition = OzzRig.ArmBind;
        root.AddComponent<OzzAnimator>();
        return new Template(root);
    }

    static Vector3 PlayAndPose(OzzAnimator animator, OzzAnimationClip clip)
    {
        var state = animator.AddAnimationState();
        state.Clip = clip;
        state.Weight = 1f;
        state.Enabled = true;
        animator.Evaluate();
        return animator.Transform.Find("hips/arm")!.LocalPosition;
    }

    [Fact]
    public void Only_a_copy_made_ahead_takes_the_buffers_and_it_poses_as_a_copy_made_on_its_frame()
    {
        using var rig = new OzzRig();
        var clip = rig.ArmClip("wave", 1f, (0f, 3f), (1f, 3f));
        Assert.Equal(2, OzzAnimator.PrepareBindsAhead(rig.Skeleton, 2));
        Assert.Equal(0, OzzAnimator.PrepareBindsAhead(rig.Skeleton, 2));

        // The animator already there binds its own buffers.
        PlayAndPose(rig.Animator, clip);
        Assert.Equal(3f, rig.ArmPosition.X, 4);
        Assert.Equal(2, OzzBindBuffers.WaitingFor(rig.Skeleton));

        var template = RigTemplate();
        var plain = rig.Engine.Instantiate(template).GetComponent<OzzAnimator>()!;
        Assert.Equal(1, EngineObject.PrepareInstances(template));
        var arriving = rig.Engine.Instantiate(template).GetComponent<OzzAnimator>()!;

        var plainArm = PlayAndPose(plain, clip);
        Assert.Equal(2, OzzBindBuffers.WaitingFor(rig.Skeleton));
        var arrivingArm = PlayAndPose(arriving, clip);
        Assert.Equal(1, OzzBindBuffers.WaitingFor(rig.Skeleton));
        Assert.Equal(plainArm, arrivingArm);
        Assert.Equal(3f, arrivingArm.X, 4);

        // A second evaluation goes on in the set it took, without taking another.
        arriving.Evaluate();
        Assert.Equal(1, OzzBindBuffers.WaitingFor(rig.Skeleton));
    }

    /// <summary>The rig's copy (made ahead or not) woken on a later frame, and an object made after it.</summary>
    static (int[] Ids, long Made) WakeRig(bool ahead)
    {
        using var rig = new OzzRig();
        var template = RigTemplate();
        if (ahead) Assert.Equal(1, EngineObject.PrepareInstances(template));
        rig.Engine.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var copy = rig.Engine.Instantiate(template);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        var after = new SceneObject("later");
        var components = new List<Component>();
        copy.GetComponents(components);
        var engineAnimator = copy.GetComponent<OzzAnimator>()!.EngineAnimator;
        Assert.NotNull(engineAnimator);
        Assert.Same(copy.GetComponent<Quorvel.Engine.Animation.Animator>(), engineAnimator);
        return (components.Select(c => c.Id).Append(copy.Id).Append(after.Id).ToArray(), made);
    }

    [Fact]
    public void A_rig_copied_ahead_without_an_engine_animator_wakes_with_the_one_made_for_it_numbered_as_on_its_frame()
    {
        var plain = WakeRig(ahead: false);
        var arriving = WakeRig(ahead: true);
        Assert.Equal(plain.Ids, arriving.Ids);
        Assert.True(arriving.Made == 0, $"the copy made ahead made {arriving.Made} B as it woke");
    }

    [Fact]
    public void A_copy_made_ahead_poses_in_the_graph_step_where_an_animator_woken_on_its_frame_would()
    {
        // Its graph is built behind the loading screen but must not join the step then: the animators woken in
        // between pose before it, those woken after it pose after it.
        using var rig = new OzzRig();
        var clip = rig.ArmClip("wave", 1f, (0f, 3f), (1f, 3f));
        var order = new List<string>();
        void Playing(OzzAnimator animator, string name)
        {
            animator.OnProcessAnimation += _ => order.Add(name);
            var state = animator.AddAnimationState();
            state.Clip = clip;
            state.Weight = 1f;
            state.Enabled = true;
        }
        Playing(rig.Animator, "street");
        var arrivingTemplate = RigTemplate();
        var otherTemplate = RigTemplate();
        Assert.Equal(1, EngineObject.PrepareInstances(arrivingTemplate));
        rig.Engine.Step(1);
        Playing(rig.Engine.Instantiate(otherTemplate).GetComponent<OzzAnimator>()!, "before");
        var arriving = rig.Engine.Instantiate(arrivingTemplate).GetComponent<OzzAnimator>()!;
        Assert.True(arriving.CopiedAhead);
        Playing(arriving, "arriving");
        Playing(rig.Engine.Instantiate(otherTemplate).GetComponent<OzzAnimator>()!, "after");

        order.Clear();
        rig.Engine.Step(1);
        Assert.Equal(["street", "before", "arriving", "after"], order);
        Assert.True(arriving.IsPlaying);
        Assert.Equal(3f, arriving.Transform.Find("hips/arm")!.LocalPosition.X, 4);
    }

    [Fact]
    public void A_copy_made_ahead_makes_nothing_on_its_first_pose()
    {
        // The arriving character's first pose is on her arrival frame: her graph was built, and her bind buffers
        // made, behind the loading screen, so taking them and posing must not grow anything then.
        using var rig = new OzzRig();
        var clip = rig.ArmClip("wave", 1f, (0f, 3f), (1f, 3f));
        OzzAnimator.PrepareBindsAhead(rig.Skeleton, 1);
        var template = RigTemplate();
        EngineObject.PrepareInstances(template);
        // The street's own animator has played the clip: what is shared (the clip read, its sampling room) is made.
        PlayAndPose(rig.Animator, clip);
        var arriving = rig.Engine.Instantiate(template).GetComponent<OzzAnimator>()!;
        var state = arriving.AddAnimationState();
        state.Clip = clip;
        state.Weight = 1f;
        state.Enabled = true;

        long before = GC.GetAllocatedBytesForCurrentThread();
        arriving.Evaluate();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, OzzBindBuffers.WaitingFor(rig.Skeleton));
        Assert.Equal(3f, arriving.Transform.Find("hips/arm")!.LocalPosition.X, 4);
        Assert.Equal(0, made);
    }
}
