using System.Numerics;
using Quorvel.Pellora2.Game.Animation.Face;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// One moment of a procedural clip: per joint, a turn and a shift away from the rest pose, and the weights of the
/// face poses. Angles are in degrees: x pitches forwards, y turns, z rolls towards the character's right.
/// </summary>
public sealed class ClipPose
{
    readonly Quaternion[] _rotations;
    readonly Vector3[] _offsets;
    readonly float[] _face = new float[ShapeClip.Count];

    public ClipPose(int joints)
    {
        _rotations = new Quaternion[joints];
        for (int j = 0; j < joints; j++) _rotations[j] = CharacterRig.RestRotation(j);
        _offsets = new Vector3[joints];
    }

    public Quaternion Rotation(int joint) => _rotations[joint];
    public Vector3 Offset(int joint) => _offsets[joint];
    public float FaceWeight(int pose) => _face[pose];

    public ClipPose Turn(string path, float pitch, float yaw = 0f, float roll = 0f)
    {
        const float toRadians = MathF.PI / 180f;
        int i = CharacterRig.IndexOf(path);
        _rotations[i] = Quaternion.CreateFromYawPitchRoll(yaw * toRadians, pitch * toRadians, roll * toRadians) * _rotations[i];
        return this;
    }

    public ClipPose Shift(string path, Vector3 offset)
    {
        _offsets[CharacterRig.IndexOf(path)] += offset;
        return this;
    }

    /// <summary>Adds <paramref name="weight"/> of a face pose (weights of one pose add up, capped at 1).</summary>
    public ClipPose Face(BoneBlendShapeId pose, float weight)
    {
        _face[(int)pose] = Math.Clamp(_face[(int)pose] + weight, 0f, 1f);
        return this;
    }

    /// <summary>This pose moved <paramref name="t"/> of the way to <paramref name="other"/> (0 keeps this one).</summary>
    public ClipPose BlendTowards(ClipPose other, float t)
    {
        for (int j = 0; j < _rotations.Length; j++)
        {
            _rotations[j] = Quaternion.Slerp(_rotations[j], other._rotations[j], t);
            _offsets[j] = Vector3.Lerp(_offsets[j], other._offsets[j], t);
        }
        for (int f = 0; f < _face.Length; f++) _face[f] += (other._face[f] - _face[f]) * t;
        return this;
    }
}
