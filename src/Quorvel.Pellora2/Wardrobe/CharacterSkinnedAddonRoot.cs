using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

namespace Quorvel.Pellora2.Wardrobe;

/// <summary>
/// The root of an outfit model. Our outfits are rigid shells that each ride one bone, so binding a renderer to
/// the character's skeleton hangs it under the bone its list names first (its pose is authored in that bone's
/// space); the renderer's root bone must exist on the skeleton. Renderer 0 takes <see cref="BonesToBind"/> and
/// <see cref="RootBone"/>, renderer i the entry i - 1 of the additional data.
/// </summary>
public sealed class CharacterSkinnedAddonRoot : Behaviour
{
    [Serialized] List<string> _bonesToBind = new();
    [Serialized] string _rootBone = BoneUtil.RootJointName;
    [Serialized] Transform? _rootBoneTransform;
    [Serialized] List<MeshRenderer> _skinnedMeshRenderers = new();
    [Serialized] List<AdditionalSkinnedMeshRendererData> _additionalSkinnedMeshRendererData = new();
    [Serialized] List<MeshLatticeDeformer> _meshLatticeDeformers = new();

    public List<string> BonesToBind => _bonesToBind;
    public string RootBone { get => _rootBone; set => _rootBone = value ?? string.Empty; }
    public Transform? RootBoneTransform { get => _rootBoneTransform; set => _rootBoneTransform = value; }
    public List<MeshRenderer> SkinnedMeshRenderers => _skinnedMeshRenderers;
    public List<AdditionalSkinnedMeshRendererData> AdditionalSkinnedMeshRendererData => _additionalSkinnedMeshRendererData;
    public List<MeshLatticeDeformer> MeshLatticeDeformers => _meshLatticeDeformers;

    public void AddDeformer(MeshLatticeDeformer deformer) => _meshLatticeDeformers.Add(deformer);

    /// <summary>
    /// Hangs each renderer on its bone of <paramref name="boneCache"/>. A missing bone is logged and that renderer
    /// stays where it is; a missing root bone means the outfit does not fit this skeleton at all and throws.
    /// </summary>
    public void SetupBones(IReadOnlyDictionary<string, Transform> boneCache)
    {
        for (int i = 0; i < _skinnedMeshRenderers.Count; i++)
        {
            var renderer = _skinnedMeshRenderers[i];
            if (!renderer.IsAlive()) continue;
            IReadOnlyList<string> bones = i == 0 ? _bonesToBind : i - 1 < _additionalSkinnedMeshRendererData.Count ? _additionalSkinnedMeshRendererData[i - 1].BonesToBind : Array.Empty<string>();
            string root = i == 0 ? _rootBone : i - 1 < _additionalSkinnedMeshRendererData.Count ? _additionalSkinnedMeshRendererData[i - 1].RootBone : _rootBone;
            Transform? bone = null;
            foreach (var path in bones)
            {
                if (boneCache.TryGetValue(path, out var found)) bone ??= found;
                else Log.Error("Can't find matching bone for '" + path + "'.");
            }
            if (!boneCache.ContainsKey(root)) throw new InvalidOperationException("Can't find matching root bone for '" + root + "'.");
            if (bone is not null) renderer.Transform.SetParent(bone, worldPositionStays: false);
        }
    }

    /// <summary>Binds the outfit to its own skeleton copy, so it can be shown on its own.</summary>
    public void ResetBones()
    {
        if (_rootBoneTransform.IsAlive()) SetupBones(BoneUtil.BuildBoneCache(_rootBoneTransform!));
    }

    /// <summary>Takes the outfit off the skeleton it was bound to: its renderers and the root go.</summary>
    public void DestroyWithRenderers()
    {
        foreach (var renderer in _skinnedMeshRenderers)
            if (renderer.IsAlive() && !renderer.Transform.IsChildOf(Transform)) EngineObject.Destroy(renderer.SceneObject);
        EngineObject.Destroy(SceneObject);
    }
}
