using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>The test entity's formatter family, first in the chain as a game's own family is.</summary>
[JsonSerializable(typeof(TestUser))]
public sealed partial class TestUserJson : JsonSerializerContext
{
}
