using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Desktop.PreferenceFiles;
using Quorvel.Orvantis.Json;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The phone's store, simulated: every product the game asks for exists at one price, a purchase always succeeds,
/// and, as a real store does, a purchase the game has not confirmed as processed is reported again when the game
/// next opens. Unconfirmed purchases are kept in the host's own settings so a restart reports them again. Answers
/// come back through the same callbacks a phone's store sends.
/// </summary>
public sealed class StoreSimulation : IHostObject
{
    const string UnconfirmedPrefix = "store.unconfirmed.";
    public const string Price = "0.99";
    public const string CurrencyId = "EUR";

    readonly HostCallbacks _callbacks;
    readonly PreferenceStoreFile _hostSettings;
    readonly Dictionary<string, string> _reports = new(StringComparer.Ordinal);

    readonly Func<bool> _purchasesAllowed;

    /// <param name="purchasesAllowed">whether the player's consent allows a purchase prompt (none in a children's game otherwise)</param>
    public StoreSimulation(HostCallbacks callbacks, PreferenceStoreFile hostSettings, Func<bool>? purchasesAllowed = null)
    {
        _purchasesAllowed = purchasesAllowed ?? (static () => true);
        _callbacks = callbacks;
        _hostSettings = hostSettings;
        _callbacks.Opened += ReportUnconfirmedPurchases;
    }

    /// <summary>Whether the store answers at all (a phone without its store app says no).</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>The product ids of the last load request.</summary>
    public IReadOnlyList<string> LoadedProducts { get; private set; } = [];

    /// <summary>Transaction ids the game has not confirmed yet.</summary>
    public IEnumerable<string> UnconfirmedTransactions =>
        _hostSettings.Values.Keys.Where(k => k.StartsWith(UnconfirmedPrefix, StringComparison.Ordinal)).Select(k => k[UnconfirmedPrefix.Length..]);

    public List<string> ConfirmedProducts { get; } = new();

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case BridgeNames.Calls.IsStoreAvailable:
                return (T)(object)IsAvailable;
            case BridgeNames.Calls.StartLoadingStoreDataWithType:
                LoadProducts(args.Length > 0 ? args[0] as string : null);
                return default;
            case BridgeNames.Calls.StartBuying:
                Buy(args.Length > 0 ? args[0] as string : null);
                return default;
            case BridgeNames.Calls.ConfirmPurchaseProcessed:
                Confirm(args.Length > 0 ? args[0] as string : null);
                return default;
            default:
                Log.Info($"Desktop host: the store has no {methodName}");
                return NeutralAnswer.For<T>();
        }
    }

    /// <summary>The transaction id of the last purchase this run.</summary>
    public string? LastTransactionId { get; private set; }

    /// <summary>A developer command: the store sends its report of a purchase of this run once more, as stores do.</summary>
    public void RepeatReport(string transactionId)
    {
        if (_reports.TryGetValue(transactionId, out var report)) _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnBuyComplete, report);
    }

    void LoadProducts(string? json)
    {
        var ids = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(string.IsNullOrWhiteSpace(json) ? "[]" : json);
            foreach (var item in document.RootElement.EnumerateArray())
                if (item.TryGetProperty("id", out var id) && id.GetString() is { } text) ids.Add(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warning("Desktop host: the store's product request could not be read (" + e.Message + ")");
        }
        LoadedProducts = ids;
        var answer = new StringBuilder("[");
        for (int i = 0; i < ids.Count; i++)
        {
            if (i > 0) answer.Append(',');
            answer.Append("{\"id\":").Append(OrvantisJson.ToJson(ids[i]))
                .Append(",\"formattedPrice\":\"").Append(Price).Append(" €\",\"price\":").Append(Price).Append('}');
        }
        answer.Append(']');
        _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnStoreDataLoad, answer.ToString());
    }

    void Buy(string? productId)
    {
        if (string.IsNullOrEmpty(productId)) return;
        if (!_purchasesAllowed())
        {
            Log.Warning("Desktop host: no purchase prompt while the player's consent forbids it; " + productId + " is not bought");
            _callbacks.SendToNativeInterface("_OnBuyFail", "{" + OrvantisJson.ToJson(productId) + ":\"FAILURE\"}");
            return;
        }
        string transactionId = "desktop-" + Guid.NewGuid().ToString("N");
        string report = "{\"id\":" + OrvantisJson.ToJson(productId) + ",\"transactionId\":\"" + transactionId + "\",\"price\":" +
                        double.Parse(Price, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) +
                        ",\"currencyId\":\"" + CurrencyId + "\",\"receiptData\":\"desktop-receipt\",\"payload\":\"\"}";
        _hostSettings.Set(UnconfirmedPrefix + transactionId, report);
        _reports[transactionId] = report;
        LastTransactionId = transactionId;
        _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnBuyComplete, report);
    }

    // The game confirms by product id only, as the phone's store does: the oldest unconfirmed purchase of it is done.
    void Confirm(string? productId)
    {
        if (string.IsNullOrEmpty(productId)) return;
        ConfirmedProducts.Add(productId);
        foreach (var (key, report) in _hostSettings.Values.ToList())
        {
            if (!key.StartsWith(UnconfirmedPrefix, StringComparison.Ordinal)) continue;
            if (!report.Contains("\"id\":" + OrvantisJson.ToJson(productId) + ",", StringComparison.Ordinal)) continue;
            _hostSettings.Remove(key);
            return;
        }
    }

    void ReportUnconfirmedPurchases()
    {
        foreach (var (key, report) in _hostSettings.Values.ToList())
            if (key.StartsWith(UnconfirmedPrefix, StringComparison.Ordinal)) _callbacks.SendToNativeInterface(BridgeNames.Callbacks.OnBuyComplete, report);
    }
}
