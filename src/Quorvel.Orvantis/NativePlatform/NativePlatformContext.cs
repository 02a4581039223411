/*
 * Holds the process-wide plugin registry in static properties, which stay null until Init fills
 * them. The order is fixed: InitExceptionHandling, then Init, then StartSendingMessages, and the
 * last two check that the step before has been taken. Init builds a root object with three
 * children and attaches the plugin components to those children. Each component registers its
 * callbacks under the name of the object it sits on, so the object names are part of the host's
 * addressing. All three steps require the main thread, and the two initialisation steps do their
 * work only once.
 */
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>
/// The registry of the host's plugins. It creates the host-addressable objects once ("NativePlatformBinding" with
/// "NativeInterface", "GameWallPlugin" and "PromoNewsPlugin" under it, kept across scene loads), hands the plugins
/// out by interface, and tells the host when its callbacks may begin.
/// </summary>
public static class NativePlatformContext
{
    /// <summary>
    /// Names the root only. The plugins sit on its children, so Init puts no plugin callback under
    /// this name.
    /// </summary>
    public const string BindingObjectName = "NativePlatformBinding";
    /// <summary>
    /// The host reaches a callback by object name and method name, so this text must equal the one
    /// the host uses; a change on one side alone cuts off the plugins attached here.
    /// </summary>
    public const string NativeInterfaceObjectName = "NativeInterface";
    public const string GameWallObjectName = "GameWallPlugin";
    public const string PromoNewsObjectName = "PromoNewsPlugin";

    /// <summary>
    /// True once stack-trace parsing has been requested; Init refuses to run while it is false.
    /// </summary>
    static bool s_initedExceptionHandling;
    /// <summary>
    /// Makes a second Init return early, and is the precondition of StartSendingMessages.
    /// </summary>
    static bool s_inited;

    /// <summary>
    /// Callers get the interface, so members that only the concrete class has, such as
    /// StartRestoring on StorePlugin, are not visible through these properties. Each is nullable
    /// because it has no value before Init.
    /// </summary>
    public static IGridPlugin? GridPlugin { get; private set; }
    public static IAdPlugin? AdPlugin { get; private set; }
    public static IBigQueryPlugin? BigQueryPlugin { get; private set; }
    public static IAntiAddictionPlugin? AntiAddictionPlugin { get; private set; }
    public static IVideoAdPlugin? VideoAdPlugin { get; private set; }
    public static IDialogsPlugin? DialogsPlugin { get; private set; }
    public static IStorePlugin? StorePlugin { get; private set; }
    public static IPushPlugin? PushPlugin { get; private set; }
    public static ILocalNotificationPlugin? LocalNotificationPlugin { get; private set; }
    public static IVideoGalleryPlugin? VideoGalleryPlugin { get; private set; }
    public static IGameCenterPlugin? GameCenterPlugin { get; private set; }
    public static IPermissionPlugin? PermissionPlugin { get; private set; }
    public static IUserSupportPlugin? UserSupportPlugin { get; private set; }
    public static IDisplayObstructionsPlugin? DisplayObstructionsPlugin { get; private set; }
    public static IICloudPlugin? ICloudPlugin { get; private set; }
    public static IGameWallPlugin? GameWallPlugin { get; private set; }
    public static INewsPlugin? NewsPlugin { get; private set; }
    public static IEmailPlugin? EmailPlugin { get; private set; }
    public static ICompliancePlugin? CompliancePlugin { get; private set; }
    public static ILoadingScreenPlugin? LoadingScreenPlugin { get; private set; }
    public static IRestorePlugin? RestorePlugin { get; private set; }

    /// <summary>Called by the SDK start-up; its check is the run's first, which fixes the main thread.</summary>
    public static void InitExceptionHandling()
    {
        AsyncUtils.AssertIsMainThread();
        // The thread check stands above this return, so repeated calls are checked too.
        if (s_initedExceptionHandling) return;
        s_initedExceptionHandling = true;
        ExceptionHandlingPlugin.InitStackTraceParsing();
    }

    /// <summary>Creates the plugins, once. Needs the SDK start-up first.</summary>
    public static void Init()
    {
        AsyncUtils.AssertIsMainThread();
        Require.That(s_initedExceptionHandling, "Exception handling was not registered");
        if (s_inited) return;
        s_inited = true;

        // These two are created directly and not attached to a scene object, so Init gives them no
        // object name under which the host could call them back.
        BigQueryPlugin = new BigQueryPlugin();
        RestorePlugin = new RestorePlugin();

        var binding = new SceneObject(BindingObjectName);
        Scenes.KeepAcrossSceneLoads(binding);

        // Callbacks are keyed by object name and method name, so the plugins sharing this object
        // need method names that differ from one another.
        var nativeInterface = Child(binding, NativeInterfaceObjectName);
        GridPlugin = nativeInterface.AddComponent<GridPlugin>();
        DialogsPlugin = nativeInterface.AddComponent<DialogsPlugin>();
        AdPlugin = nativeInterface.AddComponent<AdPlugin>();
        PushPlugin = nativeInterface.AddComponent<PushPlugin>();
        LocalNotificationPlugin = nativeInterface.AddComponent<LocalNotificationPlugin>();
        VideoAdPlugin = nativeInterface.AddComponent<VideoAdPlugin>();
        VideoGalleryPlugin = nativeInterface.AddComponent<VideoGalleryPlugin>();
        GameCenterPlugin = nativeInterface.AddComponent<GameCenterPlugin>();
        PermissionPlugin = nativeInterface.AddComponent<PermissionPlugin>();
        UserSupportPlugin = nativeInterface.AddComponent<UserSupportPlugin>();
        AntiAddictionPlugin = nativeInterface.AddComponent<AntiAddictionPlugin>();
        DisplayObstructionsPlugin = nativeInterface.AddComponent<DisplayObstructionsPlugin>();
        ICloudPlugin = nativeInterface.AddComponent<ICloudPlugin>();
        EmailPlugin = nativeInterface.AddComponent<EmailPlugin>();
        CompliancePlugin = nativeInterface.AddComponent<CompliancePlugin>();
        LoadingScreenPlugin = nativeInterface.AddComponent<LoadingScreenPlugin>();
        StorePlugin = nativeInterface.AddComponent<StorePlugin>();

        // The game wall and the news each get an object of their own, which keeps their method
        // names apart from those registered above.
        GameWallPlugin = Child(binding, GameWallObjectName).AddComponent<GameWallPlugin>();
        NewsPlugin = Child(binding, PromoNewsObjectName).AddComponent<NewsPlugin>();
    }

    /// <summary>
    /// Tells the host it may begin its callbacks. The manager system calls it once every manager exists, so no
    /// callback arrives before its subscribers.
    /// </summary>
    public static void StartSendingMessages()
    {
        AsyncUtils.AssertIsMainThread();
        Require.That(s_inited,
            "You need to call NativePlatformContext.Init() before NativePlatformContext.StartSendingMessages(). Please read class/method documentation!");
        // Sent on each call; no flag records that the host was already told.
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.ReadyToReceiveMessages);
    }

    /// <summary>
    /// Names and parents the object before returning it, so a component is added only when the name
    /// is in place; registration reads that name when the component wakes.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Clears both flags and the plugin properties so that the start sequence can run again. The
    /// scene objects and the callback registrations made by an earlier Init are not removed here.
    /// </summary>
    internal static void ResetForTests()
    {
        s_initedExceptionHandling = false;
        s_inited = false;
        GridPlugin = null; AdPlugin = null; BigQueryPlugin = null; AntiAddictionPlugin = null; VideoAdPlugin = null;
        DialogsPlugin = null; StorePlugin = null; PushPlugin = null; LocalNotificationPlugin = null; VideoGalleryPlugin = null;
        GameCenterPlugin = null; PermissionPlugin = null; UserSupportPlugin = null; DisplayObstructionsPlugin = null;
        ICloudPlugin = null; GameWallPlugin = null; NewsPlugin = null; EmailPlugin = null; CompliancePlugin = null;
        LoadingScreenPlugin = null; RestorePlugin = null;
    }
}
