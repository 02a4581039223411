using System.Numerics;
using Quorvel.Ozz;

namespace Quorvel.Benchmarks.Animation;

/// <summary>
/// Test clips for a chain rig: every joint swings about x by a sine of the given amplitude, each a little later than
/// its parent, keyed evenly over the clip.
/// </summary>
public static class SwingClips
{
    public static OzzAnimationClip Make(OzzSkeleton skeleton, string name, float duration, float degrees, int joints, int keys)
    {
        var builder = new AnimationBuilder(duration);
        for (int j = 0; j < joints; j++)
        {
            var track = builder.AddTrack();
            for (int k = 0; k <= keys; k++)
            {
                float phase = k / (float)keys, t = phase * duration;
                float angle = degrees * MathF.PI / 180f * MathF.Sin(2f * MathF.PI * phase + j * 0.3f);
                track.Translation(t, new Vector3(0f, 0.1f, 0f)).Rotation(t, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
            }
        }
        var clip = new OzzAnimationClip { Name = name, Skeleton = skeleton };
        clip.AnimationData = builder.ToBytes();
        return clip;
    }
}
