using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Ads;
using Quorvel.Orvantis.Desktop.Simulations;
using Quorvel.Orvantis.Purchases;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>
/// What a local backend (or the host) answers the SDK's features: good answers are used, and odd or hostile ones
/// (values of the wrong kind, far too big, links that are not web addresses) are logged and refused, and the game
/// shows nothing for them.
/// </summary>
[Collection("Engine")]
public sealed class BackendFeatureAnswerTests
{
    const string GoodNews = "{\"news\":{\"id\":\"party\",\"title\":\"Spring party!\",\"text\":\"Come and see.\",\"link\":\"https://www.quorvel.com/party\"}}";

    public static TheoryData<string, string?> ConfigurationAnswers => new()
    {
        { GoodNews, null },
        { "{\"news\":{\"id\":5,\"title\":\"Spring party!\",\"text\":\"Come and see.\"}}", "lack an id" },
        { "{\"news\":\"Spring party!\"}", "not a record" },
        { "{\"news\":{\"id\":\"p\",\"title\":\"" + new string('x', 500) + "\",\"text\":\"t\"}}", "far too long" },
        { "{\"news\":{\"id\":\"p\",\"title\":\"T\",\"text\":\"t\",\"link\":\"file:///etc/passwd\"}}", "not a web address" },
        { "{\"news\":{\"id\":\"p\",\"title\":\"T\",\"text\":\"t\",\"link\":\"javascript:alert(1)\"}}", "not a web address" },
        { "{\"news\":{\"id\":\"p\",\"title\":\"T\",\"text\":\"t\"},\"pad\":\"" + new string('x', 600 * 1024) + "\"}", "bigger than" },
        { "[\"news\"]", "not a JSON object" },
        { "{\"news\":{", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(ConfigurationAnswers))]
    public void News_from_the_backend_are_offered_only_when_they_pass_every_check(string answer, string? refusal)
    {
        using var backend = new LocalBackend(_ => answer);
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl, fetchConfiguration: true);
        Assert.True(run.Host.Backend.Fetching!.Within());
        run.StepFor(0.3);

        var news = OrvantisContext.AutoNewsManager!;
        Assert.Contains(backend.Requests, r => r.Url.EndsWith(BackendConfigurationFetch.ConfigurationPath, StringComparison.Ordinal));
        if (refusal is null)
        {
            Assert.True(news.IsNewsReady);
            Assert.Equal("Spring party!", run.Host.News.Current!.Title);
            return;
        }
        Assert.False(news.IsNewsReady);
        Assert.Null(run.Host.News.Current);
        Assert.True(run.Run.Engine.LogCapture.Contains(LogKind.Warning, refusal), "the refusal is logged: " + refusal);
    }

    public enum Redirect { SameHostAndPort, OtherPort }

    [Theory]
    [InlineData(Redirect.SameHostAndPort, true)]
    [InlineData(Redirect.OtherPort, false)]
    public void The_configuration_fetch_follows_a_redirect_only_where_every_request_may(Redirect redirect, bool followed)
    {
        using var elsewhere = new LocalBackend(_ => GoodNews);
        using var backend = new LocalBackend(_ => GoodNews);
        backend.Redirect = url => url.AbsolutePath != BackendConfigurationFetch.ConfigurationPath ? null
            : redirect == Redirect.OtherPort ? elsewhere.BaseUrl + "/moved" : backend.BaseUrl + "/moved";
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl, fetchConfiguration: true);
        Assert.True(run.Host.Backend.Fetching!.Within());
        run.StepFor(0.3);

        Assert.Empty(elsewhere.Requests);
        Assert.Equal(followed, OrvantisContext.AutoNewsManager!.IsNewsReady);
        if (!followed) Assert.True(run.Run.Engine.LogCapture.Contains(LogKind.Warning, "Redirect refused"));
    }

    [Fact]
    public void A_configuration_with_values_of_the_wrong_kind_keeps_the_pop_up_limits_in_force()
    {
        using var backend = new LocalBackend(_ => "{\"ext\":{\"pUC\":{\"sL\":\"three\",\"mSWD\":1}}}");
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl, fetchConfiguration: true);
        Assert.True(run.Host.Backend.Fetching!.Within());
        run.StepFor(0.5);

        var limits = OrvantisContext.PopUpManager!.Config;
        Assert.Equal(3, limits.StartSessionPopUpCountLimit);
        Assert.Equal(15, limits.MidSessionCooldownDurationSeconds);
    }

    public static TheoryData<string, string> CloseReports => new()
    {
        { "{\"result\":\"success\",\"reward\":true,\"adProvider\":\"sim\"}", nameof(VideoAdStatus.Success) },
        { "{\"result\":\"success\",\"reward\":false}", nameof(VideoAdStatus.NoReward) },
        // An inconsistent report is reported, and the reward flag still decides.
        { "{\"result\":\"error\",\"reward\":true}", nameof(VideoAdStatus.Success) },
        { "{\"result\":\"timeout\",\"reward\":false}", nameof(VideoAdStatus.NoReward) },
        { "{\"result\":\"success\",\"reward\":\"yes\"}", nameof(VideoAdStatus.NoReward) },
        { "{\"result\":\"success\",\"reward\":true,\"adProvider\":\"" + new string('x', 10_000) + "\"}", nameof(VideoAdStatus.NoReward) },
        { "not json", nameof(VideoAdStatus.NoReward) },
    };

    [Theory]
    [MemberData(nameof(CloseReports))]
    public void Only_a_readable_rewarded_close_report_earns_the_reward_and_each_show_ends_once(string report, string expected)
    {
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path);
        var videos = OrvantisContext.VideoAdManagerOf<NoVideoPlacement>()!;
        run.GiveConsent();
        run.Host.Ads.RewardedResult = report;
        run.Host.Ads.Advance(1f);
        Assert.True(run.StepUntil(videos.IsReady));

        var ends = new List<VideoAdStatus>();
        bool showingWhenHeard = false;
        videos.OnVideoClipCompletion += (_, _, status) =>
        {
            ends.Add(status);
            showingWhenHeard = videos.ShowingVideoClip;
        };
        videos.ShowVideoClip(NoVideoPlacement.None);
        run.Host.Ads.Advance(AdSimulation.RewardedSeconds + 0.5f);
        Assert.True(run.StepUntil(() => ends.Count > 0));
        run.StepFor(0.2);

        Assert.Equal(expected, Assert.Single(ends).ToString());
        // The completion is heard while the show is still the current one; it is cleared afterwards.
        Assert.True(showingWhenHeard);
        Assert.False(videos.ShowingVideoClip);
    }

    [Fact]
    public void Without_the_players_consent_no_video_plays_and_none_earns_a_reward()
    {
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path);
        var videos = OrvantisContext.VideoAdManagerOf<NoVideoPlacement>()!;
        var ends = new List<VideoAdStatus>();
        videos.OnVideoClipCompletion += (_, _, status) => ends.Add(status);
        videos.ShowVideoClip(NoVideoPlacement.None);
        Assert.True(run.StepUntil(() => ends.Count > 0));

        Assert.Equal(VideoAdStatus.NoReward, Assert.Single(ends));
        Assert.Equal(0, run.Host.Ads.RewardedShown);
        Assert.False(OrvantisContext.AdManager!.AdsEnabled);
    }

    [Fact]
    public void Without_the_players_consent_the_store_shows_no_purchase_and_nothing_is_bought()
    {
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path);
        var purchases = OrvantisContext.PurchaseManager!;
        purchases.Buy(purchases.IapPacks[0]);
        run.StepFor(0.3);

        Assert.Null(run.Host.Store.LastTransactionId);
        Assert.Empty(purchases.ConsumableQueue);
        Assert.True(run.Run.Engine.LogCapture.Contains(LogKind.Warning, "no purchase prompt"));
    }

    public static TheoryData<string, string?> CouponAnswers => new()
    {
        { "{\"responseCode\":200,\"pRs\":[{\"t\":\"currency\",\"v\":\"coins\",\"a\":50,\"c\":true}]}", null },
        { "{\"responseCode\":404}", "refused" },
        { "{\"responseCode\":400}", "refused" },
        { "{\"responseCode\":\"ok\"}", "unreadable" },
        { "{\"responseCode\":200,\"pRs\":[{\"a\":\"fifty\"}]}", "unreadable" },
        { "<html>teapot</html>", "unreadable" },
        { "{\"responseCode\":200,\"pad\":\"" + new string('x', 100_000) + "\"}", "unreadable" },
    };

    [Theory]
    [MemberData(nameof(CouponAnswers))]
    public void A_coupon_is_redeemed_with_a_signed_request_and_odd_answers_fail_it(string answer, string? error)
    {
        using var backend = new LocalBackend(_ => answer);
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl);
        var coupons = new CouponRedemption(OrvantisContext.BackendSettings!, () => 1_700_000_000_000);
        Coupon? redeemed = null;
        string? failed = null;
        _ = coupons.Redeem("player-1", backend.BaseUrl, "a=1", "SPRING", "Pellora2Test", c => redeemed = c, e => failed = e);
        Assert.True(run.StepUntil(() => redeemed is not null || failed is not null));

        var request = Assert.Single(backend.Requests, r => r.Url.Contains(OrvantisContext.CouponRestPath, StringComparison.Ordinal));
        string signature = CryptoUtils.Sha1("player-1" + "1700000000000" + SdkContextRun.SigningConstant);
        Assert.EndsWith(OrvantisContext.CouponRestPath + "?a=1&s=" + signature + "&t=1700000000000", request.Url);
        Assert.Equal("{\"c\":\"SPRING\"}", request.Body);
        if (error is null)
        {
            Assert.Equal("SPRING", redeemed!.Code);
            Assert.Equal(50, Assert.Single(redeemed.Rewards!).Amount);
        }
        else
        {
            Assert.Null(redeemed);
            Assert.Equal(error, failed);
        }
    }

    [Fact]
    public void Without_a_signing_value_no_coupon_request_goes_out()
    {
        var coupons = new CouponRedemption(new Backend.BackendSettings("", OrvantisContext.AppRestPath, OrvantisContext.CouponRestPath));
        Assert.Null(coupons.BuildUrl("player-1", "http://127.0.0.1:1", "a=1"));
    }
}
