/*
 * Gives the obstruction data in two ways, unparsed in both: LoadInfo asks the host for it on the
 * main thread, and OnInfoChanged hands on the text the host sends with its change callback.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's report of display cut-outs and safe-area insets, as JSON text.</summary>
public sealed class DisplayObstructionsPlugin : NativePluginComponent, IDisplayObstructionsPlugin
{
    public event Action<string?>? OnInfoChanged;

    public string? LoadInfo()
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.ActivityCall<string>(BridgeNames.Calls.GetDisplayObstructionsInfo);
    }

    protected override void RegisterCallbacks() => On("_OnDisplayObstructionsInfoChange", text => OnInfoChanged?.Invoke(text));
}
