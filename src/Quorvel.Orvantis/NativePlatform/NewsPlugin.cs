/*
 * Sends parameterless requests to the host's news object and turns its callbacks into events.
 * INewsPlugin offers only InitNews; opening the manual or automatic news needs the concrete class.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Promotional news. Its object is its own, so its callback names carry no underscore.</summary>
public sealed class NewsPlugin : NativePluginComponent, INewsPlugin
{
    public const string AndroidGetter = BridgeNames.Calls.GetPromoNewsManager;

    public event Action<bool>? OnAutoNewsReady;
    public event Action<string?>? OnManualNewsButtonUpdate;
    public event Action<bool>? OnNewsClosed;
    public event Action<bool>? OnManualNewsReady;

    public void InitNews() => Tell("initNews");

    public void OpenManualNews() => Tell("openManualNews");

    public void OpenAutoNews() => Tell("openAutoNews");

    /// <summary>
    /// Requires the main thread and returns nothing, so whatever follows from a request is learned
    /// through the events.
    /// </summary>
    static void Tell(string method)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(AndroidGetter, method);
    }

    /// <summary>
    /// The button update passes its text on untouched. The other three are decoded, so "true"
    /// raises the event with true, while "True" or null raises it with false.
    /// </summary>
    protected override void RegisterCallbacks()
    {
        On("SetNewsReady", text => OnAutoNewsReady?.Invoke(PluginText.ToBool(text)));
        On("UpdateManualNewsButton", text => OnManualNewsButtonUpdate?.Invoke(text));
        On("SetNewsClosed", text => OnNewsClosed?.Invoke(PluginText.ToBool(text)));
        On("SetManualNewsReady", text => OnManualNewsReady?.Invoke(PluginText.ToBool(text)));
    }
}
