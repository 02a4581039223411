/*
 * Checks which facts about the app are asked of the host once and which are asked again, and how
 * the host's store text becomes a StoreGroup. Tests script an answer by method name, read the
 * static properties of AppPlugin or Publishing, and count the calls that reached the host. The
 * counts and values hold only if nothing cached survives from one SdkScope to the next.
 */
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.NativePlatform;

[Collection("Engine")]
public sealed class AppPluginTests
{
    /// <summary>
    /// Each row gives the host method, the property that reads it, and the number of host calls
    /// expected for three reads.
    /// </summary>
    public static TheoryData<string, Func<string?>, int> CachingRules => new()
    {
        // Versions: a blank first answer is asked again.
        { "getAppVersion", () => AppPlugin.AppVersion, 2 },
        { "getLibraryVersion", () => AppPlugin.LibraryVersion, 2 },
        { "getUserAgentName", () => AppPlugin.UserAgentName, 2 },
        // Language facts: the first answer is kept even when empty.
        { "getAppLanguage", () => AppPlugin.AppLanguage, 1 },
        { "getAppLocale", () => AppPlugin.AppLocale, 1 },
        { "getCountryCode", () => AppPlugin.CountryCode, 1 },
        // Asked every time.
        { "getUid", () => AppPlugin.Uid, 3 },
        { "getServerBaseUrl", () => AppPlugin.ServerBaseUrl, 3 },
        { "getCommonQueryParamsString", AppPlugin.GetFormattedCommonQueryParams, 3 },
    };

    [Theory]
    [MemberData(nameof(CachingRules))]
    public void Each_fact_is_asked_of_the_host_as_often_as_its_rule_says(string method, Func<string?> read, int expectedCalls)
    {
        using var sdk = SdkScope.Start();
        int answers = 0;
        // The first answer is empty and later ones are "2.0", which separates the three rules. A
        // version is asked, found blank, asked again and then kept: 2 calls. A language fact keeps
        // the empty text: 1. An uncached value takes 3.
        sdk.Host.Activity.Answers[method] = _ => answers++ == 0 ? "" : "2.0";

        read();
        read();
        read();

        Assert.Equal(expectedCalls, sdk.Host.CountOf(method));
    }

    /// <summary>
    /// Two texts, "googleplaypc" and "googlepc", lead to the same group. The second read must come
    /// from the cache.
    /// </summary>
    [Theory]
    [InlineData("googleplay", StoreGroup.GooglePlay)]
    [InlineData("googleplaypc", StoreGroup.GooglePlayPc)]
    [InlineData("googlepc", StoreGroup.GooglePlayPc)]
    [InlineData("googleplayauto", StoreGroup.GooglePlayAuto)]
    [InlineData("amazon", StoreGroup.Amazon)]
    [InlineData("bemobi", StoreGroup.Bemobi)]
    [InlineData("chinageneral", StoreGroup.ChinaAndroid)]
    [InlineData("flexion", StoreGroup.Flexion)]
    [InlineData("ghuawei", StoreGroup.Huawei)]
    [InlineData("gameloft", StoreGroup.Gameloft)]
    [InlineData("amazonkids", StoreGroup.AmazonKids)]
    public void Store_channel_texts_map_to_their_group_and_are_asked_once(string text, StoreGroup expected)
    {
        using var sdk = SdkScope.Start();
        sdk.Host.Activity.Answers["getStoreGroup"] = _ => text;

        Assert.Equal(expected, Publishing.Group);
        Assert.Equal(expected, Publishing.Group);
        Assert.Equal(1, sdk.Host.CountOf("getStoreGroup"));
    }

    /// <summary>
    /// Matching is case-sensitive: "GooglePlay" is unknown although "googleplay" is a valid text. A
    /// failure is not cached, so each read asks the host again.
    /// </summary>
    [Fact]
    public void An_unknown_store_channel_fails_and_is_asked_again()
    {
        using var sdk = SdkScope.Start();
        sdk.Host.Activity.Answers["getStoreGroup"] = _ => "GooglePlay";

        var error = Assert.Throws<AssertionException>(() => Publishing.Group);
        Assert.Equal("Undefined store group! GooglePlay", error.Message);
        Assert.Throws<AssertionException>(() => Publishing.Group);
        Assert.Equal(2, sdk.Host.CountOf("getStoreGroup"));
    }

    /// <summary>
    /// "amazonkids" counts as a subscription channel while "amazon" does not, so the decision rests
    /// on the exact group and not on the store behind it.
    /// </summary>
    [Theory]
    [InlineData("amazonkids", true)]
    [InlineData("gameloft", true)]
    [InlineData("amazon", false)]
    [InlineData("googleplaypc", false)]
    public void Subscription_channels_are_recognised(string text, bool expected)
    {
        using var sdk = SdkScope.Start();
        sdk.Host.Activity.Answers["getStoreGroup"] = _ => text;

        Assert.Equal(expected, Publishing.IsSubscriptionBasedGroup);
    }
}
