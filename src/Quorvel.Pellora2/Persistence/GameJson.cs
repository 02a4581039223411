using System.Text.Json.Serialization.Metadata;
using Quorvel.Orvantis.Json;

namespace Quorvel.Pellora2.Persistence;

/// <summary>
/// The game's JSON chain, the first family that knows a type winning: the persistence family, the quality settings'
/// records, the analytics payload family, the SDK's family, then the game managers' backend records (the
/// standard resolver is added last by the SDK). Registered once at start-up, before the saved game is loaded.
/// </summary>
public static class GameJson
{
    public static void Register() => JsonChain.Register(
        ((IJsonTypeInfoResolver)Resolvers.PersistenceJsonResolver.Instance).WithAddedModifier(Json.SavedEnumProperties.Apply),
        Quorvel.Pellora2.QualitySettings.Resolvers.JsonResolver.Instance,
        Quorvel.Pellora2.Analytics.Events.Resolvers.PayloadJsonResolver.Instance,
        OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance,
        Quorvel.Pellora2.Managers.GameManagersJsonResolver.Instance);
}
