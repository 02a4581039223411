using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets;

/// <summary>
/// Base of everything content is made of: data assets, templates, meshes, textures, sounds.
/// Assets read from a bundle carry the GUID they are addressed by; run-time assets have none.
/// </summary>
public abstract partial class Asset : EngineObject
{
    protected Asset() { }

    /// <summary>32 lower-case hex digits for assets read from content; empty for run-time assets.</summary>
    public string Guid { get; internal set; } = string.Empty;

    /// <summary>The bundle the asset was read from; none for run-time assets.</summary>
    public Bundle? Bundle { get; internal set; }

    /// <summary>For a sub-object (a texture's sprite), the asset whose entry holds it; none otherwise.</summary>
    public Asset? MainAsset { get; internal set; }
}
