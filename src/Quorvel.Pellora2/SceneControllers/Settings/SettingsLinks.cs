using Quorvel.Pellora2.Managers;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>
/// Which address a settings link opens: the backend record's English entry, or the shipped default record's when the
/// record, its part or the entry is missing, and the build's own as the last resort. Addresses come from outside the game, so one is opened only when it is an
/// absolute http or https address; anything else is refused, logged, and the default is opened instead.
/// </summary>
public static class SettingsLinks
{
    public const string Language = "en";
    public const string DefaultEulaUrl = "https://www.quorvel.com/legal/terms";
    public const string DefaultCreditsUrl = "https://www.quorvel.com/legal/terms#credits";
    public const string DefaultPrivacyPolicyUrl = "https://www.quorvel.com/";

    public static string DefaultFor(SettingsLink link) => link switch
    {
        SettingsLink.Eula => DefaultEulaUrl,
        SettingsLink.ThirdParty => DefaultCreditsUrl,
        SettingsLink.PrivacyPolicy => DefaultPrivacyPolicyUrl,
        _ => throw new ArgumentOutOfRangeException(nameof(link), link, null),
    };

    /// <summary>The record's address of the link, or null when the record does not give one.</summary>
    public static string? FromRecord(GameBackendConfiguration? record, SettingsLink link) => link switch
    {
        SettingsLink.Eula => Entry(record?.ConfigQv?.SettingsUrlConfiguration?.EulaUrl),
        SettingsLink.ThirdParty => Entry(record?.ConfigQv?.SettingsUrlConfiguration?.ThirdPartyUrl),
        SettingsLink.PrivacyPolicy => record?.PrivacyConfig?.PrivacyPolicyUrl,
        _ => null,
    };

    /// <summary>The address to open: the record's when it gives a web address, the default otherwise.</summary>
    public static string Resolve(GameBackendConfiguration? record, SettingsLink link) => Resolve(record, null, link);

    /// <summary>
    /// The address to open: the backend record's when it gives a web address, else the shipped default record's,
    /// else the build's own.
    /// </summary>
    public static string Resolve(GameBackendConfiguration? record, GameBackendConfiguration? shipped, SettingsLink link)
    {
        string? configured = FromRecord(record, link);
        if (configured is not null && IsWebAddress(configured)) return configured;
        if (configured is not null)
            Log.Warning($"The backend configuration's {link} address is not an http or https address and was refused; the built-in one is opened");
        string? fallback = FromRecord(shipped, link);
        if (fallback is not null && IsWebAddress(fallback)) return fallback;
        if (fallback is not null) Log.Warning($"The shipped backend configuration's {link} address is not an http or https address; the build's own is opened");
        return DefaultFor(link);
    }

    public static bool IsWebAddress(string? url) => UrlPolicy.IsOpenable(url, out _);

    static string? Entry(LocalizedStringConfiguration? byLanguage) => byLanguage?.GetStringForLanguage(Language);
}
