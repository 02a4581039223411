using Quorvel.Ozz;
using Quorvel.Pellora2.Game.Animation.Face;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// Builds a clip on the character rig by sampling a pose function at even steps: every joint gets a key per step
/// for its turn and its bind offset plus shift, every face pose a key for its weight. Looping clips end on the pose
/// they start with.
/// </summary>
public static class ProceduralClip
{
    /// <summary>Keys per second of a sampled clip (at least a handful per clip).</summary>
    public const float KeysPerSecond = 60f;

    public static OzzAnimationClip Build(string name, OzzSkeleton skeleton, float duration, int keys, Action<float, ClipPose> pose,
        IReadOnlyList<ClipTimeEvent>? events = null)
    {
        var joints = CharacterRig.Joints;
        var builder = new AnimationBuilder(duration);
        var tracks = joints.Select(_ => builder.AddTrack()).ToArray();
        var faceTracks = Enumerable.Range(0, ShapeClip.Count).Select(_ => builder.AddTrack()).ToArray();
        for (int k = 0; k <= keys; k++)
        {
            float phase = (float)k / keys;
            var p = new ClipPose(joints.Count);
            pose(phase, p);
            float time = phase * duration;
            for (int j = 0; j < joints.Count; j++)
                tracks[j].Translation(time, joints[j].Bind + p.Offset(j)).Rotation(time, p.Rotation(j));
            for (int f = 0; f < faceTracks.Length; f++) faceTracks[f].Value(time, p.FaceWeight(f));
        }
        var clip = new OzzAnimationClip { Name = name, Skeleton = skeleton };
        clip.AnimationData = builder.ToBytes();
        if (events is not null) clip.Events = events;
        return clip;
    }

    /// <summary>Keys enough for a smooth curve of <paramref name="duration"/> seconds.</summary>
    public static int KeysFor(float duration) => Math.Clamp((int)MathF.Ceiling(duration * KeysPerSecond), 24, 180);
}
