/*
 * Stands in for the native store in purchase tests. Calls from the code under test only change the
 * two lists, while the Report methods raise the plugin's events synchronously on the test's own
 * thread. Nothing links the two directions, so a request for products stays unanswered until the
 * test sends a report.
 */
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Tests.Purchases;

/// <summary>A store that records what it is asked and reports what the test tells it to.</summary>
public sealed class FakeStorePlugin : IStorePlugin
{
    public bool Available { get; set; } = true;
    public List<string> LoadRequests { get; } = new();
    public List<string> Confirmed { get; } = new();

    public event Action<string?>? OnBuyComplete;
    public event Action<string?>? OnBuyPending;
    public event Action<string?>? OnBuyFail;
    public event Action<string?>? OnStoreDataLoad;

    public bool IsStoreAvailable() => Available;
    public void StartLoadingStoreData(string jsonData) => LoadRequests.Add(jsonData);
    public void StartBuying(string iapId, string typeId, string configJson) { }
    /// <summary>
    /// Both ids are joined into one string, so product P.A with transaction t-1 is kept as
    /// "P.A|t-1".
    /// </summary>
    public void ConfirmPurchaseProcessed(string iapId, string transactionId) => Confirmed.Add(iapId + "|" + transactionId);

    public void ReportProducts(string? text) => OnStoreDataLoad?.Invoke(text);
    public void ReportBought(string? text) => OnBuyComplete?.Invoke(text);
    public void ReportFailed(string? text) => OnBuyFail?.Invoke(text);
    public void ReportPending(string? text) => OnBuyPending?.Invoke(text);
}
