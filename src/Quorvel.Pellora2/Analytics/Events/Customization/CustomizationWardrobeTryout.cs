/*
 * Reports one try-on to analytics. Create or the setters fill the struct, and Post moves its three
 * texts into a draft from the current builder and queues it. Being on-demand, the event may be
 * dropped when its group is switched off.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Customization;

/// <summary>An item not owned was tried on in the clothes store. Group "customization", event "wardrobe-tryout".</summary>
public struct CustomizationWardrobeTryout : IBqEvent
{
    public const string GroupId = "customization";
    public const string EventId = "wardrobe-tryout";

    public string? CharacterId;
    public string? ItemId;
    public string? ScreenName;

    public static CustomizationWardrobeTryout Create(string? characterId, string? itemId, string? screenName) =>
        new()
        {
            CharacterId = characterId,
            ItemId = itemId,
            ScreenName = screenName,
        };

    public void SetCharacterId(string? characterId) => CharacterId = characterId;
    public void SetItemId(string? itemId) => ItemId = itemId;
    public void SetScreenName(string? screenName) => ScreenName = screenName;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        // The checks run before the draft exists, so a missing text is reported even when the
        // builder then drops the event.
        Log.Assert(CharacterId is not null, "CharacterId is required and should not be null.");
        Log.Assert(ItemId is not null, "ItemId is required and should not be null.");
        Log.Assert(ScreenName is not null, "ScreenName is required and should not be null.");
        // Create, the slot calls and Add must stay together, since the SDK builder hands out the
        // same draft again on this thread.
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetP1(CharacterId);
        draft.SetP2(ItemId);
        // The screen name uses P5, the same slot as in the equip event; P3 and P4 stay unset.
        draft.SetP5(ScreenName);
        draft.Add();
    }
}
