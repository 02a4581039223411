using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The backend configuration ("grid") the host downloads and keeps.</summary>
public sealed class GridPlugin : NativePluginComponent, IGridPlugin
{
    public event Action<string?>? OnFreshDataDownload;

    /// <summary>The configuration JSON the host holds now.</summary>
    public string? LoadGridData()
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.ActivityCall<string>(BridgeNames.Calls.LoadGridData);
    }

    protected override void RegisterCallbacks() => On(BridgeNames.Callbacks.OnFreshGridDataDownload, FreshGridDataDownload);

    // The host only sends this after every manager subscribed; a configuration nobody can parse is a start-up bug.
    void FreshGridDataDownload(string? json)
    {
        Require.That(OnFreshDataDownload is not null, "New grid was downloaded, but no one is ready to parse it!");
        OnFreshDataDownload!(json);
    }
}
