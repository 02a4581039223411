using System.Globalization;
using Quorvel.Engine;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Desktop.Logs;
using Quorvel.Orvantis.Desktop.PreferenceFiles;
using Quorvel.Orvantis.Desktop.Simulations;

namespace Quorvel.Orvantis.Desktop;

/// <summary>
/// The host's activity: every method the SDK calls on it, answered from the desktop's settings, logs and simulations.
/// Methods with no desktop meaning get a neutral answer and never throw.
/// </summary>
public sealed class DesktopActivity : IHostObject
{
    const string UidKey = "uid";
    const string CountryOverrideKey = "country.override";

    readonly DesktopHostSettings _settings;
    readonly HostCallbacks _callbacks;
    readonly CrashLog _crashLog;
    readonly AnalyticsLog _analyticsLog;
    readonly PreferenceStoreFile _hostSettings;
    readonly Dictionary<string, IHostObject> _getters = new(StringComparer.Ordinal);
    readonly NeutralHostObject _unknown = new("activity");
    readonly string _backendConfiguration;

    public DesktopActivity(DesktopHostSettings settings, HostCallbacks callbacks, CrashLog crashLog, AnalyticsLog analyticsLog,
        PreferenceStoreFile hostSettings, LoadingScreenSimulation loadingScreen, ConsentSimulation consent, StoreSimulation store, string backendConfiguration)
    {
        _settings = settings;
        _callbacks = callbacks;
        _crashLog = crashLog;
        _analyticsLog = analyticsLog;
        _hostSettings = hostSettings;
        _backendConfiguration = backendConfiguration;
        _getters["getLoadingScreen"] = loadingScreen;
        _getters["getComplianceManagerWrapper"] = consent;
        _getters["getPurchaseManagerWrapper"] = store;
        _getters["getUserSupportBinding"] = new UserSupportSimulation(settings);
        foreach (string getter in new[] { "getAdManager", "getAuthentication", "getGameCenter",
                     "getGameWallPlugin", "getPromoNewsManager", "getPermissions" })
            _getters[getter] = new NeutralHostObject(getter);
    }

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        if (_getters.TryGetValue(methodName, out var getterObject)) return (T)getterObject;
        object? answer = Answer(methodName, args, out bool known);
        if (!known) return _unknown.Call<T>(methodName, args);
        return answer is T typed ? typed : NeutralAnswer.For<T>();
    }

    object? Answer(string method, object?[] args, out bool known)
    {
        known = true;
        switch (method)
        {
            case "readyToReceiveMessages": _callbacks.Open(); return null;
            case "reportNonFatalError": _crashLog.ReportNonFatal(Arg<string>(args, 0), Arg<string[]>(args, 1)); return null;
            case "dispatchException": _crashLog.ReportFatal(Arg<string>(args, 0), Arg<string[]>(args, 1)); return null;
            case "reportBreadcrumbWithMetadata": _crashLog.LeaveBreadcrumb(Arg<string>(args, 0), Arg<string>(args, 1), Arg<string>(args, 2)); return null;
            case "getUid": return Uid();
            case "getAppVersion": return _settings.AppVersion;
            case "getLibraryVersion": return _settings.LibraryVersion;
            case "getUserAgentName": return _settings.UserAgentName;
            case "getAppLanguage": return _settings.AppLanguage ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            case "getAppLocale": return CultureInfo.CurrentCulture.Name;
            case "getCountryCode": return _settings.CountryCode ?? CurrentCountry();
            case "getServerBaseUrl": return _settings.ServerBaseUrl;
            case "getCommonQueryParamsString": return _settings.CommonQueryParams;
            case "getStoreGroup": return _settings.StoreGroup;
            case "loadGridData": return _backendConfiguration;
            case "getDisplayObstructionsInfo": return _settings.DisplayObstructionsJson;
            case "getUserCountryCodeOverride": return _hostSettings.Values.GetValueOrDefault(CountryOverrideKey, string.Empty);
            case "setUserCountryCodeOverride": _hostSettings.Set(CountryOverrideKey, Arg<string>(args, 0) ?? string.Empty); return null;
            case "addBqEvent": _analyticsLog.Append(Arg<sbyte[]>(args, 0)); return null;
            case "addBqEvents": foreach (var e in args) _analyticsLog.Append(e as sbyte[]); return null;
            case "isAppInstalled": return false;
            case "openUrl": OpenUrl(Arg<string>(args, 0)); return null;
            case "applicationQuit": Application.Quit(); return null;
            case "canSendEmail": return false;
            case "startSendingLogsViaEmail":
                Log.Info("Desktop host: the log e-mail would attach " + string.Join(", ", Arg<string[]>(args, 3) ?? []));
                return null;
            case "getWindowManager": return null; // no Android display metrics: the engine's density is used
            default: known = false; return null;
        }
    }

    string Uid()
    {
        if (_hostSettings.Values.TryGetValue(UidKey, out var uid)) return uid;
        uid = Guid.NewGuid().ToString();
        _hostSettings.Set(UidKey, uid);
        return uid;
    }

    static string CurrentCountry()
    {
        try { return RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { return string.Empty; }
    }

    // Addresses can come from the backend configuration: only plain web addresses go to the browser.
    static void OpenUrl(string? url)
    {
        if (!UrlPolicy.Accept(url, out var address)) return;
        Quorvel.Engine.Engine.Current?.Platform.OpenUrl(address!.AbsoluteUri);
    }

    static T? Arg<T>(object?[] args, int index) where T : class => index < args.Length ? args[index] as T : null;
}
