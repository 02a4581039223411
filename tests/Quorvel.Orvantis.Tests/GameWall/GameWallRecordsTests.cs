/*
 * Pins the JSON form of two game wall records as OrvantisJson handles them. The payload is
 * compared as one whole string, so a renamed, added or reordered key fails, and the reward's
 * Amount must be filled from the key virtualCurrencyAmount.
 */
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.GameWall;

[Collection("Engine")]
public sealed class GameWallRecordsTests
{
    [Fact]
    public void The_offer_analytics_payload_writes_its_keys_in_order()
    {
        using var sdk = SdkScope.Start();
        var data = new GameWallBqData { CategoryId = "c", CategoryTitle = "ct", TagId = "t", TitleId = "ti", CpOfferType = "CP" };

        Assert.Equal("{\"categoryId\":\"c\",\"categoryTitle\":\"ct\",\"tagId\":\"t\",\"titleId\":\"ti\",\"cpOfferType\":\"CP\"}", OrvantisJson.ToJson(data));
    }

    [Fact]
    public void The_reward_record_reads_its_currency_amount()
    {
        using var sdk = SdkScope.Start();
        Assert.Equal(25, OrvantisJson.FromJson<GameWallRewardData>("{\"virtualCurrencyAmount\":25}")!.Amount);
    }
}
