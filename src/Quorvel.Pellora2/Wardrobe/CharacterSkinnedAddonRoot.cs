using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;
using Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

namespace Quorvel.Pellora2.Wardrobe;

/// <summary>
/// The root of an outfit model: its skinned meshes and the paths of the bones they are skinned to. Binding to a
/// skeleton gives each renderer the skeleton's bones for its paths, in list order, and its root bone: renderer 0
/// takes <see cref="BonesToBind"/> and <see cref="RootBone"/>, renderer i the entry i - 1 of the additional data.
/// </summary>
public sealed class CharacterSkinnedAddonRoot : Behaviour
{
    [Serialized] List<string> _bonesToBind = new();
    [Serialized] string _rootBone = BoneUtil.RootJointName;
    [Serialized] Transform? _rootBoneTransform;
    [Serialized] List<SkinnedMeshRenderer> _skinnedMeshRenderers = new();
    [Serialized] List<AdditionalSkinnedMeshRendererData> _additionalSkinnedMeshRendererData = new();
    [Serialized] List<MeshLatticeDeformer> _meshLatticeDeformers = new();

    public List<string> BonesToBind => _bonesToBind;
    public string RootBone { get => _rootBone; set => _rootBone = value ?? string.Empty; }
    public Transform? RootBoneTransform { get => _rootBoneTransform; set => _rootBoneTransform = value; }
    public List<SkinnedMeshRenderer> SkinnedMeshRenderers => _skinnedMeshRenderers;
    public List<AdditionalSkinnedMeshRendererData> AdditionalSkinnedMeshRendererData => _additionalSkinnedMeshRendererData;
    public List<MeshLatticeDeformer> MeshLatticeDeformers => _meshLatticeDeformers;

    public void AddDeformer(MeshLatticeDeformer deformer) => _meshLatticeDeformers.Add(deformer);

    /// <summary>
    /// Skins every renderer to the bones of <paramref name="boneCache"/>. A path the skeleton lacks is logged and
    /// leaves its entry empty; a missing root bone means the outfit does not fit this skeleton at all, and throws.
    /// </summary>
    public void SetupBones(IReadOnlyDictionary<string, Transform> boneCache)
    {
        for (int i = 0; i < _skinnedMeshRenderers.Count; i++)
        {
            var renderer = _skinnedMeshRenderers[i];
            IReadOnlyList<string> paths;
            string root;
            if (i == 0)
            {
                paths = _bonesToBind;
                root = _rootBone;
            }
            else if (i - 1 < _additionalSkinnedMeshRendererData.Count)
            {
                paths = _additionalSkinnedMeshRendererData[i - 1].BonesToBind;
                root = _additionalSkinnedMeshRendererData[i - 1].RootBone;
            }
            else
            {
                Log.Error($"The outfit {SceneObject.Name} has no bone list for its renderer {i}");
                continue;
            }
            var bones = new Transform?[paths.Count];
            for (int b = 0; b < paths.Count; b++)
            {
                if (boneCache.TryGetValue(paths[b], out var bone)) bones[b] = bone;
                else Log.Error("Can't find matching bone for '" + paths[b] + "'.");
            }
            if (!boneCache.TryGetValue(root, out var rootBone)) throw new InvalidOperationException("Can't find matching root bone for '" + root + "'.");
            if (!renderer.IsAlive()) continue;
            renderer.Bones = bones;
            renderer.RootBone = rootBone;
        }
    }

    /// <summary>Binds the outfit to its own copy of the skeleton, so it can be shown on its own (on a rack).</summary>
    public void ResetBones()
    {
        if (_rootBoneTransform.IsAlive()) SetupBones(BoneUtil.BuildBoneCache(_rootBoneTransform!));
    }

    /// <summary>Takes the outfit off: its object goes, and its renderers with it.</summary>
    public void DestroyWithRenderers() => EngineObject.Destroy(SceneObject);
}
