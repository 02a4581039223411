/*
 * Checks the life of the scene objects that receive host messages: Init creates them once, needs
 * the SDK start-up before it, and must itself come before StartSendingMessages. The objects have
 * to outlast a scene change, and messages nobody receives must do no harm. AllSceneObjects and
 * Collect flatten the scene trees so that tests can find objects by name at any depth.
 */
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.Core;
using Quorvel.Engine.HostMessaging;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.NativePlatform;

[Collection("Engine")]
public sealed class NativePlatformContextTests
{
    [Fact]
    public void Init_twice_makes_each_object_and_plugin_once()
    {
        using var sdk = SdkScope.Start();
        NativePlatformContext.Init();
        NativePlatformContext.Init();

        var all = AllSceneObjects();
        foreach (string name in new[] { "NativePlatformBinding", "NativeInterface", "GameWallPlugin", "PromoNewsPlugin" })
            Assert.Single(all, o => o.Name == name);
        var nativeInterface = all.Single(o => o.Name == "NativeInterface");
        Assert.Equal(17, nativeInterface.Components.OfType<NativePluginComponent>().Count());
        // The total and the distinct count together prove that no plugin type was added twice.
        // Adding a plugin to this object means raising both numbers.
        Assert.Equal(17, nativeInterface.Components.OfType<NativePluginComponent>().Select(c => c.GetType()).Distinct().Count());
        // The static property must point to the component in the scene, since that is the one
        // messages reach.
        Assert.Same(NativePlatformContext.GameWallPlugin, all.Single(o => o.Name == "GameWallPlugin").GetComponent<GameWallPlugin>());
    }

    [Fact]
    public void Init_before_the_sdk_start_up_fails_and_creates_nothing()
    {
        // Skips the start-up that registers exception handling, which Init checks before it
        // creates anything; hence no binding object is left behind.
        using var sdk = SdkScope.Start(initialise: false);

        var error = Assert.Throws<AssertionException>(NativePlatformContext.Init);

        Assert.Equal("Exception handling was not registered", error.Message);
        Assert.DoesNotContain(AllSceneObjects(), o => o.Name == "NativePlatformBinding");
    }

    /// <summary>
    /// The check comes before the host call, so a failed start sends nothing. It also leaves no
    /// trace: the same call succeeds after Init.
    /// </summary>
    [Fact]
    public void Starting_the_callbacks_before_init_fails_and_the_host_is_not_told()
    {
        using var sdk = SdkScope.Start();

        Assert.Throws<AssertionException>(NativePlatformContext.StartSendingMessages);
        Assert.Equal(0, sdk.Host.CountOf("readyToReceiveMessages"));

        NativePlatformContext.Init();
        NativePlatformContext.StartSendingMessages();
        Assert.Equal(1, sdk.Host.CountOf("readyToReceiveMessages"));
    }

    [Fact]
    public void The_objects_survive_loading_another_scene()
    {
        using var sdk = SdkScope.Start();
        NativePlatformContext.Init();

        // Objects living in the active scene would go with it; the step lets the unload take
        // effect before the search.
        Scenes.Unload(Scenes.Active);
        sdk.Engine.Step();

        Assert.Contains(AllSceneObjects(), o => o.Name == "NativeInterface");
    }

    /// <summary>
    /// An unknown method on a known object and an unknown object are handled alike: a warning
    /// naming both parts, no exception, and the engine keeps running.
    /// </summary>
    [Fact]
    public void A_message_for_an_unknown_object_or_method_is_dropped_with_a_warning()
    {
        using var sdk = SdkScope.Start();
        NativePlatformContext.Init();

        HostMessages.Send("NativeInterface", "_NoSuchCallback", "x");
        HostMessages.Send("SomeOtherObject", "_OnAdsEnabled", "true");
        sdk.Engine.Step();

        Assert.True(sdk.Engine.LogCapture.Contains(LogKind.Warning, "Host message for NativeInterface._NoSuchCallback has no receiver"));
        Assert.True(sdk.Engine.LogCapture.Contains(LogKind.Warning, "Host message for SomeOtherObject._OnAdsEnabled has no receiver"));
        Assert.Equal(0, sdk.Engine.LogCapture.Count(LogKind.Exception));
        Assert.False(sdk.Engine.FatalEnded);
    }

    /// <summary>
    /// Searches the persistent scene as well as the active one, so an object is found whichever of
    /// the two holds it.
    /// </summary>
    static List<SceneObject> AllSceneObjects()
    {
        var found = new List<SceneObject>();
        var roots = new List<SceneObject>();
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent }) scene.GetRoots(roots);
        foreach (var root in roots) Collect(root, found);
        return found;
    }

    /// <summary>
    /// Adds the parent before its children and goes down recursively. It only appends, so the list
    /// can be shared across roots.
    /// </summary>
    static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, into);
    }
}
