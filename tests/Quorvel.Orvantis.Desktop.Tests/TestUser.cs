using System.Text.Json.Serialization;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>A small user entity: a coin balance, the way a game keeps its own fields before the SDK's.</summary>
public sealed class TestUser : UserEntity
{
    [JsonInclude, JsonPropertyName("c"), JsonPropertyOrder(0)]
    public long Coins;

    public int Created;
    public PersistenceType? RestoredFrom;

    public override void OnCreate() => Created++;

    public override void OnRestore(PersistenceType from) => RestoredFrom = from;
}
