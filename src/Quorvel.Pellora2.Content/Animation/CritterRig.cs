using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Ozz;
using Quorvel.Pellora2.Content.Build;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The vivarium beetles' rig: a one-joint skeleton (the beetle's body) with two clips, an idle loop in which it
/// potters about its patch of moss turning this way and that, and a scare in which it hops and scuttles once round
/// a little circle, ending where it began. Every beetle shares the clips; each one's own turn in the tank makes
/// them look different.
/// </summary>
public static class CritterRig
{
    public const string JointName = "CritterBody";
    public const string SkeletonName = "Critter Rig";
    public const float IdleSeconds = 3.2f;
    public const float ScareSeconds = 1.1f;

    const float WanderRadius = 0.08f;
    const float Hop = 0.12f;

    public static readonly string SkeletonGuid = ContentGuids.Of("animation/rigs/critter/skeleton");
    public static readonly string IdleClipGuid = ContentGuids.Of("animation/rigs/critter/idle");
    public static readonly string ScareClipGuid = ContentGuids.Of("animation/rigs/critter/scare");

    public static OzzSkeleton BuildSkeleton()
    {
        var skeleton = new OzzSkeleton { Name = SkeletonName };
        skeleton.SetBindings([OzzSkeletonBinding.Joint(JointName)]);
        return skeleton;
    }

    /// <summary>The body's place and turn at <paramref name="phase"/> (0 to 1) of the idle loop, from its rest.</summary>
    public static (Vector3 Position, Quaternion Rotation) IdleAt(float phase)
    {
        float a = phase * MathF.Tau;
        var wander = new Vector3(MathF.Sin(a), 0f, MathF.Sin(2f * a) * 0.5f) * WanderRadius;
        return (wander, Quat.Euler(0f, MathF.Cos(a) * 40f - 40f, 0f));
    }

    /// <summary>The body's place and turn at <paramref name="phase"/> of the scare: up in a hop, then once round.</summary>
    public static (Vector3 Position, Quaternion Rotation) ScareAt(float phase)
    {
        float hop = phase < 0.35f ? MathF.Sin(phase / 0.35f * MathF.PI) * Hop : 0f;
        float run = MathF.Min(1f, phase / 0.9f) * MathF.Tau;
        var off = new Vector3(MathF.Cos(run) - 1f, 0f, MathF.Sin(run)) * (WanderRadius * 1.5f);
        return (off + new Vector3(0f, hop, 0f), Quat.Euler(0f, run * 57.29578f, 0f));
    }

    public static OzzAnimationClip BuildIdleClip(OzzSkeleton skeleton) => Build("Critter/Idle", skeleton, IdleSeconds, IdleAt);
    public static OzzAnimationClip BuildScareClip(OzzSkeleton skeleton) => Build("Critter/Scare", skeleton, ScareSeconds, ScareAt);

    static OzzAnimationClip Build(string name, OzzSkeleton skeleton, float duration, Func<float, (Vector3, Quaternion)> pose)
    {
        var builder = new AnimationBuilder(duration);
        var track = builder.AddTrack();
        int keys = ProceduralClip.KeysFor(duration);
        for (int k = 0; k <= keys; k++)
        {
            float phase = (float)k / keys;
            var (position, rotation) = pose(phase);
            track.Translation(phase * duration, position).Rotation(phase * duration, rotation);
        }
        return new OzzAnimationClip { Name = name, Skeleton = skeleton, AnimationData = builder.ToBytes() };
    }
}
