using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quorvel.Orvantis.Json;

namespace Quorvel.Pellora2.Persistence;

/// <summary>
/// The game's JSON chain, the first family that knows a type winning: the persistence family, the quality settings'
/// records, the analytics payload family, the SDK's family, then the game managers' backend records (the
/// standard resolver is added last by the SDK). Registered once at start-up, before the saved game is loaded; its
/// settings are built, and warmed, earlier (<see cref="Prepare"/>).
/// </summary>
public static class GameJson
{
    // Built once per process: the chain's settings are the same wherever they are first asked for.
    static readonly Lazy<JsonSerializerOptions> s_built = new(() => JsonChain.Build(
        JsonTypeInfoResolver.Combine(
            ((IJsonTypeInfoResolver)Resolvers.PersistenceJsonResolver.Instance).WithAddedModifier(Json.SavedEnumProperties.Apply),
            Formatters.Quorvel.Orvantis.Persistence.DefaultEntities.UserEntityFormatterResolver.Instance),
        Quorvel.Pellora2.QualitySettings.Resolvers.JsonResolver.Instance,
        Quorvel.Pellora2.Analytics.Events.Resolvers.PayloadJsonResolver.Instance,
        OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance,
        Quorvel.Pellora2.Managers.GameManagersJsonResolver.Instance));

    static readonly Lazy<Task> s_prepared = new(() => StartUpJsonWarmUp.Start(static () => s_built.Value));

    public static void Register() => JsonChain.Register(s_built.Value);

    /// <summary>The chain's settings, as <see cref="Register"/> installs them.</summary>
    internal static JsonSerializerOptions Options => s_built.Value;

    /// <summary>
    /// Starts building the chain's settings and the metadata the start-up will need on a thread of its own
    /// (<see cref="StartUpJsonWarmUp"/>), long before the manager system registers the chain (which waits for the
    /// settings if they are still being built). The host calls it as the process starts; later calls return the same warm-up.
    /// </summary>
    public static Task Prepare() => s_prepared.Value;
}
