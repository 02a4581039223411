/*
 * Carries the JSON fields of a completed purchase from the store's text to a Purchase, which
 * StoreManager then hands to its BuyComplete listeners.
 */
using System.Text.Json.Serialization;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.Purchases;

/// <summary>The native store's report of a completed purchase.</summary>
public sealed class StoreManagerBuyCompleteData
{
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("transactionId")] public string? TransactionId { get; set; }
    [JsonPropertyName("price")] public double Price { get; set; }
    [JsonPropertyName("currencyId")] public string? CurrencyId { get; set; }
    [JsonPropertyName("receiptData")] public string? ReceiptData { get; set; }
    [JsonPropertyName("payload")] public string? Payload { get; set; }

    /// <summary>
    /// Passes values on as parsed: a field absent from the report stays null, an absent price 0.
    /// </summary>
    public Purchase ToPurchase() => new(Id, TransactionId, Price, CurrencyId, ReceiptData, Payload);
}
