using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Parcelo;

/// <summary>The asset manager's own preferences store, which keeps the hashes of downloaded bundles.</summary>
public static class AssetManagerPreferences
{
    public const string StoreName = "com.quorvel.zlmq2.parcelo";

    /// <summary>
    /// The SDK's named store when the host side is there. Without it (a bare engine run) the engine's player
    /// preferences stand in, which only matters for downloaded bundles: a cleared store just downloads them again.
    /// </summary>
    public static IPreferences Open()
    {
        if (HostBridge.Current is not null) return new Preferences(StoreName);
        Log.Info($"No services host: the asset manager keeps its state in the engine's player preferences instead of \"{StoreName}\"");
        return new ExtendedEnginePreferences();
    }
}
