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
}
