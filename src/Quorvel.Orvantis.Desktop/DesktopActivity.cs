/*
 * Answers calls the SDK makes by method name, with loosely typed arguments. A call first looks in
 * a table, filled in the constructor, of sub-objects such as the ad manager or store; a name not
 * found there goes to one switch, which reads a setting, writes a log, drives a simulation or
 * reports the name as unknown. Unknown names end at a neutral object. DesktopHost builds the
 * activity from the same callbacks, logs and simulations it uses itself, so what happens here,
 * such as opening the callbacks, also sets the host's own work going.
 */
using System.Globalization;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Desktop.Logs;
using Quorvel.Orvantis.Desktop.PreferenceFiles;
using Quorvel.Orvantis.Desktop.Simulations;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop;

/// <summary>
/// The host's activity: every method the SDK calls on it, answered from the desktop's settings, logs and simulations.
/// Methods with no desktop meaning get a neutral answer and never throw.
/// </summary>
public sealed class DesktopActivity : IHostObject
{
    /// <summary>
    /// Both keys live in the host settings store, which DesktopHost also hands to the consent and
    /// store simulations, so a new key must not clash with theirs. Renaming this one would make Uid
    /// create a new id for existing players.
    /// </summary>
    const string UidKey = "uid";
    const string CountryOverrideKey = "country.override";

    readonly DesktopHostSettings _settings;
    readonly HostCallbacks _callbacks;
    readonly CrashLog _crashLog;
    readonly AnalyticsLog _analyticsLog;
    readonly PreferenceStoreFile _hostSettings;
    readonly Dictionary<string, IHostObject> _getters = new(StringComparer.Ordinal);
    readonly NeutralHostObject _unknown = new("activity");
    /// <summary>
    /// Fixed at construction. A configuration pushed later reaches the SDK through a callback and
    /// leaves this text as it was.
    /// </summary>
    readonly string _backendConfiguration;

    public DesktopActivity(DesktopHostSettings settings, HostCallbacks callbacks, CrashLog crashLog, AnalyticsLog analyticsLog,
        PreferenceStoreFile hostSettings, LoadingScreenSimulation loadingScreen, ConsentSimulation consent, StoreSimulation store, AdSimulation ads, NewsSimulation news, string backendConfiguration)
    {
        _settings = settings;
        _callbacks = callbacks;
        _crashLog = crashLog;
        _analyticsLog = analyticsLog;
        _hostSettings = hostSettings;
        _backendConfiguration = backendConfiguration;
        _getters[BridgeNames.Calls.GetLoadingScreen] = loadingScreen;
        _getters[BridgeNames.Calls.GetComplianceManagerWrapper] = consent;
        _getters[BridgeNames.Calls.GetPurchaseManagerWrapper] = store;
        _getters[BridgeNames.Calls.GetUserSupportBinding] = new UserSupportSimulation(settings);
        _getters[BridgeNames.Calls.GetAdManager] = ads;
        _getters[BridgeNames.Calls.GetPromoNewsManager] = news;
        foreach (string getter in new[] { BridgeNames.Calls.GetAuthentication, BridgeNames.Calls.GetGameCenter,
                     BridgeNames.Calls.GetGameWallPlugin, BridgeNames.Calls.GetPermissions })
            _getters[getter] = new NeutralHostObject(getter);
    }

    /// <summary>The simulated video gallery the activity's gallery calls open.</summary>
    public VideoGallerySimulation? VideoGallery { get; init; }

    /// <summary>The simulated store review flow the rate-this-app call opens.</summary>
    public RateThisAppSimulation? RateThisApp { get; init; }

    /// <summary>
    /// Runs the typed path with object, so the method still has its effect and the answer is
    /// dropped.
    /// </summary>
    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        // The table wins over the switch. The cast is direct, so T has to be a type the stored
        // object really has, such as IHostObject.
        if (_getters.TryGetValue(methodName, out var getterObject)) return (T)getterObject;
        object? answer = Answer(methodName, args, out bool known);
        if (!known) return _unknown.Call<T>(methodName, args);
        // A null or an answer of another type becomes the neutral value for T: asking for GetUid
        // as an int gives the neutral int, not a failed cast.
        return answer is T typed ? typed : NeutralAnswer.For<T>();
    }

    /// <summary>
    /// The known flag separates a handled method that returns null from a name without a case; only
    /// the latter goes on to the neutral object.
    /// </summary>
    object? Answer(string method, object?[] args, out bool known)
    {
        known = true;
        switch (method)
        {
            // Opening the callbacks raises the event on which DesktopHost offers news and videos
            // and starts the backend fetch.
            case BridgeNames.Calls.ReadyToReceiveMessages: _callbacks.Open(); return null;
            case BridgeNames.Calls.ReportNonFatalError: _crashLog.ReportNonFatal(Arg<string>(args, 0), Arg<string[]>(args, 1)); return null;
            case BridgeNames.Calls.DispatchException: _crashLog.ReportFatal(Arg<string>(args, 0), Arg<string[]>(args, 1)); return null;
            case BridgeNames.Calls.ReportBreadcrumbWithMetadata: _crashLog.LeaveBreadcrumb(Arg<string>(args, 0), Arg<string>(args, 1), Arg<string>(args, 2)); return null;
            case BridgeNames.Calls.GetUid: return Uid();
            case BridgeNames.Calls.GetAppVersion: return _settings.AppVersion;
            case BridgeNames.Calls.GetLibraryVersion: return _settings.LibraryVersion;
            case BridgeNames.Calls.GetUserAgentName: return _settings.UserAgentName;
            // Without a setting, a UI culture of de-AT gives "de", while the locale below keeps
            // the full culture name.
            case BridgeNames.Calls.GetAppLanguage: return _settings.AppLanguage ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            case BridgeNames.Calls.GetAppLocale: return CultureInfo.CurrentCulture.Name;
            case BridgeNames.Calls.GetCountryCode: return _settings.CountryCode ?? CurrentCountry();
            case BridgeNames.Calls.GetServerBaseUrl: return _settings.ServerBaseUrl;
            case BridgeNames.Calls.GetCommonQueryParamsString: return _settings.CommonQueryParams;
            case BridgeNames.Calls.GetStoreGroup: return _settings.StoreGroup;
            case BridgeNames.Calls.LoadGridData: return _backendConfiguration;
            case BridgeNames.Calls.GetDisplayObstructionsInfo: return _settings.DisplayObstructionsJson;
            case BridgeNames.Calls.GetUserCountryCodeOverride: return _hostSettings.Values.GetValueOrDefault(CountryOverrideKey, string.Empty);
            // A null argument is stored as an empty string, which reads back the same as no
            // override.
            case BridgeNames.Calls.SetUserCountryCodeOverride: _hostSettings.Set(CountryOverrideKey, Arg<string>(args, 0) ?? string.Empty); return null;
            case BridgeNames.Calls.AddBqEvent: _analyticsLog.Append(Arg<sbyte[]>(args, 0)); return null;
            // Here each argument is one event; the single form above reads only the first
            // argument.
            case BridgeNames.Calls.AddBqEvents: foreach (var e in args) _analyticsLog.Append(e as sbyte[]); return null;
            case BridgeNames.Calls.IsAppInstalled: return false;
            case BridgeNames.Calls.OpenUrl: OpenUrl(Arg<string>(args, 0)); return null;
            case "openVideoGallery": VideoGallery?.Open(); return null;
            case "onEnterVideoGallery": case "onExitVideoGallery": return null;
            case RateThisAppPlugin.OpenCall: OpenRateThisApp(); return null;
            case BridgeNames.Calls.ApplicationQuit: Application.Quit(); return null;
            case BridgeNames.Calls.CanSendEmail: return false;
            case BridgeNames.Calls.StartSendingLogsViaEmail:
                Log.Info("Desktop host: the log e-mail would attach " + string.Join(", ", Arg<string[]>(args, 3) ?? []));
                return null;
            case BridgeNames.Calls.GetWindowManager: return null; // no Android display metrics: the engine's density is used
            default: known = false; return null;
        }
    }

    void OpenRateThisApp()
    {
        if (RateThisApp is { } flow) flow.Open();
        else _callbacks.SendToNativeInterface(BridgeNames.Callbacks.NativeDialogCancelled); // nothing to show: end the flow at once
    }

    string Uid()
    {
        // The id is made on the first request and kept in the store, so later requests return the
        // same one.
        if (_hostSettings.Values.TryGetValue(UidKey, out var uid)) return uid;
        uid = Guid.NewGuid().ToString();
        _hostSettings.Set(UidKey, uid);
        return uid;
    }

    static string CurrentCountry()
    {
        // A culture without a region makes RegionInfo throw; the country is then empty.
        try { return RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { return string.Empty; }
    }

    // Addresses can come from the backend configuration: only plain web addresses go to the browser.
    static void OpenUrl(string? url)
    {
        if (!UrlPolicy.Accept(url, out var address)) return;
        // Passes on the parsed address, not the raw text; without a running engine nothing opens.
        Quorvel.Engine.Engine.Current?.Platform.OpenUrl(address!.AbsoluteUri);
    }

    /// <summary>
    /// A missing argument or one of another type reads as null: index 2 of two arguments gives
    /// null, so callers must accept it.
    /// </summary>
    static T? Arg<T>(object?[] args, int index) where T : class => index < args.Length ? args[index] as T : null;
}
