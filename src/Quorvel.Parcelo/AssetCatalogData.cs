namespace Quorvel.Parcelo;

/// <summary>Where the manager's catalogue comes from: a catalogue given directly, or the resource named by a path.</summary>
public readonly record struct AssetCatalogData(string? _path, AssetCatalog? _catalog)
{
    public override string ToString() => $"Path: '{_path}', Catalog: {_catalog}";
}
