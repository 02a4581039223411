using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Tests.UserState;

[JsonSerializable(typeof(CoinUser))]
public sealed partial class CoinUserJson : JsonSerializerContext
{
}
