using System.Text;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Wardrobe;

/// <summary>
/// Names a bone by its path from the skeleton's root joint: the names of the joint and every bone down to it, run
/// together without separators ("c_root_uJnt" + "c_hips_uJnt" + "c_spine_uJnt"). Outfits and characters share the
/// joint names, so a path found on one skeleton names the same bone on another.
/// </summary>
public static class BoneUtil
{
    public const string RootJointName = "c_root_uJnt";

    static readonly StringBuilder s_buffer = new(256);
    static readonly List<Transform> s_chain = new(32);

    /// <summary>The bone's path from the first ancestor called <paramref name="rootJoint"/>, or from the topmost ancestor when none is.</summary>
    public static string GetFullPathOfBone(Transform bone, string rootJoint = RootJointName)
    {
        s_chain.Clear();
        for (var t = bone; t is not null; t = t.Parent)
        {
            s_chain.Add(t);
            if (t.SceneObject.Name == rootJoint) break;
        }
        s_buffer.Clear();
        for (int i = s_chain.Count - 1; i >= 0; i--) s_buffer.Append(s_chain[i].SceneObject.Name);
        s_chain.Clear();
        return s_buffer.ToString();
    }

    /// <summary>
    /// Every bone from <paramref name="root"/> down, by path, a bone before its children in child order. Two bones
    /// with one path are a rig fault: reported, and the first one kept.
    /// </summary>
    public static Dictionary<string, Transform> BuildBoneCache(Transform root, string rootJoint = RootJointName)
    {
        var cache = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Visit(root, rootJoint, cache);
        return cache;
    }

    static void Visit(Transform bone, string rootJoint, Dictionary<string, Transform> cache)
    {
        string path = GetFullPathOfBone(bone, rootJoint);
        if (!cache.TryAdd(path, bone)) Log.Error($"Two bones share the path '{path}'");
        for (int i = 0; i < bone.ChildCount; i++) Visit(bone.GetChild(i), rootJoint, cache);
    }
}
