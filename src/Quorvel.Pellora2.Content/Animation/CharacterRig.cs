using System.Numerics;
using Quorvel.Ozz;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The joints of our low-poly characters, as the figures build them below the character's root: the path of
/// each joint below the object the animator sits on, and where it stands in the bind pose. Clips hold every
/// joint's bind offset, so a rigid part never drifts while it turns.
/// </summary>
public static class CharacterRig
{
    public const string Root = "Model/c_root_uJnt";
    public const string Hips = Root + "/c_hips_uJnt";
    public const string Spine = Hips + "/c_spine_uJnt";
    public const string Chest = Spine + "/c_chest_uJnt";
    public const string Neck = Chest + "/c_neck_uJnt";
    public const string Head = Neck + "/c_head_uJnt";
    public const string Tail1 = Hips + "/c_tail1_uJnt";
    public const string Tail2 = Tail1 + "/c_tail2_uJnt";

    public static string Shoulder(int side) => Chest + "/" + Side(side) + "shoulder_uJnt";
    public static string Elbow(int side) => Shoulder(side) + "/" + Side(side) + "elbow_uJnt";
    public static string Hand(int side) => Elbow(side) + "/" + Side(side) + "hand_uJnt";
    public static string Hip(int side) => Hips + "/" + Side(side) + "hip_uJnt";
    public static string Knee(int side) => Hip(side) + "/" + Side(side) + "knee_uJnt";
    public static string Foot(int side) => Knee(side) + "/" + Side(side) + "foot_uJnt";

    /// <summary>Left is −1 (the character's left, towards −x), right is +1.</summary>
    static string Side(int side) => side < 0 ? "l_" : "r_";

    /// <summary>Every joint in binding order (parents before children) with its bind offset.</summary>
    public static IReadOnlyList<(string Path, Vector3 Bind)> Joints { get; } = Build();

    /// <summary>The rest rotation of a joint: the arms hang 20° out from the body (an A pose), all else straight.</summary>
    public static Quaternion RestRotation(int joint)
    {
        var path = Joints[joint].Path;
        // A positive roll swings a right arm out to the right (+x) and a left arm in across the body.
        if (path == Shoulder(-1)) return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathF.PI / 180f);
        if (path == Shoulder(1)) return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        return Quaternion.Identity;
    }

    /// <summary>The face-weight property of every pose, bound after the joints.</summary>
    public static IEnumerable<OzzSkeletonBinding> FaceProperties() =>
        Enumerable.Range(0, Game.Animation.Face.ShapeClip.Count).Select(i => OzzSkeletonBinding.Property(string.Empty,
            typeof(Game.Animation.Face.BoneBlendShapeAnimationClip).FullName!,
            Game.Animation.Face.BoneBlendShapeAnimationClip.PropertyPrefix + (Game.Animation.Face.BoneBlendShapeId)i));

    static List<(string, Vector3)> Build()
    {
        var joints = new List<(string, Vector3)>
        {
            (Root, Vector3.Zero),
            (Hips, new(0f, 0.30f, 0f)),
            (Spine, new(0f, 0.08f, 0f)),
            (Chest, new(0f, 0.12f, 0f)),
            (Neck, new(0f, 0.12f, 0f)),
            (Head, new(0f, 0.05f, 0f)),
        };
        foreach (int side in new[] { -1, 1 })
        {
            joints.Add((Shoulder(side), new(0.15f * side, 0.08f, 0f)));
            joints.Add((Elbow(side), new(0f, -0.13f, 0f)));
            joints.Add((Hand(side), new(0f, -0.12f, 0.01f)));
        }
        foreach (int side in new[] { -1, 1 })
        {
            joints.Add((Hip(side), new(0.08f * side, -0.04f, 0f)));
            joints.Add((Knee(side), new(0f, -0.13f, 0.01f)));
            joints.Add((Foot(side), new(0f, -0.11f, 0f)));
        }
        joints.Add((Tail1, new(0f, 0.02f, -0.14f)));
        joints.Add((Tail2, new(0f, 0.06f, -0.08f)));
        return joints;
    }

    public static OzzSkeleton BuildSkeleton()
    {
        var skeleton = new OzzSkeleton { Name = AnimationContent.SkeletonName };
        skeleton.SetBindings([.. Joints.Select(j => OzzSkeletonBinding.Joint(j.Path)), .. FaceProperties()]);
        return skeleton;
    }

    public static int IndexOf(string path)
    {
        for (int i = 0; i < Joints.Count; i++) if (Joints[i].Path == path) return i;
        throw new ArgumentException($"The character rig has no joint {path}", nameof(path));
    }
}
