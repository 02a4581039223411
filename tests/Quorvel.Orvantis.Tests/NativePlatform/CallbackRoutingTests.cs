/*
 * Checks that messages from the host, addressed by object name and method name, find their
 * receivers once NativePlatformContext.Init has built the objects. A message without a receiver
 * does not throw; it only leaves a warning. The tests therefore send, step the engine so that the
 * message is handled, and then read the captured log.
 */
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.HostMessaging;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.NativePlatform;

[Collection("Engine")]
public sealed class CallbackRoutingTests
{
    /// <summary>
    /// Lists the object and method pairs that the host sends. Both strings are looked up at run
    /// time, so renaming a receiver or moving it to another object still compiles and shows up only
    /// here. A new callback needs a row of its own to be covered.
    /// </summary>
    public static TheoryData<string, string> EveryCallback => new()
    {
        { "NativeInterface", "_NativeDialogCancelled" },
        { "NativeInterface", "_OnPostLoadingDialogClosed" },
        { "NativeInterface", "_RequestToShowExceptionEmail" },
        { "NativeInterface", "_OnPermissionRequestResult" },
        { "NativeInterface", "_SetPushNotificationStart" },
        { "NativeInterface", "_OnPushNotification" },
        { "NativeInterface", "_SetSubscribedToPushNotifications" },
        { "NativeInterface", "_AASEnabled" },
        { "NativeInterface", "_ObservedICloudValueChanged" },
        { "NativeInterface", "_OnSignIn" },
        { "NativeInterface", "_OnSignOut" },
        { "NativeInterface", "_OnStoreDataLoad" },
        { "NativeInterface", "_OnBuyPending" },
        { "NativeInterface", "_OnBuyComplete" },
        { "NativeInterface", "_OnBuyFail" },
        { "NativeInterface", "_OnAdsEnabled" },
        { "NativeInterface", "_SetBannerAdHeight" },
        { "NativeInterface", "_SetBannerAdWidth" },
        { "NativeInterface", "_OnOfflineBannerAdClicked" },
        { "NativeInterface", "_OnInterstitialAdLoaded" },
        { "NativeInterface", "_OnInterstitialAdClosed" },
        { "NativeInterface", "_OnRewardedAdLoaded" },
        { "NativeInterface", "_OnRewardedAdClosed" },
        { "NativeInterface", "_SetVideoGalleryReady" },
        { "NativeInterface", "_OnFullscreenVideoClose" },
        { "NativeInterface", "_OnFreshGridDataDownload" },
        { "NativeInterface", "_OnCompliancePreferenceCollectionReady" },
        { "NativeInterface", "_OnUserCompliancePreferencesCollected" },
        { "NativeInterface", "_OnDisplayObstructionsInfoChange" },
        { "NativeInterface", "_OnUserSupportMessagePendingChange" },
        { "GameWallPlugin", "GameWallAvailable" },
        { "GameWallPlugin", "OpenMinigame" },
        { "GameWallPlugin", "CloseGameWall" },
        { "GameWallPlugin", "GameWallRewardAvailable" },
        { "GameWallPlugin", "OnInstantRewardClaim" },
        { "GameWallPlugin", "OnGameWallIconAdsLoaded" },
        { "GameWallPlugin", "OnGameWallIconAdClosed" },
        { "PromoNewsPlugin", "SetNewsReady" },
        { "PromoNewsPlugin", "UpdateManualNewsButton" },
        { "PromoNewsPlugin", "SetNewsClosed" },
        { "PromoNewsPlugin", "SetManualNewsReady" },
    };

    [Theory]
    [MemberData(nameof(EveryCallback))]
    public void Every_callback_the_host_may_send_has_its_receiver(string objectName, string method)
    {
        using var sdk = SdkScope.Start();
        NativePlatformContext.Init();
        // Gives the fresh-data callback a subscriber before its message arrives. The handler does
        // nothing, as only the routing is under test.
        NativePlatformContext.GridPlugin!.OnFreshDataDownload += _ => { };

        // Every row sends the same text, "1", so each receiver has to take it without an
        // exception, whatever kind of value it reads.
        HostMessages.Send(objectName, method, "1");
        sdk.Engine.Step();

        Assert.False(sdk.Engine.LogCapture.Contains(LogKind.Warning, "has no receiver"));
        // An exception in a receiver ends up in the log and not in the test, so it has to be
        // looked for separately from a missing receiver.
        Assert.Equal(0, sdk.Engine.LogCapture.Count(LogKind.Exception));
    }

    /// <summary>
    /// Both method names exist, but each is sent to an object that does not own it: _OnAdsEnabled
    /// belongs to NativeInterface and SetNewsReady to PromoNewsPlugin. A lookup by method name
    /// alone would deliver them and leave no warning.
    /// </summary>
    [Fact]
    public void A_callback_name_reaches_only_the_object_it_belongs_to()
    {
        using var sdk = SdkScope.Start();
        NativePlatformContext.Init();

        HostMessages.Send("GameWallPlugin", "_OnAdsEnabled", "true");
        HostMessages.Send("NativeInterface", "SetNewsReady", "true");
        sdk.Engine.Step();

        Assert.True(sdk.Engine.LogCapture.Contains(LogKind.Warning, "GameWallPlugin._OnAdsEnabled has no receiver"));
        Assert.True(sdk.Engine.LogCapture.Contains(LogKind.Warning, "NativeInterface.SetNewsReady has no receiver"));
    }
}
