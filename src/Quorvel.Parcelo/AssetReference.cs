using Quorvel.Engine.Assets;

namespace Quorvel.Parcelo;

/// <summary>A loadable asset, named in content by its GUID.</summary>
public sealed class AssetReference : IAssetReference
{
    [Serialized] string? m_AssetGUID = string.Empty;

    public AssetReference() { }

    public AssetReference(string guid) => m_AssetGUID = guid;

    /// <summary>A missing GUID reads as the empty key, which is stored back so every later read agrees.</summary>
    public override string RuntimeKey => m_AssetGUID ??= string.Empty;

    public override bool RuntimeKeyIsValid => RuntimeKey.Length > 0;

    public override string ToString() => "[" + m_AssetGUID + "]";
}
