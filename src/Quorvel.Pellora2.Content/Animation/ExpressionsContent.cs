using System.Numerics;
using Id = Quorvel.Pellora2.Game.Animation.Face.BoneBlendShapeId;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Animation.Face;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The face poses of the five characters (one shared joint list) and none for the mannequin: for every face joint
/// all 50 poses, a pose the table does not move being "no change". Lids turn about x (0° open, 75° shut), brows
/// rise and tilt, eyes grow or squint, the mouth's corners rise or fall, its strip widens or purses, the jaw opens.
/// </summary>
public static class ExpressionsContent
{
    const float LidShut = 75f;

    /// <summary>Per upper-face expression: lid angle, brow rise (left, right), inner brow tilt (left, right), eye scale (x, y).</summary>
    static readonly Dictionary<Id, (float Lid, float BrowL, float BrowR, float TiltL, float TiltR, Vector2 Eye)> s_top = new()
    {
        [Id.c_Default2_top] = (15f, -0.005f, -0.005f, 0f, 0f, default),
        [Id.c_Sad1_top] = (25f, 0.01f, 0.01f, 18f, 18f, default),
        [Id.c_Happy1_top] = (20f, 0.015f, 0.015f, 0f, 0f, new(0f, -0.15f)),
        [Id.c_Surprised1_top] = (0f, 0.035f, 0.035f, 0f, 0f, new(0.15f, 0.15f)),
        [Id.c_Scared1_top] = (0f, 0.03f, 0.03f, 12f, 12f, new(0.1f, 0.1f)),
        [Id.c_Angry1_top] = (30f, -0.02f, -0.02f, -20f, -20f, default),
        [Id.c_Disgust1_top] = (35f, -0.02f, 0.01f, 0f, 0f, default),
        [Id.c_Cocky1_top] = (30f, 0.03f, -0.01f, 0f, 0f, default),
        [Id.c_Determined1_top] = (20f, -0.015f, -0.015f, -10f, -10f, default),
        [Id.c_Confused1_top] = (10f, 0.03f, -0.01f, 10f, -8f, default),
        [Id.c_Concerned1_top] = (15f, 0.005f, 0.005f, 12f, 12f, default),
        [Id.c_Lougher1_top] = (80f, 0.02f, 0.02f, 0f, 0f, default),
        [Id.c_OSurprised1_top] = (0f, 0.04f, 0.04f, 0f, 0f, new(0.2f, 0.2f)),
        [Id.c_SkepticalThinking1_top] = (25f, 0.035f, -0.02f, 0f, 0f, default),
        [Id.c_Sleepy1_top] = (55f, -0.01f, -0.01f, 0f, 0f, default),
    };

    /// <summary>Per lower-face pose: corner rise (left, right), strip width, jaw opening.</summary>
    static readonly Dictionary<Id, (float CornerL, float CornerR, float Width, float Jaw)> s_bottom = new()
    {
        [Id.c_Default2_bottom] = (-0.005f, -0.005f, 0f, 0f),
        [Id.c_Sad1_bottom] = (-0.02f, -0.02f, 0f, 0f),
        [Id.c_Happy1_bottom] = (0.02f, 0.02f, 0.15f, 0.3f),
        [Id.c_Surprised1_bottom] = (0f, 0f, -0.3f, 0.6f),
        [Id.c_Scared1_bottom] = (-0.015f, -0.015f, 0f, 0.3f),
        [Id.c_Angry1_bottom] = (-0.02f, -0.02f, -0.1f, 0f),
        [Id.c_Disgust1_bottom] = (-0.02f, 0.005f, 0f, 0f),
        [Id.c_Cocky1_bottom] = (0.02f, 0f, 0f, 0f),
        [Id.c_Determined1_bottom] = (0f, 0f, -0.15f, 0f),
        [Id.c_Confused1_bottom] = (0.01f, -0.01f, 0f, 0f),
        [Id.c_Concerned1_bottom] = (-0.01f, -0.01f, -0.1f, 0f),
        [Id.c_Lougher1_bottom] = (0.025f, 0.025f, 0f, 0.7f),
        [Id.c_OSurprised1_bottom] = (0f, 0f, -0.45f, 0.8f),
        [Id.c_OSurprised2_bottom] = (0f, 0f, -0.35f, 0.5f),
        [Id.c_SkepticalThinking1_bottom] = (-0.01f, 0f, -0.2f, 0f),
        [Id.c_Sleepy1_bottom] = (0f, 0f, 0f, 0.2f),
        [Id.c_MouthOpen_bottom] = (0f, 0f, -0.1f, 1f),
    };

    public static ExpressionsData Build()
    {
        var data = new ExpressionsData { Name = "ExpressionsData" };
        var shared = Characters();
        foreach (var id in Enum.GetValues<CharacterId>())
            data.CharacterJointInfos.Add(id == CharacterId.Mannequin
                ? new JointList { _name = id.ToString(), _jointDatas = new() }
                : new JointList { _name = id.ToString(), _jointDatas = shared });
        return data;
    }

    static List<JointData> Characters() => [.. FaceRig.Joints.Select(j => new JointData { _name = j.Name, _poses = Poses(j.Name, j.Position, j.Scale) })];

    static Pose[] Poses(string joint, Vector3 restPosition, Vector3 restScale)
    {
        var poses = new Pose[(int)Id.kAll];
        for (int i = 0; i < poses.Length; i++)
        {
            var (t, s, r) = Offset(joint, (Id)i);
            poses[i] = new Pose
            {
                _poseIndex = i,
                _translation = t,
                _scale = s,
                _rotation = r,
                _defaultRotation = Quaternion.Identity,
                _defaultTranslation = restPosition,
                _defaultScale = restScale,
            };
        }
        return poses;
    }

    /// <summary>What pose <paramref name="id"/> does to <paramref name="joint"/> at full weight.</summary>
    public static (Vector3 Translation, Vector3 Scale, Quaternion Rotation) Offset(string joint, Id id)
    {
        int i = (int)id;
        if (i < 32)
        {
            // A blinking pose is its plain pose with the lids shut.
            bool blink = i % 2 == 1;
            var plain = (Id)(i - (blink ? 1 : 0));
            if (!s_top.TryGetValue(plain, out var top)) top = (0f, 0f, 0f, 0f, 0f, default);
            float lid = blink ? LidShut : top.Lid;
            switch (joint)
            {
                case FaceRig.LeftLid or FaceRig.RightLid:
                    return (Vector3.Zero, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, lid * MathF.PI / 180f));
                case FaceRig.LeftBrow:
                    return (new(0f, top.BrowL, 0f), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -top.TiltL * MathF.PI / 180f));
                case FaceRig.RightBrow:
                    return (new(0f, top.BrowR, 0f), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, top.TiltR * MathF.PI / 180f));
                case FaceRig.LeftEye or FaceRig.RightEye:
                    return (Vector3.Zero, new(top.Eye.X, top.Eye.Y, top.Eye.X), Quaternion.Identity);
            }
            return (Vector3.Zero, Vector3.Zero, Quaternion.Identity);
        }
        if (!s_bottom.TryGetValue(id, out var bottom)) return (Vector3.Zero, Vector3.Zero, Quaternion.Identity);
        return joint switch
        {
            FaceRig.LeftCorner => (new(0f, bottom.CornerL, 0f), Vector3.Zero, Quaternion.Identity),
            FaceRig.RightCorner => (new(0f, bottom.CornerR, 0f), Vector3.Zero, Quaternion.Identity),
            FaceRig.Mouth => (Vector3.Zero, new(bottom.Width, 0f, 0f), Quaternion.Identity),
            FaceRig.Jaw => (Vector3.Zero, new(bottom.Width * 0.5f, bottom.Jaw, 0f), Quaternion.Identity),
            _ => (Vector3.Zero, Vector3.Zero, Quaternion.Identity),
        };
    }
}
