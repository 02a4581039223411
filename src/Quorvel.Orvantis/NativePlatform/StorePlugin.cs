/*
 * Runs purchases as requests out and events back. StartLoadingStoreData and StartBuying return
 * nothing; the loaded data and the complete, pending and fail outcomes arrive as events.
 * ConfirmPurchaseProcessed then tells the host that the game has dealt with a purchase. The
 * requests share the private Call, which reaches the host's purchase object through one getter.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's billing. The JSON texts pass through unparsed; the store manager owns their records.</summary>
public sealed class StorePlugin : NativePluginComponent, IStorePlugin
{
    const string ActivityGetter = BridgeNames.Calls.GetPurchaseManagerWrapper;

    public event Action<string?>? OnBuyComplete;
    public event Action<string?>? OnBuyPending;
    public event Action<string?>? OnBuyFail;
    public event Action<string?>? OnStoreDataLoad;

    /// <summary>
    /// Needs an answer at once, so it uses the typed bridge call instead of the private Call, which
    /// returns nothing.
    /// </summary>
    public bool IsStoreAvailable()
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.CallAnActivityRef<bool>(ActivityGetter, BridgeNames.Calls.IsStoreAvailable);
    }

    public void StartLoadingStoreData(string jsonData) => Call(BridgeNames.Calls.StartLoadingStoreDataWithType, jsonData);

    public void StartBuying(string iapId, string typeId, string configJson) => Call(BridgeNames.Calls.StartBuying, iapId, typeId, configJson);

    /// <summary>The host only needs the pack id; the transaction id stays here.</summary>
    public void ConfirmPurchaseProcessed(string iapId, string transactionId) => Call(BridgeNames.Calls.ConfirmPurchaseProcessed, iapId);

    public void StartRestoring() => AsyncUtils.AssertIsMainThread();

    /// <summary>
    /// Passes the arguments on in the order given, so callers must keep to the host's parameter
    /// order.
    /// </summary>
    static void Call(string method, params object?[] args)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.CallAnActivityRef(ActivityGetter, method, args);
    }

    /// <summary>
    /// Subscribers get the text as received, null included; a callback that arrives without a
    /// subscriber is dropped.
    /// </summary>
    protected override void RegisterCallbacks()
    {
        On(BridgeNames.Callbacks.OnStoreDataLoad, text => OnStoreDataLoad?.Invoke(text));
        On("_OnBuyPending", text => OnBuyPending?.Invoke(text));
        On(BridgeNames.Callbacks.OnBuyComplete, text => OnBuyComplete?.Invoke(text));
        On("_OnBuyFail", text => OnBuyFail?.Invoke(text));
    }
}
