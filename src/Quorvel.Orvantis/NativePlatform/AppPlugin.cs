/*
 * Answers questions about the app and carries out app-level actions by calling the host activity
 * over the Android bridge. Ask fetches a string and Tell sends a command, both after the
 * main-thread check. The version and language properties go through KeepNonBlank or KeepNonNull,
 * which hold answers in static fields until ResetForTests clears them. Uid, the server address and
 * the query parameters are asked afresh on each read.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The app's identity, versions, server address and common query parameters, and opening apps and addresses.</summary>
public static class AppPlugin
{
    static string? s_cachedAppVersion;
    static string? s_cachedLibVersion;
    static string? s_cachedUserAgentName;
    static string? s_cachedAppLanguage;
    static string? s_cachedAppLocale;
    static string? s_cachedCountryCode;

    public static string? Uid => Ask(BridgeNames.Calls.GetUid);

    // Versions are kept once the host gave a non-blank one; a blank answer is asked again next time.
    public static string? AppVersion => KeepNonBlank(ref s_cachedAppVersion, BridgeNames.Calls.GetAppVersion);
    public static string? LibraryVersion => KeepNonBlank(ref s_cachedLibVersion, BridgeNames.Calls.GetLibraryVersion);
    public static string? UserAgentName => KeepNonBlank(ref s_cachedUserAgentName, BridgeNames.Calls.GetUserAgentName);

    // Language facts are kept once the host gave any text, even an empty one.
    public static string? AppLanguage => KeepNonNull(ref s_cachedAppLanguage, BridgeNames.Calls.GetAppLanguage);
    public static string? AppLocale => KeepNonNull(ref s_cachedAppLocale, BridgeNames.Calls.GetAppLocale);
    public static string? CountryCode => KeepNonNull(ref s_cachedCountryCode, BridgeNames.Calls.GetCountryCode);

    public static string? ServerBaseUrl => Ask(BridgeNames.Calls.GetServerBaseUrl);

    public static string? GetFormattedCommonQueryParams() => Ask(BridgeNames.Calls.GetCommonQueryParamsString);

    public static bool IsAppInstalled(string appId)
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.ActivityCall<bool>(BridgeNames.Calls.IsAppInstalled, appId);
    }

    public static void OpenApp(string appId) => Tell("openApp", appId);

    /// <summary>
    /// Makes no host call here: the JSON is ignored and just the main-thread rule is kept.
    /// </summary>
    public static void OpenGameWallSkAdNetworkProduct(string skAdNetworkDataJson) => AsyncUtils.AssertIsMainThread();

    public static void ResolveAndOpenUrl(string url) => Tell(BridgeNames.Calls.OpenUrl, url);

    /// <summary>No host call: the engine's reachability answers it, from any thread.</summary>
    public static bool IsNetworkAvailable => Network.Reachability != NetworkReachability.NotReachable;

    public static void ShowNativeSettings() => Tell("showSettingsActivity");

    public static void ApplicationQuit() => Tell(BridgeNames.Calls.ApplicationQuit);

    public static void AdjustmentChanged() => Tell("onAdjustmentChange");

    static string? Ask(string method)
    {
        AsyncUtils.AssertIsMainThread();
        return AndroidPluginManager.Instance.ActivityCall<string>(method);
    }

    static void Tell(string method, params object?[] args)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall(method, args);
    }

    /// <summary>
    /// A blank answer is stored and returned too, but it fails the test on the next read, so the
    /// host is asked again; "1.2" would pass it and end the asking. A hit returns before Ask, and
    /// so without the main-thread check.
    /// </summary>
    static string? KeepNonBlank(ref string? cache, string method)
    {
        if (!string.IsNullOrWhiteSpace(cache)) return cache;
        return cache = Ask(method);
    }

    /// <summary>
    /// Null is the one value that leads to another bridge call: after "" the field is set, and
    /// later reads return "" without reaching Ask or its thread check.
    /// </summary>
    static string? KeepNonNull(ref string? cache, string method) => cache ??= Ask(method);

    /// <summary>
    /// One chained assignment clears the six fields, so the next read of each goes to the host
    /// again.
    /// </summary>
    internal static void ResetForTests() =>
        s_cachedAppVersion = s_cachedLibVersion = s_cachedUserAgentName = s_cachedAppLanguage = s_cachedAppLocale = s_cachedCountryCode = null;
}
