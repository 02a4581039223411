/*
 * Carries one wardrobe change from the game to the analytics builder. A caller fills the struct
 * through Create or the setters, then calls Post, which copies the fields into a draft and queues
 * it. The event is on-demand, so the builder may drop it when its group is switched off.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Customization;

/// <summary>A wardrobe item was taken off (0) or put on (1). Group "customization", event "wardrobe-equip".</summary>
public struct CustomizationWardrobeEquip : IBqEvent
{
    public const string GroupId = "customization";
    public const string EventId = "wardrobe-equip";

    public string? CharacterId;
    public string? ItemId;
    /// <summary>
    /// Set as a number slot, so taking an item off is still sent as 0 and not left out.
    /// </summary>
    public long Action;
    public string? ScreenName;

    public static CustomizationWardrobeEquip Create(string? characterId, string? itemId, long action, string? screenName) =>
        new()
        {
            CharacterId = characterId,
            ItemId = itemId,
            Action = action,
            ScreenName = screenName,
        };

    public void SetCharacterId(string? characterId) => CharacterId = characterId;
    public void SetItemId(string? itemId) => ItemId = itemId;
    public void SetAction(long action) => Action = action;
    public void SetScreenName(string? screenName) => ScreenName = screenName;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(CharacterId is not null, "CharacterId is required and should not be null.");
        Log.Assert(ItemId is not null, "ItemId is required and should not be null.");
        Log.Assert(ScreenName is not null, "ScreenName is required and should not be null.");
        // The SDK builder reuses one draft per thread, so no other event may be started between
        // here and Add.
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetP1(CharacterId);
        draft.SetP2(ItemId);
        draft.SetP3(Action);
        // P4 is skipped on purpose of layout: the screen name belongs in P5, as in the tryout
        // event.
        draft.SetP5(ScreenName);
        draft.Add();
    }
}
