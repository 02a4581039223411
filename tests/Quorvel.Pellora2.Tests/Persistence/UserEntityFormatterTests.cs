/*
 * Checks how the game's JSON options treat a user through its base type `UserEntity`: writing
 * emits just the backend's short keys, and reading works for null alone.
 */
using System.Text.Json;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Tests.Persistence;

public sealed class UserEntityFormatterTests
{
    [Fact]
    public void A_value_typed_as_the_base_writes_its_three_backend_keys_in_order()
    {
        var user = new Pellora2User { RestoreId = "r1", FirstCreatedTimestamp = 1700000000123 };
        user.CurrencyAccountsById["coins"] = new CurrencyAccount { Id = "coins", Balance = 7 };

        // The type argument makes the serializer treat the value as `UserEntity`, although the
        // object is a `Pellora2User`. The name list asserted below is exact, so an extra or
        // reordered key fails the test.
        string json = JsonSerializer.Serialize<UserEntity>(user, GameJson.Options);

        using var doc = JsonDocument.Parse(json);
        Assert.Equal(["cVs", "rId", "fCT"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, doc.RootElement.GetProperty("cVs").GetProperty("coins").GetProperty("b").GetInt64());
        Assert.Equal("r1", doc.RootElement.GetProperty("rId").GetString());
        Assert.Equal(1700000000123, doc.RootElement.GetProperty("fCT").GetInt64());
    }

    [Fact]
    public void Reading_the_base_gives_null_for_null_and_refuses_anything_else()
    {
        Assert.Null(JsonSerializer.Deserialize<UserEntity>("null", GameJson.Options));
        // Even a body holding a key that the writer emits is refused, so the base type is
        // write-only apart from null.
        var refused = Assert.Throws<InvalidOperationException>(() => JsonSerializer.Deserialize<UserEntity>("{\"rId\":\"r\"}", GameJson.Options));
        Assert.Equal("generated serializer for IInterface does not support deserialize.", refused.Message);
    }
}
