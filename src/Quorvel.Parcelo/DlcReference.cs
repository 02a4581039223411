using Quorvel.Engine.Assets;

namespace Quorvel.Parcelo;

/// <summary>
/// An asset that lives in downloadable bundles: its GUID is an asset key of the catalogue and also a key of its
/// downloadable-reference map, which lists the bundles to fetch before loading it.
/// </summary>
public sealed class DlcReference : IAssetReference
{
    [Serialized] string? m_DlcGUID = string.Empty;

    public DlcReference() { }

    public DlcReference(string guid) => m_DlcGUID = guid;

    public override string RuntimeKey => m_DlcGUID ??= string.Empty;

    public override bool RuntimeKeyIsValid => RuntimeKey.Length > 0;

    public override string ToString() => "[" + m_DlcGUID + "]";
}
