/*
 * Reports one balance change to analytics, with both sides of an exchange in the slots and the
 * added item's new balance in a JSON payload. Create or the setters fill the struct; Post checks
 * it, copies it into a draft and queues that. The payload passes through a buffer shared by all
 * events, so Post belongs on the main thread.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Inventory;

/// <summary>A balance changed: the item added and, for an exchange, the item paid with. Group "inventory", event "changed".</summary>
public struct InventoryChanged : IBqEvent
{
    public const string GroupId = "inventory";
    public const string EventId = "changed";

    /// <summary>
    /// Amounts are sizes without a sign: Post reports a negative ChangeAmount or ExchangeAmount but
    /// still sends it.
    /// </summary>
    public long ChangeAmount;
    public string? ItemId;
    public string? ExchangedItemId;
    public long ExchangeAmount;
    public long NewAmountOfExchanged;
    public string? Reason;
    public InventoryDescriptionData? InventoryDescriptionData;

    /// <summary>
    /// Four parameters are long and three are string, so swapped arguments of one type compile and
    /// land in the wrong slots.
    /// </summary>
    public static InventoryChanged Create(long changeAmount, string? itemId, string? exchangedItemId, long exchangeAmount, long newAmountOfExchanged, string? reason, InventoryDescriptionData? inventoryDescriptionData) =>
        new()
        {
            ChangeAmount = changeAmount,
            ItemId = itemId,
            ExchangedItemId = exchangedItemId,
            ExchangeAmount = exchangeAmount,
            NewAmountOfExchanged = newAmountOfExchanged,
            Reason = reason,
            InventoryDescriptionData = inventoryDescriptionData,
        };

    public void SetChangeAmount(long changeAmount) => ChangeAmount = changeAmount;
    public void SetItemId(string? itemId) => ItemId = itemId;
    public void SetExchangedItemId(string? exchangedItemId) => ExchangedItemId = exchangedItemId;
    public void SetExchangeAmount(long exchangeAmount) => ExchangeAmount = exchangeAmount;
    public void SetNewAmountOfExchanged(long newAmountOfExchanged) => NewAmountOfExchanged = newAmountOfExchanged;
    public void SetReason(string? reason) => Reason = reason;
    public void SetInventoryDescriptionData(InventoryDescriptionData? inventoryDescriptionData) => InventoryDescriptionData = inventoryDescriptionData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(ChangeAmount >= 0, "ChangeAmount should be at least 0.");
        Log.Assert(ItemId is not null, "ItemId is required and should not be null.");
        // Required for every change, so a caller with nothing exchanged still has to pass a
        // non-null text to avoid the report.
        Log.Assert(ExchangedItemId is not null, "ExchangedItemId is required and should not be null.");
        Log.Assert(ExchangeAmount >= 0, "ExchangeAmount should be at least 0.");
        Log.Assert(Reason is not null, "Reason is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        // The elapsed-time slot carries the amount added here, not a time. With amounts 3, 50 and
        // 70, the slots get elapsed time 3, P3 50 and P4 70.
        draft.SetElapsedTime(ChangeAmount);
        draft.SetP1(ItemId);
        draft.SetP2(ExchangedItemId);
        draft.SetP3(ExchangeAmount);
        draft.SetP4(NewAmountOfExchanged);
        draft.SetP5(Reason);
        // A null record is sent as the JSON text null. The record is turned into bytes even if the
        // draft ignores them.
        GameAnalytics.SetPayload(draft, InventoryDescriptionData);
        draft.Add();
    }
}
