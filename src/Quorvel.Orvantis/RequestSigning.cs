namespace Quorvel.Orvantis;

/// <summary>
/// Where the request-signing constant comes from. It is the secret the backend shares with the game, so it lives in
/// the build's settings (an environment variable on the machine that runs the game), never in the source, and
/// nothing writes it to a log or a store. Without it the game runs offline.
/// </summary>
public static class RequestSigning
{
    public const string SettingName = "PELLORA2_APP_SIGNATURE";

    public static string FromSettings() => Environment.GetEnvironmentVariable(SettingName)?.Trim() ?? string.Empty;
}
