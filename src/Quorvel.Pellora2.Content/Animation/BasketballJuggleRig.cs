using System.Numerics;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Ozz;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The juggling rig: a one-joint skeleton the basketball hangs from while a character juggles it. The juggle's
/// second animation set moves that joint in time with the character's own juggle clip (four tosses from side to
/// side in front of the chest, the ball turning as it goes), so the ball is in the hands the clip raises. The rig
/// is placed at the character's feet, facing its way: the clip's positions are in the character's own space.
/// </summary>
public static class BasketballJuggleRig
{
    public const string ContextName = "BasketballJuggle";
    public const string JointName = "Ball";
    public const string SkeletonName = "Basketball Juggle Rig";
    /// <summary>The animation set the juggle plays on the rig (set 0 is the character's own).</summary>
    public const int AnimationSet = 1;

    public static readonly string SkeletonGuid = ContentGuids.Of("animation/rigs/basketball-juggle/skeleton");
    public static readonly string ClipGuid = ContentGuids.Of("animation/rigs/basketball-juggle/clip");

    // In front of the chest and low enough for both hands to hold the ball's sides (the arms are short).
    static readonly Vector3 Centre = new(0f, 0.5f, 0.22f);
    const float SideReach = 0.045f;
    const float Lift = 0.04f;
    const float Tosses = 4f;
    const float Turns = 2f;

    /// <summary>Where the ball is at <paramref name="phase"/> of the juggle, in the character's space.</summary>
    public static Vector3 BallAt(float phase)
    {
        float toss = CharacterPoses.Sin(phase, Tosses);
        return Centre + new Vector3(SideReach * toss, Lift * MathF.Abs(toss), 0f);
    }

    public static Quaternion BallTurnAt(float phase) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI * Turns * phase);

    public static OzzSkeleton BuildSkeleton()
    {
        var skeleton = new OzzSkeleton { Name = SkeletonName };
        skeleton.SetBindings([OzzSkeletonBinding.Joint(JointName)]);
        return skeleton;
    }

    public static OzzAnimationClip BuildClip(OzzSkeleton skeleton, float duration)
    {
        var builder = new AnimationBuilder(duration);
        var track = builder.AddTrack();
        int keys = ProceduralClip.KeysFor(duration);
        for (int k = 0; k <= keys; k++)
        {
            float phase = (float)k / keys;
            track.Translation(phase * duration, BallAt(phase)).Rotation(phase * duration, BallTurnAt(phase));
        }
        return new OzzAnimationClip { Name = ContextName + "/Rig", Skeleton = skeleton, AnimationData = builder.ToBytes() };
    }

    /// <summary>
    /// Gives the juggle's state its second set: the rig's clip beside the character's. Other states have no clip for
    /// that set, so a rig left on a character plays nothing elsewhere.
    /// </summary>
    public static bool AddSecondSet(Quorvel.AnimationStateMachine.AnimationStateMachine machine, AnimationClipObject rigClip)
    {
        foreach (var context in machine.Contexts)
        {
            if (context.Name != ContextName) continue;
            foreach (var state in context.States)
                foreach (var point in state.BlendTreePoints)
                {
                    if (point is null || point.Sets.Length != 1) continue;
                    point.Sets = [point.Sets[0], new SetClips { Clips = [rigClip] }];
                    return true;
                }
        }
        return false;
    }

    /// <summary>The rig's template: inactive, copied for each juggle.</summary>
    public static SceneObject BuildTemplate(Transform parent)
    {
        var root = SceneObject.CreatePrototype("Basketball Juggle Rig");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var joint = SceneObject.CreatePrototype(JointName);
        joint.Transform.SetParent(root.Transform, worldPositionStays: false);
        joint.Transform.LocalPosition = BallAt(0f);
        var animator = root.AddComponent<OzzAnimator>();
        var backend = root.AddComponent<OzzSkeletonAnimator>();
        backend.Animator = animator;
        var rig = root.AddComponent<GenericRigController>();
        rig.SkeletonAnimator = backend;
        rig.Joints.Add(joint.Transform);
        root.SetActive(false);
        return root;
    }
}
