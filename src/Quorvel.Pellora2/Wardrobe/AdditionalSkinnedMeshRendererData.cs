using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Wardrobe;

/// <summary>The bones and the root bone (by path) of one more renderer of an outfit, after its first.</summary>
public sealed class AdditionalSkinnedMeshRendererData
{
    [Serialized] List<string> _bonesToBind = new();
    [Serialized] string _rootBone = BoneUtil.RootJointName;

    public List<string> BonesToBind => _bonesToBind;

    public string RootBone { get => _rootBone; set => _rootBone = value ?? string.Empty; }
}
