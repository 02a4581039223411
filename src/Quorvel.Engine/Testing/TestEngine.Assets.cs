using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Engine.Testing;

public sealed partial class TestEngine
{
    /// <summary>
    /// Treats content built in code as loaded, without a bundle: it takes a loaded (positive) id and its hooks run as
    /// a read would run them (records' after-read hooks innermost first, the asset's, then OnLoaded).
    /// </summary>
    public T Load<T>(T asset) where T : Asset
    {
        asset.AssignLoadedId();
        if (asset is DataAsset data)
        {
            ContentHooks.AfterDeserialize(data);
            data.OnAfterDeserialize();
            data.OnLoaded();
        }
        return asset;
    }

    /// <summary>Writes the asset into a bundle file in this engine's data folder and reads it back.</summary>
    public T ReadBack<T>(T asset, out TempBundle bundle) where T : Asset
    {
        bundle = new TempBundle(System.IO.Path.Combine(DataFolder, "bundles", System.Guid.NewGuid().ToString("N")));
        return bundle.RoundTrip(asset);
    }
}
