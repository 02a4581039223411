using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>The host's play-time system: whether it is on, and the game's transitions it wants to hear of.</summary>
public sealed class AntiAddictionPlugin : NativePluginComponent, IAntiAddictionPlugin
{
    public bool IsAntiAddictionSystemEnabled { get; private set; }

    public void OnStateTransition(AntiAddictionGameTransitionType transition)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall("onGameTransition", (int)transition);
    }

    protected override void RegisterCallbacks() => On("_AASEnabled", text => IsAntiAddictionSystemEnabled = PluginText.ToBool(text));
}
