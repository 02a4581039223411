/*
 * Holds one set of face weights that can be reached both by field name and by number. The indexer
 * and Set treat the first field as the start of a run of floats and step from it to the wanted
 * one, so the fields' order and type are part of the contract. Being a struct, it is copied on
 * assignment, and Set on a copy leaves the source as it was.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>
/// The 50 face-pose weights as the clips animate them: one float per <see cref="BoneBlendShapeId"/>, named like the
/// id so that a clip's property binding ("_shapeClip.c_Happy1_top") reaches it. Laid out in id order, so a pose is
/// read by index without a switch.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct ShapeClip
{
    /// <summary>
    /// Index 0, the base both accessors count from; c_Happy1_top, six fields on, is index 6.
    /// </summary>
    public float c_Default1_top;
    public float c_Default1Blink_top;
    public float c_Default2_top;
    public float c_Default2Blink_top;
    public float c_Sad1_top;
    public float c_Sad1Blink_top;
    public float c_Happy1_top;
    public float c_Happy1Blink_top;
    public float c_Surprised1_top;
    public float c_Surprised1Blink_top;
    public float c_Scared1_top;
    public float c_Scared1Blink_top;
    public float c_Angry1_top;
    public float c_Angry1Blink_top;
    public float c_Disgust1_top;
    public float c_Disgust1Blink_top;
    public float c_Cocky1_top;
    public float c_Cocky1Blink_top;
    public float c_Determined1_top;
    public float c_Determined1Blink_top;
    public float c_Confused1_top;
    public float c_Confused1Blink_top;
    public float c_Concerned1_top;
    public float c_Concerned1Blink_top;
    public float c_Lougher1_top;
    public float c_Lougher1Blink_top;
    public float c_OSurprised1_top;
    public float c_OSurprised1Blink_top;
    public float c_SkepticalThinking1_top;
    public float c_SkepticalThinking1Blink_top;
    public float c_Sleepy1_top;
    public float c_Sleepy1Blink_top;
    /// <summary>
    /// The 32 top fields end above, so the bottom ones start at index 32.
    /// </summary>
    public float c_Default1_bottom;
    public float c_Default2_bottom;
    public float c_Sad1_bottom;
    public float c_Happy1_bottom;
    public float c_Surprised1_bottom;
    public float c_Scared1_bottom;
    public float c_Angry1_bottom;
    public float c_Disgust1_bottom;
    public float c_Cocky1_bottom;
    public float c_Determined1_bottom;
    public float c_Confused1_bottom;
    public float c_Concerned1_bottom;
    public float c_Lougher1_bottom;
    public float c_OSurprised1_bottom;
    public float c_OSurprised2_bottom;
    public float c_SkepticalThinking1_bottom;
    public float c_Sleepy1_bottom;
    public float c_MouthOpen_bottom;

    /// <summary>
    /// Must not exceed the number of fields, since it is the only bound on the unchecked steps
    /// below.
    /// </summary>
    public const int Count = (int)BoneBlendShapeId.kAll;

    public void Init() => this = default;

    public readonly float this[int poseIndex]
    {
        get
        {
            // The cast turns -1 into 4294967295, so one comparison rejects negative and too large
            // indices.
            if ((uint)poseIndex >= Count) throw new ArgumentOutOfRangeException(nameof(poseIndex));
            // AsRef lifts the read-only reference a readonly getter has, because Unsafe.Add takes
            // a plain ref; nothing is written.
            return Unsafe.Add(ref Unsafe.AsRef(in c_Default1_top), poseIndex);
        }
    }

    /// <summary>
    /// Stores the weight as given, without clamping.
    /// </summary>
    public void Set(int poseIndex, float weight)
    {
        if ((uint)poseIndex >= Count) throw new ArgumentOutOfRangeException(nameof(poseIndex));
        Unsafe.Add(ref c_Default1_top, poseIndex) = weight;
    }
}
