/*
 * Carries one store purchase to and from JSON, with the order of written members fixed by
 * attributes, and gives it value equality. Both Equals overloads and GetHashCode rest on the same
 * two ids, so they must change together; equal purchases may still differ in price or receipt.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Persistence;

/// <summary>One store purchase. Two are the same purchase when pack and transaction agree.</summary>
public sealed class Purchase : IEquatable<Purchase>
{
    /// <summary>
    /// System.Text.Json creates the object through this constructor, then fills the properties that
    /// have setters.
    /// </summary>
    public Purchase() { }

    public Purchase(string? iapPackId, string? transactionId, double price, string? currencyId, string? receiptData, string? payload)
    {
        IapPackId = iapPackId;
        TransactionId = transactionId;
        Price = price;
        CurrencyId = currencyId;
        ReceiptData = receiptData;
        Payload = payload;
    }

    /// <summary>
    /// With no setter, this takes its value only from the six-argument constructor.
    /// </summary>
    [JsonPropertyName("ReceiptData"), JsonPropertyOrder(0)] public string? ReceiptData { get; }
    [JsonPropertyName("Payload"), JsonPropertyOrder(1)] public string? Payload { get; }
    [JsonPropertyName("id"), JsonPropertyOrder(2)] public string? IapPackId { get; set; }
    [JsonPropertyName("tId"), JsonPropertyOrder(3)] public string? TransactionId { get; set; }
    [JsonPropertyName("p"), JsonPropertyOrder(4)] public double Price { get; set; }
    [JsonPropertyName("cId"), JsonPropertyOrder(5)] public string? CurrencyId { get; set; }

    /// <summary>
    /// Case matters, and two null ids match, so two blank purchases are equal.
    /// </summary>
    public bool Equals(Purchase? other) => other is not null
        && string.Equals(IapPackId, other.IapPackId, StringComparison.Ordinal)
        && string.Equals(TransactionId, other.TransactionId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Purchase other && Equals(other);

    /// <summary>
    /// Changing either id while the purchase sits in a hash set makes it unfindable there. Overflow
    /// wraps; two null ids give 0.
    /// </summary>
    public override int GetHashCode() => unchecked(((IapPackId?.GetHashCode() ?? 0) * 397) ^ (TransactionId?.GetHashCode() ?? 0));

    // The receipt is the store's proof of payment: it stays out of every text that could reach a log.
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "IapPackId", IapPackId, "TransactionId", TransactionId, "Price", Price, "CurrencyId", CurrencyId);
}
