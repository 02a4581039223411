/*
 * Holds method and callback names of the bridge as constants, so that code on both ends can share
 * one spelling. Names in Calls go to AndroidPluginManager, either as a method of the host activity
 * or as a getter whose object then receives a second method name. Names in Callbacks are given to
 * On when a plugin registers. The text is the contract with the host, so a changed value must
 * change there too, while renaming a constant is harmless to it. Constants are copied into the
 * assemblies that use them, which need a rebuild after a change.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>
/// The names the SDK and the host speak over the bridge: the host activity's calls, and the callbacks the host sends
/// back to the SDK's native interface object. The desktop host answers the same names, so each is written once.
/// </summary>
public static class BridgeNames
{
    /// <summary>Calls on the host activity.</summary>
    public static class Calls
    {
        public const string AddBqEvent = "addBqEvent";
        /// <summary>
        /// Takes one argument per event, so three events make three arguments; AddBqEvent takes a
        /// single signed byte array.
        /// </summary>
        public const string AddBqEvents = "addBqEvents";
        public const string ApplicationQuit = "applicationQuit";
        public const string CanSendEmail = "canSendEmail";
        public const string CanShowCompliancePreferencesSettings = "canShowCompliancePreferencesSettings";
        public const string CollectUserCompliancePreferences = "collectUserCompliancePreferences";
        public const string ConfirmPurchaseProcessed = "confirmPurchaseProcessed";
        /// <summary>
        /// Carries the fatal report, after which ExceptionHandlingPlugin ends the engine. Its
        /// method named DispatchException sends ReportNonFatalError instead.
        /// </summary>
        public const string DispatchException = "dispatchException";
        public const string GetAdManager = "getAdManager";
        public const string GetAppLanguage = "getAppLanguage";
        public const string GetAppLocale = "getAppLocale";
        public const string GetAppVersion = "getAppVersion";
        /// <summary>
        /// A getter: GameCenterPlugin passes it first to CallAnActivityRef, followed by the method
        /// to run on the object it yields, such as "signIn".
        /// </summary>
        public const string GetAuthentication = "getAuthentication";
        public const string GetCommonQueryParamsString = "getCommonQueryParamsString";
        /// <summary>
        /// Yields the object that receives the consent calls, so CompliancePlugin sends IsCompliant
        /// and the preference calls there and not to the activity.
        /// </summary>
        public const string GetComplianceManagerWrapper = "getComplianceManagerWrapper";
        public const string GetCountryCode = "getCountryCode";
        public const string GetDisplayObstructionsInfo = "getDisplayObstructionsInfo";
        public const string GetGameCenter = "getGameCenter";
        public const string GetGameWallPlugin = "getGameWallPlugin";
        public const string GetLibraryVersion = "getLibraryVersion";
        public const string GetLoadingScreen = "getLoadingScreen";
        public const string GetPermissions = "getPermissions";
        public const string GetPromoNewsManager = "getPromoNewsManager";
        public const string GetPurchaseManagerWrapper = "getPurchaseManagerWrapper";
        public const string GetServerBaseUrl = "getServerBaseUrl";
        public const string GetStoreGroup = "getStoreGroup";
        public const string GetUid = "getUid";
        public const string GetUserAgentName = "getUserAgentName";
        public const string GetUserCountryCodeOverride = "getUserCountryCodeOverride";
        public const string GetUserSupportBinding = "getUserSupportBinding";
        public const string GetWindowManager = "getWindowManager";
        public const string IsAppInstalled = "isAppInstalled";
        public const string IsCompliant = "isCompliant";
        public const string IsStoreAvailable = "isStoreAvailable";
        public const string LoadGridData = "loadGridData";
        public const string OpenUrl = "openUrl";
        public const string ReadyToReceiveMessages = "readyToReceiveMessages";
        /// <summary>
        /// Goes with the message, the metadata as JSON text and the breadcrumb type's name, in that
        /// order; absent metadata is sent as the text "null".
        /// </summary>
        public const string ReportBreadcrumbWithMetadata = "reportBreadcrumbWithMetadata";
        public const string ReportNonFatalError = "reportNonFatalError";
        public const string SetUserCountryCodeOverride = "setUserCountryCodeOverride";
        public const string ShowCompliancePreferencesSettings = "showCompliancePreferencesSettings";
        public const string ShowPostLoadingDialog = "showPostLoadingDialog";
        public const string StartBuying = "startBuying";
        public const string StartLoadingStoreDataWithType = "startLoadingStoreDataWithType";
        public const string StartSendingLogsViaEmail = "startSendingLogsViaEmail";
    }

    /// <summary>Callbacks from the host to the SDK.</summary>
    public static class Callbacks
    {
        /// <summary>
        /// The names in this group start with an underscore, which is part of the text to match;
        /// GameWallPlugin registers names without one.
        /// </summary>
        public const string NativeDialogCancelled = "_NativeDialogCancelled";
        public const string OnBuyComplete = "_OnBuyComplete";
        public const string OnCompliancePreferenceCollectionReady = "_OnCompliancePreferenceCollectionReady";
        /// <summary>
        /// GridPlugin checks that its event has a subscriber when this arrives, so subscribe before
        /// the host can send it.
        /// </summary>
        public const string OnFreshGridDataDownload = "_OnFreshGridDataDownload";
        public const string OnPostLoadingDialogClosed = "_OnPostLoadingDialogClosed";
        public const string OnStoreDataLoad = "_OnStoreDataLoad";
        public const string OnUserCompliancePreferencesCollected = "_OnUserCompliancePreferencesCollected";
    }
}
