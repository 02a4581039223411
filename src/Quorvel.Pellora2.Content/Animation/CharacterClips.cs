using System.Numerics;
using Quorvel.Ozz;
using R = Quorvel.Pellora2.Content.Animation.CharacterRig;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The characters' first clips, made from a few sine waves so they stay soft and bouncy: idle breathing, a walk
/// cycle, a wave and sitting down. Footsteps and the wave call the character's animation controller by name.
/// </summary>
public static class CharacterClips
{
    public const string AnimationEventMethod = "AnimationEvent";

    static float Sin(float phase, float turns = 1f) => MathF.Sin(2f * MathF.PI * turns * phase);

    static ClipTimeEvent Named(string name, float time) =>
        (ClipTimeEvent)new ClipTimeEvent(AnimationEventMethod, time).WithString(name);

    /// <summary>A slow breath: the chest swells, the head and the tail follow a little behind. Loops.</summary>
    public static OzzAnimationClip Idle(OzzSkeleton skeleton) => ProceduralClip.Build(AnimationContent.IdleName, skeleton, 2.4f, 16, (phase, p) =>
    {
        float breath = Sin(phase);
        float late = Sin(phase - 0.12f);
        p.Turn(R.Spine, 1.2f * breath)
         .Turn(R.Chest, 2.5f * breath)
         .Shift(R.Chest, new Vector3(0f, 0.004f * (breath + 1f), 0f))
         .Turn(R.Head, -2f * late, 0f, 1.5f * Sin(phase, 0.5f))
         .Turn(R.Shoulder(-1), 0f, 0f, -2.5f * breath)
         .Turn(R.Shoulder(1), 0f, 0f, 2.5f * breath)
         .Turn(R.Tail1, 0f, 10f * late);
    });

    /// <summary>One stride with each foot: legs and arms swing in counter-phase, the hips bob twice. Loops.</summary>
    public static OzzAnimationClip Walk(OzzSkeleton skeleton)
    {
        const float duration = 0.8f;
        return ProceduralClip.Build(AnimationContent.WalkName, skeleton, duration, 16, (phase, p) =>
        {
            float swing = Sin(phase);
            float bob = 0.5f * (1f - MathF.Cos(4f * MathF.PI * phase));
            p.Shift(R.Hips, new Vector3(0f, 0.014f * bob, 0f))
             .Turn(R.Hips, 0f, 5f * swing)
             .Turn(R.Chest, 3f, -6f * swing)
             .Turn(R.Head, -2f, 3f * swing)
             .Turn(R.Hip(-1), -25f * swing)
             .Turn(R.Hip(1), 25f * swing)
             .Turn(R.Knee(-1), 30f * MathF.Max(0f, swing))
             .Turn(R.Knee(1), 30f * MathF.Max(0f, -swing))
             .Turn(R.Shoulder(-1), 20f * swing)
             .Turn(R.Shoulder(1), -20f * swing)
             .Turn(R.Elbow(-1), -12f)
             .Turn(R.Elbow(1), -12f)
             .Turn(R.Tail1, 0f, -12f * swing);
        }, [Named("Footstep", 0.25f * duration), Named("Footstep", 0.75f * duration)]);
    }

    /// <summary>The right arm up and the hand waving twice, head tilted towards it. Loops.</summary>
    public static OzzAnimationClip Wave(OzzSkeleton skeleton) => ProceduralClip.Build(AnimationContent.WaveName, skeleton, 1.6f, 16, (phase, p) =>
    {
        float wave = Sin(phase, 2f);
        p.Turn(R.Shoulder(1), 0f, 0f, 150f + 5f * Sin(phase))
         .Turn(R.Elbow(1), 0f, 0f, 25f * wave)
         .Turn(R.Hand(1), 0f, 0f, 15f * wave)
         .Turn(R.Chest, 0f, 0f, -4f)
         .Turn(R.Head, 0f, 0f, -6f + 3f * Sin(phase))
         .Turn(R.Tail1, 0f, 15f * wave);
    }, [Named("Wave", 0.2f)]);

    /// <summary>From standing to seated: hips drop and move back, thighs come forward, shins hang. Hold its end.</summary>
    public static OzzAnimationClip Sit(OzzSkeleton skeleton) => ProceduralClip.Build(AnimationContent.SitName, skeleton, 0.9f, 12, (phase, p) =>
    {
        float e = phase * phase * (3f - 2f * phase);
        p.Shift(R.Hips, new Vector3(0f, -0.12f * e, -0.05f * e))
         .Turn(R.Spine, 6f * e)
         .Turn(R.Head, -4f * e)
         .Turn(R.Hip(-1), -85f * e)
         .Turn(R.Hip(1), -85f * e)
         .Turn(R.Knee(-1), 85f * e)
         .Turn(R.Knee(1), 85f * e)
         .Turn(R.Shoulder(-1), -25f * e, 0f, -4f * e)
         .Turn(R.Shoulder(1), -25f * e, 0f, 4f * e)
         .Turn(R.Elbow(-1), -20f * e)
         .Turn(R.Elbow(1), -20f * e);
    });
}
