/*
 * Posts analytics events through their typed factory methods and checks what comes out at the
 * other end. The theory takes an event's type name from a table, lets Post send that event through
 * a HostAnalyticsEventBuilder, and compares the single line in the host's log with the table row.
 * The facts install a RecordingAnalytics instead and inspect the recorded slots without going
 * through the host. GameAnalytics.Builder is static, so a test must set it before posting, and
 * Dispose clears it again.
 */
using System.Text.Json;
using Quorvel.Orvantis.Desktop.Logs;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Pellora2.Analytics.Events.Actions;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Pellora2.Analytics.Events.Cart;
using Quorvel.Pellora2.Analytics.Events.Customization;
using Quorvel.Pellora2.Analytics.Events.Inventory;
using Quorvel.Pellora2.Analytics.Events.NeedsWishes;
using Quorvel.Pellora2.Analytics.Events.Pellora2QualitySettings;
using Quorvel.Pellora2.Analytics.Events.Screen;
using Quorvel.Pellora2.Analytics.Events.Settings;
using Quorvel.Pellora2.Analytics.Events.Trays;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Analytics;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because GameAnalytics.Builder is shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed class AnalyticsEventTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder already exists when the
    /// run is started on its path.
    /// </summary>
    readonly DataFolder _folder = new();
    readonly GameRun _run;

    public AnalyticsEventTests()
    {
        _run = new GameRun(_folder.Path);
        Quorvel.Orvantis.OrvantisInitializer.Init();
    }

    /// <summary>
    /// Tears down in reverse order of use: the builder goes first because its clock reads from
    /// _run, and the folder goes last because the run was started on it.
    /// </summary>
    public void Dispose()
    {
        GameAnalytics.Builder = null;
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Supplies the payload of the needs-wishes events, whose only expected key is screenName.
    /// </summary>
    static readonly ScreenDescriptionData Screen = new("NeighbourhoodState");

    /// <summary>Each event, posted with every field set; then its group, id, the envelope slots it fills, and the payload's keys.</summary>
    public static TheoryData<string, string, string, string, string> Events => new()
    {
        { nameof(TraysObjectRecycled), "trays", "object-recycled", "p1", "" },
        { nameof(TraysObjectSelected), "trays", "object-selected", "p1 p3", "" },
        { nameof(TraysTrayOpen), "trays", "tray-open", "res p1 p2 p3 p5", "" },
        { nameof(SettingsSettingsChangeMusicSoundTalkback), "settings", "settings-change", "p1 p2", "" },
        { nameof(ScreenScreenEnter), "screen", "screen-enter", "res p1 p2 p3 p4", "" },
        { nameof(NeedsWishesTrigger), "needs-wishes", "trigger", "res p1 p2 p3 data", "screenName" },
        { nameof(NeedsWishesSeen), "needs-wishes", "seen", "res p1 p2 p3 data", "screenName" },
        { nameof(NeedsWishesBubbleClick), "needs-wishes", "bubble-click", "res p1 p2 p3 data", "screenName" },
        { nameof(NeedsWishesStartFulfilling), "needs-wishes", "start-fulfilling", "res p1 p2 p3 p4 p5 data", "screenName" },
        { nameof(NeedsWishesStopFulfilling), "needs-wishes", "stop-fulfilling", "res p1 p2 p3 p4 p5 data", "screenName" },
        { nameof(InventoryChanged), "inventory", "changed", "res p1 p2 p3 p4 p5 data", "newItemAmount" },
        { nameof(Pellora2QualitySettingsQualityOverrideApplied), "pellora2-quality-settings", "quality-override-applied", "data", "hardwareRatings" },
        { nameof(CustomizationWardrobeEquip), "customization", "wardrobe-equip", "p1 p2 p3 p5", "" },
        { nameof(CustomizationWardrobeTryout), "customization", "wardrobe-tryout", "p1 p2 p5", "" },
        { nameof(CartAdd), "cart", "add", "p1 p2 p3 p4", "" },
        { nameof(ActivityInfoLawnmowerFinish), "activity-info", "lawnmower-finish", "res p1 p4 data", "exitBeforeEnd itemsBounced lawnsPlayedList" },
        { nameof(ActivityInfoRcCarFinish), "activity-info", "rc-car-finish", "res p3 data", "tournamentsPlayedList" },
        { nameof(ActivityInfoShow), "activity-info", "show", "p1 p2", "" },
        { nameof(ActivityInfoStart), "activity-info", "start", "p1 p2", "" },
        { nameof(ActionsActionStart), "actions", "action-start", "res p1 p2 p5 data", "otherObject actionCoordinates endActionCoordinates screenName" },
        { nameof(ActionsActionFinish), "actions", "action-finish", "res p1 p2 p3 p5 data", "otherObject actionCoordinates endActionCoordinates screenName" },
        { nameof(ActionsUserTap), "actions", "user-tap", "p1 data", "coordinates screenName" },
    };

    /// <summary>
    /// Maps a type name to a factory call, because theory rows carry plain strings while each event
    /// takes its own argument types. Arguments must fill the slots listed for that name in Events:
    /// a slot left null is not written, and the comparison of slots would then fail.
    /// </summary>
    static void Post(string name)
    {
        // EndActionCoordinates is left unset on purpose of the key check: a null member is still
        // written with its key, so the table lists endActionCoordinates as well.
        var action = new ActionDescriptionData { OtherObject = "Vessa", ActionCoordinates = new ActionCoordinatesMapData(1, 0, 2.5), ScreenName = "HouseState" };
        switch (name)
        {
            case nameof(TraysObjectRecycled): TraysObjectRecycled.Create("Brom").Post(); break;
            case nameof(TraysObjectSelected): TraysObjectSelected.Create("Brom", 1).Post(); break;
            case nameof(TraysTrayOpen): TraysTrayOpen.Create(1200, "propsTray", "NeighbourhoodState", 1, "button").Post(); break;
            case nameof(SettingsSettingsChangeMusicSoundTalkback): SettingsSettingsChangeMusicSoundTalkback.Create(SettingsSettingsChangeMusicSoundTalkback.SettingsTypeEnum.Music, NewSettingEnum.On).Post(); break;
            case nameof(ScreenScreenEnter): ScreenScreenEnter.Create(5000, "null_Base", "NeighbourhoodState_Base", 300, 120).Post(); break;
            case nameof(NeedsWishesTrigger): NeedsWishesTrigger.Create(10, "Food", "Nilo", 1, Screen).Post(); break;
            case nameof(NeedsWishesSeen): NeedsWishesSeen.Create(10, "Food", "Nilo", 1, Screen).Post(); break;
            case nameof(NeedsWishesBubbleClick): NeedsWishesBubbleClick.Create(10, "Food", "Nilo", 1, Screen).Post(); break;
            case nameof(NeedsWishesStartFulfilling): NeedsWishesStartFulfilling.Create(10, "Food", "Nilo", 1, 40, InitiationEnum.User, Screen).Post(); break;
            case nameof(NeedsWishesStopFulfilling): NeedsWishesStopFulfilling.Create(10, "Food", "Nilo", 1, 40, InitiationEnum.AI, Screen).Post(); break;
            // The first argument travels in "res", which for this event holds the change amount
            // rather than an elapsed time.
            case nameof(InventoryChanged): InventoryChanged.Create(1, "shirt", "coins", 95, 5, "clothes-store", new InventoryDescriptionData { NewItemAmount = 1 }).Post(); break;
            case nameof(Pellora2QualitySettingsQualityOverrideApplied):
                Pellora2QualitySettingsQualityOverrideApplied.Create(new QualitySettingsChangedData(new HardwareRatingsData("Low", "Mid", "Low", "Mid", "High", "High"))).Post(); break;
            case nameof(CustomizationWardrobeEquip): CustomizationWardrobeEquip.Create("Nilo", "wardrobe_chef", 1, "ClothesStoreState").Post(); break;
            case nameof(CustomizationWardrobeTryout): CustomizationWardrobeTryout.Create("Nilo", "wardrobe_chef", "ClothesStoreState").Post(); break;
            case nameof(CartAdd): CartAdd.Create("food_apple", "food-store", 2, 6).Post(); break;
            // The empty list still produces the lawnsPlayedList key, so the payload has its three
            // keys even when no lawn was played.
            case nameof(ActivityInfoLawnmowerFinish): ActivityInfoLawnmowerFinish.Create(60000, "Oddo", 3, new LawnmowerFinishData(false, 0, [])).Post(); break;
            case nameof(ActivityInfoRcCarFinish): ActivityInfoRcCarFinish.Create(90000, 45000, new RcCarFinishData([new TournamentsPlayedListData("track-1", 41.5, 39, 3, "red")])).Post(); break;
            case nameof(ActivityInfoShow): ActivityInfoShow.Create("prop_rc_car", "RcCar").Post(); break;
            case nameof(ActivityInfoStart): ActivityInfoStart.Create("RcCar", "Neighbourhood").Post(); break;
            case nameof(ActionsActionStart): ActionsActionStart.Create(100, "Nilo", "GotoAction", ActionInitiatorEnum.User, action).Post(); break;
            case nameof(ActionsActionFinish): ActionsActionFinish.Create(100, "Nilo", "GotoAction", 1, ActionInitiatorEnum.AI, action).Post(); break;
            case nameof(ActionsUserTap): ActionsUserTap.Create("Nilo", new TappedCoordinatesDescriptionData(new CoordinatesData(1.5, 0, -2), "HouseState")).Post(); break;
            // A row added to Events without a case here fails with its name, instead of with a
            // less telling empty log.
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each row, so every row gets its own folder, run
    /// and log. The single-line check below depends on that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_reaches_the_hosts_analytics_log_with_its_group_id_slots_and_payload_keys(string name, string group, string eventId, string slots, string payloadKeys)
    {
        // No set of active groups is passed, so IsGroupActive answers true for any group and no
        // event is replaced by the dropped draft. The clock is read when an event is created, not
        // here.
        GameAnalytics.Builder = new HostAnalyticsEventBuilder(new BigQueryPlugin(), () => _run.Engine.Wall.UtcNow);
        Post(name);

        // One post must give exactly one line; Single fails both on a lost event and on a doubled
        // one.
        var line = Assert.Single(_run.Host.AnalyticsLog.ReadLines());
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(group, root.GetProperty("gid").GetString());
        Assert.Equal(eventId, root.GetProperty("eid").GetString());
        // Filters out gid, eid, rts, rtzo and immediate, leaving the slots. Properties are
        // enumerated in document order, so a row such as "res p1 p4 data" is matched by order as
        // well as by name, and the table must follow the order in which HostEventDraft writes.
        var sent = root.EnumerateObject().Select(p => p.Name).Where(n => n is "res" or "data" || n.StartsWith('p')).ToList();
        Assert.Equal(slots.Split(' '), sent);
        // Rows without a payload have no "data" property to fetch, and splitting their empty key
        // list would give one empty name rather than none.
        if (payloadKeys.Length > 0)
        {
            // The payload is JSON text held inside a JSON string, so it needs a second parse. Only
            // its top-level keys and their order are compared, not the values.
            using var payload = JsonDocument.Parse(root.GetProperty("data").GetString()!);
            Assert.Equal(payloadKeys.Split(' '), payload.RootElement.EnumerateObject().Select(p => p.Name));
        }
        // Argument checks report through assert entries in the log instead of throwing, so a fully
        // filled event must leave none behind.
        Assert.Equal(0, _run.Engine.LogCapture.Count(LogKind.Assert));
    }

    [Fact]
    public void Enumerations_are_sent_as_their_texts()
    {
        var recorded = new RecordingAnalytics();
        GameAnalytics.Builder = recorded;
        SettingsSettingsChangeMusicSoundTalkback.Create(SettingsSettingsChangeMusicSoundTalkback.SettingsTypeEnum.SoundFx, NewSettingEnum.Off).Post();
        NeedsWishesStartFulfilling.Create(0, "Food", "Nilo", 0, 0, InitiationEnum.User, null).Post();
        ActionsActionStart.Create(0, "Nilo", "IdleAction", ActionInitiatorEnum.AI, null).Post();
        // The texts belong to each enumeration and follow no common casing: SoundFx becomes
        // "sound-fx" and Off becomes "off", while User and AI below keep their capitals.
        Assert.Equal(("sound-fx", "off"), (recorded.Events[0].Slots["p1"], recorded.Events[0].Slots["p2"]));
        Assert.Equal("User", recorded.Events[1].Slots["p5"]);
        Assert.Equal("null", recorded.Events[1].Slots["data"]); // no screen entered yet
        Assert.Equal("AI", recorded.Events[2].Slots["p5"]);
    }

    [Fact]
    public void An_inactive_group_drops_its_on_demand_events_but_not_the_cart()
    {
        // The names given here are the groups switched off: "actions" reports inactive below,
        // while "needs-wishes", which is not named, stays active.
        var recorded = new RecordingAnalytics("actions", "cart");
        GameAnalytics.Builder = recorded;
        Assert.False(ActionsActionStart.IsActive);
        Assert.True(NeedsWishesTrigger.IsActive);
        ActionsActionStart.Create(0, "Nilo", "IdleAction", ActionInitiatorEnum.AI, null).Post();
        // The cart group is switched off too, yet its event gets through, so of the two posts only
        // "add" is recorded. HostAnalyticsEventBuilder keeps the same rule: the group check
        // applies only when notOnDemand is false.
        CartAdd.Create("food_apple", "food-store", 2, 2).Post();
        Assert.Equal("add", Assert.Single(recorded.Events).Event);
    }

    [Fact]
    public void A_missing_required_text_is_reported_and_the_event_goes_out_without_it()
    {
        var recorded = new RecordingAnalytics();
        GameAnalytics.Builder = recorded;
        // Neither a null text nor a null payload stops the post. The missing text leaves p1 out of
        // the slots altogether, and the event is still recorded as the first one.
        ActionsUserTap.Create(null, null).Post();
        // The amount of -1 breaks the lower bound of 0, which is reported in the log, but the
        // value is sent unchanged in "res" instead of being clamped or dropped.
        InventoryChanged.Create(-1, "a", "b", 1, 0, "r", null).Post();
        Assert.False(recorded.Events[0].Slots.ContainsKey("p1"));
        Assert.Contains(_run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message == "ObjectName is required and should not be null.");
        Assert.Contains(_run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message == "ChangeAmount should be at least 0.");
        Assert.Equal(-1L, recorded.Events[1].Slots["res"]);
    }
}
