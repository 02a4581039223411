using System.Numerics;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// One moment of a procedural clip: per joint, a turn and a shift away from the bind pose. Angles are in
/// degrees: x pitches forwards, y turns, z rolls towards the character's right.
/// </summary>
public sealed class ClipPose
{
    readonly Quaternion[] _rotations;
    readonly Vector3[] _offsets;

    public ClipPose(int joints)
    {
        _rotations = Enumerable.Repeat(Quaternion.Identity, joints).ToArray();
        _offsets = new Vector3[joints];
    }

    public Quaternion Rotation(int joint) => _rotations[joint];
    public Vector3 Offset(int joint) => _offsets[joint];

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
}
