using System.Text.Json.Serialization;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.Tests.UserState;

/// <summary>A small user entity with a field of its own, recording which hook ran.</summary>
public sealed class CoinUser : UserEntity
{
    [JsonInclude, JsonPropertyName("c"), JsonPropertyOrder(0)]
    public long Coins;

    public int Created;
    public PersistenceType? RestoredFrom;

    public override void OnCreate() => Created++;

    public override void OnRestore(PersistenceType from) => RestoredFrom = from;
}
