using Quorvel.Ozz;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// Builds a clip on the character rig by sampling a pose function at even steps: every joint gets a key per
/// step for its turn and its bind offset plus shift. Looping clips end on the pose they start with.
/// </summary>
public static class ProceduralClip
{
    public static OzzAnimationClip Build(string name, OzzSkeleton skeleton, float duration, int keys, Action<float, ClipPose> pose,
        IReadOnlyList<ClipTimeEvent>? events = null)
    {
        var joints = CharacterRig.Joints;
        var builder = new AnimationBuilder(duration);
        var tracks = joints.Select(_ => builder.AddTrack()).ToArray();
        for (int k = 0; k <= keys; k++)
        {
            float phase = (float)k / keys;
            var p = new ClipPose(joints.Count);
            pose(phase, p);
            float time = phase * duration;
            for (int j = 0; j < joints.Count; j++)
                tracks[j].Translation(time, joints[j].Bind + p.Offset(j)).Rotation(time, p.Rotation(j));
        }
        var clip = new OzzAnimationClip { Name = name, Skeleton = skeleton };
        clip.AnimationData = builder.ToBytes();
        if (events is not null) clip.Events = events;
        return clip;
    }
}
