using System.Numerics;

namespace Quorvel.Ozz;

/// <summary>Turns a pose of local joint transforms into model-space matrices (relative to the animated object).</summary>
public static class LocalToModelJob
{
    /// <summary>
    /// Writes one matrix per joint of <paramref name="skeleton"/> into <paramref name="models"/>; a joint
    /// without an ancestor joint is relative to the animated object. False when a buffer is too short.
    /// </summary>
    public static bool Run(OzzSkeleton skeleton, ReadOnlySpan<SoaTransform> local, Span<Matrix4x4> models)
    {
        int joints = skeleton.NumJoints;
        if (models.Length < joints || local.Length < SoaTransform.RecordsFor(joints)) return false;
        var parents = skeleton.JointParents;
        var order = skeleton.JointOrder;
        for (int n = 0; n < order.Length; n++)
        {
            int i = order[n];
            SoaTransforms.GetJointValuesAtIndex(local, i, out var t, out var r, out var s);
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(t);
            int parent = parents[i];
            models[i] = parent >= 0 ? m * models[parent] : m;
        }
        return true;
    }
}
