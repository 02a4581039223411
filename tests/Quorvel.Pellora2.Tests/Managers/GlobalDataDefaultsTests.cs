/*
 * Checks the fallbacks that replace missing global data at start-up. Fields pairs each accessor
 * with a factory for a named value and the resource name expected in the log, so one theory covers
 * all of its rows. The other tests look at the content of the built-in values, at how the pop-up
 * list is cleaned and extended, and at how a faulty mini-game list is reported. Errors are read
 * from the test engine's log capture, which is created anew for each test.
 */
using Quorvel.Engine.Logging;
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Orvantis.PopUpLogic.Data;
using Quorvel.Orvantis.Purchases;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.OrvantisIntegration;
using Quorvel.Pellora2.QualitySettings;
using Quorvel.Pellora2.SceneControllers.GameWall;

namespace Quorvel.Pellora2.Tests.Managers;

/// <summary>What start-up takes from the global data: the named content as it is, or the built-in stand-in, logged.</summary>
[Collection("Engine")]
public sealed class GlobalDataDefaultsTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>A field, what start-up makes of a named value and of none, and the name the log gives for a missing one.</summary>
    public static TheoryData<string, Func<object?, object>, Func<object>, string> Fields => new()
    {
        { "purchase packs", named => GlobalDataDefaults.IapGroup((IapPacksGroup?)named), () => new IapPacksGroup("x", []), GameIapPacks.ResourceName },
        { "backend record", named => GlobalDataDefaults.BackendConfiguration((DefaultGameBackendConfiguration?)named), () => new DefaultGameBackendConfiguration(), DefaultGameBackendConfiguration.ResourceName },
        { "mini-games", named => GlobalDataDefaults.MiniGames((MiniGameGroup?)named), () => new MiniGameGroup(), GameWallMiniGames.ResourceName },
        { "quality settings", named => ScoreTables.Settings((DefaultQualitySettings?)named), () => new DefaultQualitySettings(), DefaultQualitySettings.ResourceName },
        { "rewarded videos", named => RewardedVideoSetup.Config((RewardedVideoConfig?)named), () => new RewardedVideoConfig(), RewardedVideoConfig.ResourceName },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_named_value_is_used_as_it_is_and_a_missing_one_is_logged_and_replaced(string _, Func<object?, object> take, Func<object> make, string resource)
    {
        var named = make();
        // Reference equality: a named value must be passed through, not copied or rebuilt.
        Assert.Same(named, take(named));
        // Checked before the null call below, which is expected to log an error.
        Assert.Equal(0, _engine.LogCapture.Count(LogKind.Error));

        var fallback = take(null);
        Assert.NotNull(fallback);
        // Rules out that the value from the first call was kept and handed out again.
        Assert.NotSame(named, fallback);
        Assert.True(_engine.LogCapture.Contains(LogKind.Error, resource));
    }

    [Fact]
    public void The_built_in_stand_ins_carry_the_games_own_content()
    {
        // The order is part of the check: interstitial, news, then the rating request.
        Assert.Equal([GamePopUps.InterstitialId, GamePopUps.NewsId, GamePopUps.RateThisAppId], GlobalDataDefaults.PopUps(null).Select(p => p.GetId()));
        Assert.Equal(GameIapPacks.StoreIapPrefix, GlobalDataDefaults.IapGroup(null).StoreIapPrefix);
        Assert.Contains(GlobalDataDefaults.MiniGames(null).MiniGameList, m => m!.id == GameWallMiniGames.Mower);
        Assert.NotNull(GlobalDataDefaults.BackendConfiguration(null).GameBackendConfiguration.PrivacyConfig?.PrivacyPolicyUrl);
    }

    [Fact]
    public void The_pop_up_list_drops_empty_entries_and_the_interstitial_joins_it_when_it_is_not_there()
    {
        var news = new PopUp(new PopUpBEConfig { Id = GamePopUps.NewsId });
        // The null entry is dropped and logged, while the news pop-up stays.
        var popUps = GlobalDataDefaults.PopUps([null, news]);
        Assert.Equal([news], popUps);
        Assert.True(_engine.LogCapture.Contains(LogKind.Error, "empty entry"));

        var interstitial = new PopUp(new PopUpBEConfig { Id = GamePopUps.InterstitialId });
        // Returns the named pop-up and also appends it to the list passed in, so that list must be
        // one that can grow.
        Assert.Same(interstitial, GlobalDataDefaults.InterstitialPopUp(interstitial, popUps));
        Assert.Equal([news, interstitial], popUps);

        // With none named, the list's own interstitial stands in; a pop-up the list lacks is none.
        Assert.Same(interstitial, GlobalDataDefaults.InterstitialPopUp(null, popUps));
        // Looking the interstitial up by its id adds nothing, so the list still holds news and
        // interstitial only.
        Assert.Equal(2, popUps.Count);
        // Unlike the accessors with a built-in value, a pop-up the list lacks gives null, and its
        // id goes to the error log.
        Assert.Null(GlobalDataDefaults.PopUp(popUps, GamePopUps.RateThisAppId));
        Assert.True(_engine.LogCapture.Contains(LogKind.Error, GamePopUps.RateThisAppId));
    }

    [Fact]
    public void A_mini_game_list_with_a_gap_or_a_repeated_id_is_reported_and_the_wall_skips_the_gap()
    {
        var group = new MiniGameGroup();
        // Three entries share the id "Maze" and one is null, which covers both kinds of problem in
        // a single list.
        group.MiniGameList.AddRange([new MiniGame { id = "Maze" }, null, new MiniGame { id = "Maze" }, new MiniGame { id = "Maze" }]);

        // A repeated id is reported once however often it occurs: three "Maze" entries give one
        // message, and the gap gives the other.
        Assert.Equal(["Mini Game is null", "Mini Game with id Maze is declared multiple times, expected to be only once"], group.Validate());
        // Problems are only logged; the faulty group is still used as it is.
        Assert.Same(group, GlobalDataDefaults.MiniGames(group));
        // One error for each of the two validation messages.
        Assert.Equal(2, _engine.LogCapture.Count(LogKind.Error));
        // Only the null entry is left out; the repeated ids all stay in the list.
        Assert.Equal(["Maze", "Maze", "Maze"], group.GetMiniGameList().Select(o => o.Id));
    }
}
