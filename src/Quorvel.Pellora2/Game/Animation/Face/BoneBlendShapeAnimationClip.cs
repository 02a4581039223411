using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>
/// The character's animated face-pose weights: the clips write the 50 fields of <see cref="ShapeClip"/> as
/// animated properties, and the face pass reads the poses that are in use.
/// </summary>
public sealed class BoneBlendShapeAnimationClip : Behaviour
{
    /// <summary>The prefix of every face-weight property the clips bind.</summary>
    public const string PropertyPrefix = "_shapeClip.";

    // Written by the animation every pass and reset on wake: nothing to store in the template.
    internal ShapeClip _shapeClip;

    public ref ShapeClip Shapes => ref _shapeClip;

    protected override void OnWake() => _shapeClip.Init();

    public float GetPoseValueByIndex(int poseIndex) => _shapeClip[poseIndex];

    public int GetPoseCount() => ShapeClip.Count;

    /// <summary>Every pose with a weight above 0, in ascending id order.</summary>
    public void UpdateActivePoseIndices(List<(BoneBlendShapeId Id, float Weight)> activePoses)
    {
        activePoses.Clear();
        for (int i = 0; i < ShapeClip.Count; i++)
        {
            float w = _shapeClip[i];
            if (w > 0f) activePoses.Add(((BoneBlendShapeId)i, w));
        }
    }
}
