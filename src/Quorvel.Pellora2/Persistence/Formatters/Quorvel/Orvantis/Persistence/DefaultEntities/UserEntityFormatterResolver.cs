using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Persistence.Formatters.Quorvel.Orvantis.Persistence.DefaultEntities;

/// <summary>The persistence family's entry for the user entity base: served by <see cref="UserEntityFormatter"/>.</summary>
public sealed class UserEntityFormatterResolver : IJsonTypeInfoResolver
{
    public static readonly UserEntityFormatterResolver Instance = new();

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options) =>
        type == typeof(UserEntity) ? JsonMetadataServices.CreateValueInfo<UserEntity>(options, new UserEntityFormatter()) : null;
}
