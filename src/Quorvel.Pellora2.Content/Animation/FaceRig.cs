using System.Numerics;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The ten face joints under the head joint, where the figure builds them and where the face poses start from:
/// eyes, upper lids (rotating over the eyes), brows, the mouth's middle strip and corners, and the jaw (the dark
/// inner mouth, nearly shut at rest).
/// </summary>
public static class FaceRig
{
    public const string LeftEye = "l_eye_fJnt", RightEye = "r_eye_fJnt";
    public const string LeftLid = "l_lid_fJnt", RightLid = "r_lid_fJnt";
    public const string LeftBrow = "l_brow_fJnt", RightBrow = "r_brow_fJnt";
    public const string Mouth = "c_mouth_fJnt";
    public const string LeftCorner = "l_mouthCorner_fJnt", RightCorner = "r_mouthCorner_fJnt";
    public const string Jaw = "c_jaw_fJnt";

    /// <summary>The rest scale of the jaw's y: the inner mouth is a thin line until a pose opens it.</summary>
    public const float JawRestScaleY = 0.05f;

    public static string Side(string left, string right, int side) => side < 0 ? left : right;

    public static IReadOnlyList<(string Name, Vector3 Position, Vector3 Scale)> Joints { get; } =
    [
        (LeftEye, new(-0.075f, 0.20f, 0.20f), Vector3.One),
        (RightEye, new(0.075f, 0.20f, 0.20f), Vector3.One),
        (LeftLid, new(-0.075f, 0.20f, 0.19f), Vector3.One),
        (RightLid, new(0.075f, 0.20f, 0.19f), Vector3.One),
        (LeftBrow, new(-0.08f, 0.275f, 0.17f), Vector3.One),
        (RightBrow, new(0.08f, 0.275f, 0.17f), Vector3.One),
        (Mouth, new(0f, 0.068f, 0.226f), Vector3.One),
        (LeftCorner, new(-0.03f, 0.074f, 0.222f), Vector3.One),
        (RightCorner, new(0.03f, 0.074f, 0.222f), Vector3.One),
        (Jaw, new(0f, 0.064f, 0.222f), new(1f, JawRestScaleY, 1f)),
    ];

    public static (string Name, Vector3 Position, Vector3 Scale) Joint(string name) => Joints.First(j => j.Name == name);
}
