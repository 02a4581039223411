using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Cart;

/// <summary>Food went into the food store's cart. Group "cart", event "add", built even while its group is switched off.</summary>
public struct CartAdd : IBqEvent
{
    public const string GroupId = "cart";
    public const string EventId = "add";

    public string? ObjectName;
    public string? StoreName;
    public long ValueOfObject;
    public long CartValue;

    public static CartAdd Create(string? objectName, string? storeName, long valueOfObject, long cartValue) =>
        new()
        {
            ObjectName = objectName,
            StoreName = storeName,
            ValueOfObject = valueOfObject,
            CartValue = cartValue,
        };

    public void SetObjectName(string? objectName) => ObjectName = objectName;
    public void SetStoreName(string? storeName) => StoreName = storeName;
    public void SetValueOfObject(long valueOfObject) => ValueOfObject = valueOfObject;
    public void SetCartValue(long cartValue) => CartValue = cartValue;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(ObjectName is not null, "ObjectName is required and should not be null.");
        Log.Assert(StoreName is not null, "StoreName is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: true, immediate: false);
        draft.SetP1(ObjectName);
        draft.SetP2(StoreName);
        draft.SetP3(ValueOfObject);
        draft.SetP4(CartValue);
        draft.Add();
    }
}
