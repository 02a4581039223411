/*
 * Walks through a start-up by hand on a desktop run created with start: false: the JSON chain, the
 * plugins, the managers, then the host's callbacks. Two handlers append to a shared list, so the
 * sequence of callbacks can be compared as a whole. After three engine steps the test reads the
 * managers, the host's loading screen, the captured log and the crash file.
 */
using Quorvel.Orvantis.DisplayObstructions;
using Quorvel.Orvantis.Gates;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.UserSupport;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.Tests;

[Collection("Engine")]
public sealed class StartUpTests
{
    [Fact]
    public void A_start_up_in_the_manager_systems_order_leaves_the_loading_state_cleanly()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path, start: false);
        var order = new List<string>();

        // As the bootstrap and the manager system do it.
        OrvantisInitializer.Init();
        JsonChain.Register(OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance);
        NativePlatformContext.Init();
        NativePlatformContext.LoadingScreenPlugin!.SetLoadingScreenProgress(0.2f);
        var sdkStore = new Preferences("com.quorvel.orvantis");
        var consent = new ComplianceManager(NativePlatformContext.CompliancePlugin!, sdkStore);
        var obstructions = new DisplayObstructionsManager(NativePlatformContext.DisplayObstructionsPlugin!);
        var support = new UserSupportManager(NativePlatformContext.UserSupportPlugin!);
        NativePlatformContext.LoadingScreenPlugin.OnPostLoadingDialogClosed += () => order.Add("post-loading dialog closed");
        NativePlatformContext.CompliancePlugin!.OnPreferenceCollectionReady += () => order.Add("consent can be collected");
        // The managers and both handlers are attached before this call, so a callback raised from
        // here on finds its listener.
        NativePlatformContext.StartSendingMessages();
        NativePlatformContext.LoadingScreenPlugin.SetLoadingScreenProgress(0.4f);
        NativePlatformContext.LoadingScreenPlugin.ShowPostLoadingDialog();
        run.Engine.Step(3);

        // Comparing the whole list catches a swapped, missing or repeated callback alike.
        Assert.Equal(new[] { "consent can be collected", "post-loading dialog closed" }, order);
        Assert.True(consent.PreferenceCollectionReady);
        Assert.Equal(0, obstructions.Info.SafeArea!.Top);
        // Null means that no answer is cached yet, which differs from a cached false.
        Assert.Null(support.IsMessagePendingCached);
        Assert.Equal(0.4f, run.Host.LoadingScreen.Progress);
        Assert.Equal(0, run.Engine.LogCapture.Count(LogKind.Exception) + run.Engine.LogCapture.Count(LogKind.Assert)
            + run.Engine.LogCapture.Count(LogKind.Error));
        Assert.False(File.Exists(run.Host.CrashLog.Path));
        Assert.False(run.Engine.FatalEnded);
    }
}
