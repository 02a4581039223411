/*
 * Pins the JSON form of the backend configuration records, using short keys that the backend and
 * the SDK must agree on. Records are written and compared as whole strings, which fixes key names,
 * order and null handling, or read from sample documents and checked property by property.
 * SdkScope.Start runs before OrvantisJson is used.
 */
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.Backend;

[Collection("Engine")]
public sealed class CommonBackendConfigurationTests
{
    [Fact]
    public void An_empty_record_writes_every_key_as_null()
    {
        using var sdk = SdkScope.Start();
        // Unset members are written as null rather than left out.
        Assert.Equal("{\"ext\":null,\"activeEventGroups\":null,\"ad\":null,\"uD\":null,\"pc\":null,\"cD\":null,\"cIsCs\":null,\"vGU\":null,\"cCS\":null,\"pCURL\":null,\"pGURL\":null,\"pC\":null}",
            OrvantisJson.ToJson(new CommonBackendConfiguration()));
    }

    [Fact]
    public void The_extension_settings_write_their_keys_in_the_backend_s_order()
    {
        using var sdk = SdkScope.Start();
        // The type is written in full because the bare name Ext would find the namespace
        // Quorvel.Orvantis.Ext first. The keys cUL and rCE show 0 and false, not null, as they
        // hold plain values.
        Assert.Equal("{\"aAPCs\":null,\"sIts\":null,\"cUL\":0,\"rCE\":false,\"rVC\":null,\"pUC\":null,\"ps\":null,\"gE\":null}",
            OrvantisJson.ToJson(new Quorvel.Orvantis.Backend.Configuration.Ext()));
    }

    [Theory]
    [InlineData("{\"dC\":3,\"c\":5}", 3, 5, 9999, 0)]                       // no paying-player caps: no cap of their own
    [InlineData("{\"dC\":3,\"c\":5,\"pUCa\":1,\"pUCo\":60}", 3, 5, 1, 60)]
    public void A_video_placement_s_caps_read_with_the_paying_player_s(string json, int daily, int cooldown, int paidCap, int paidCooldown)
    {
        using var sdk = SdkScope.Start();
        var caps = OrvantisJson.FromJson<Quorvel.Orvantis.Ads.BaseVideoPlacementConfig>(json)!;
        Assert.Equal((daily, cooldown, paidCap, paidCooldown), (caps.DailyCap, caps.Cooldown, caps.PaidUserCap, caps.PaidUserCooldown));
        // Defaults are written out too: the first case reads two keys and writes four, with pUCa
        // 9999 and pUCo 0.
        Assert.Equal("{\"dC\":3,\"c\":5,\"pUCa\":" + paidCap + ",\"pUCo\":" + paidCooldown + "}", OrvantisJson.ToJson(caps));
    }

    [Fact]
    public void The_branches_read_their_keys_and_skip_the_game_s_own()
    {
        using var sdk = SdkScope.Start();
        // The game key belongs to no member of the record and must be skipped without an error,
        // wherever it stands.
        var record = OrvantisJson.FromJson<CommonBackendConfiguration>(
            "{\"game\":{\"x\":1},\"ext\":{\"sIts\":[{\"iId\":\"p1\",\"pRs\":[{\"t\":\"coins\",\"v\":\"gold\",\"a\":5}]}],\"rVC\":{\"iST\":30}}," +
            "\"ad\":{\"aC\":{\"b\":{\"sOSs\":[\"*\"]}}},\"uD\":{\"cC\":\"DE\"},\"cIsCs\":[{\"t\":\"Items\",\"u\":\"https://cdn/x\",\"sha\":\"AB\"}]}")!;

        var pack = Assert.Single(record.Ext!.IapPacks!);
        // IsConsumable is absent from the document and so shows its default, False.
        Assert.Equal("[GridIapPack: Id=p1, ItemMap=[RewardPack: Type=coins, Value=gold, Amount=5, IsConsumable=False]]", pack.ToString());
        Assert.Equal(30, record.Ext.RewardVideoConfig!.InitialSilence);
        Assert.Equal(new[] { "*" }, record.Ad!.AdConfig!.AdBannerConfig!.ScreensWithBanners);
        Assert.Equal("DE", record.Ud!.CountryCode);
        Assert.Equal("AB", record.CdnItemConfigurations![0].Sha);
        // A branch missing from the document stays null, so readers must check it before use.
        Assert.Null(OrvantisJson.FromJson<CommonBackendConfiguration>("{\"game\":1}")!.Ext);
    }
}
