using System.Text.Json;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Purchases;

/// <summary>
/// Talks to the native store: asks it for the game's products at start and on resume (until it has answered once),
/// and turns its buy reports into calls on its receiver. Reports that cannot be read are logged and ignored, since
/// an error escaping a host callback would end the game.
/// </summary>
public sealed class StoreManager
{
    readonly IStorePlugin _plugin;

    public StoreManager(IStorePlugin plugin, StoreIapPackManager storeIapPackManager, IReadOnlyList<IapPack> iapPacks)
    {
        _plugin = plugin;
        StoreIapPackManager = storeIapPackManager;
        IapPacks = iapPacks;
        plugin.OnBuyComplete += OnBuyComplete;
        plugin.OnBuyFail += OnBuyFail;
        plugin.OnBuyPending += OnBuyPending;
        StartLoadingStoreData(force: true);
        LifecycleEventHandler.RegisterOnResume(() => StartLoadingStoreData(force: false));
    }

    public StoreIapPackManager StoreIapPackManager { get; }
    public IReadOnlyList<IapPack> IapPacks { get; }

    public event Action<Purchase>? BuyComplete;
    public event Action<string>? BuyCancelled;
    public event Action<string>? BuyFailed;
    public event Action<string>? BuyPending;

    /// <summary>The product list sent to the store, as it goes out.</summary>
    public string LoadText() => OrvantisJson.ToJson(IapPacks.Select(p => new StoreLoadingIapPack(p.Id, 0)).ToList());

    public void StartLoadingStoreData(bool force)
    {
        if (Publishing.IsSubscriptionBasedGroup) return;
        if (!force && StoreIapPackManager.Ready) return;
        if (!_plugin.IsStoreAvailable()) return;
        _plugin.StartLoadingStoreData(LoadText());
    }

    /// <summary>Asks the store to sell one consumable; the answer comes back as a buy report.</summary>
    public void StartBuying(string iapId) => _plugin.StartBuying(iapId, "0", "{}");

    /// <summary>Tells the store the purchase is credited, so it stops reporting it.</summary>
    public void ConfirmPurchaseProcessed(Purchase purchase) =>
        _plugin.ConfirmPurchaseProcessed(purchase.IapPackId ?? string.Empty, purchase.TransactionId ?? string.Empty);

    void OnBuyComplete(string? text)
    {
        StoreManagerBuyCompleteData? data = null;
        try
        {
            if (!string.IsNullOrWhiteSpace(text)) data = OrvantisJson.FromJson<StoreManagerBuyCompleteData>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error("The store's purchase report could not be read (" + e.Message + "); it is ignored");
            return;
        }
        if (data is null)
        {
            Log.Error("The store's purchase report was empty; it is ignored");
            return;
        }
        BuyComplete?.Invoke(data.ToPurchase());
    }

    void OnBuyFail(string? text)
    {
        if (FirstMember(text, "buy-failed") is not { } member) return;
        switch (member.Value)
        {
            case "CANCELED": BuyCancelled?.Invoke(member.Key); break;
            case "FAILURE": BuyFailed?.Invoke(member.Key); break;
            default: Log.Error("Unknown errorId: " + member.Value); break;
        }
    }

    void OnBuyPending(string? text)
    {
        if (FirstMember(text, "buy-pending") is { } member) BuyPending?.Invoke(member.Value ?? string.Empty);
    }

    static KeyValuePair<string, string?>? FirstMember(string? text, string what)
    {
        try
        {
            using var document = JsonDocument.Parse(string.IsNullOrWhiteSpace(text) ? "{}" : text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var member in document.RootElement.EnumerateObject())
                return new(member.Name, member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null);
            return new(string.Empty, null);
        }
        catch (JsonException e)
        {
            Log.Error("The store's " + what + " report could not be read (" + e.Message + "); it is ignored");
            return null;
        }
    }
}
