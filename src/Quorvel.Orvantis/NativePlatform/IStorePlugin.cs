/*
 * Starts loading and buying without a return value; the outcomes come back as raw text through the
 * events, while availability is answered directly.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's billing.</summary>
public interface IStorePlugin
{
    event Action<string?>? OnBuyComplete;
    event Action<string?>? OnBuyPending;
    event Action<string?>? OnBuyFail;
    event Action<string?>? OnStoreDataLoad;
    bool IsStoreAvailable();
    void StartLoadingStoreData(string jsonData);
    void StartBuying(string iapId, string typeId, string configJson);
    void ConfirmPurchaseProcessed(string iapId, string transactionId);
}
