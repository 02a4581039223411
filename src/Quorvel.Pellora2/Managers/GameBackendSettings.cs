using Quorvel.Orvantis.Backend;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The game's backend addresses and its request-signing value. The signing value is a secret, so it is never part
/// of the source: it comes from the environment variable below, and a build without it runs offline.
/// </summary>
public static class GameBackendSettings
{
    public const string AppRestPath = "/rest/apps/qv/zlmq2/v1/users";
    public const string SignatureVariable = "PELLORA2_APP_SIGNATURE";

    public static BackendSettings Create() =>
        new(Environment.GetEnvironmentVariable(SignatureVariable) ?? string.Empty, AppRestPath);
}
