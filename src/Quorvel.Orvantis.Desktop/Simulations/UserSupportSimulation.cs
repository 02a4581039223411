using Quorvel.Engine.Core;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The phone's help centre, on the desktop: the help pages of the game's web site, opened in the system's browser.
/// There is never a support message waiting.
/// </summary>
public sealed class UserSupportSimulation : IHostObject
{
    readonly DesktopHostSettings _settings;

    public UserSupportSimulation(DesktopHostSettings settings) => _settings = settings;

    public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

    public T? Call<T>(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case UserSupportPlugin.IsAvailableMethod:
                return (T)(object)true;
            case UserSupportPlugin.IsMessagePendingMethod:
                return (T)(object)false;
            case UserSupportPlugin.ShowCenterMethod:
            case UserSupportPlugin.ShowPendingMessageMethod:
                // The address is a host setting; the policy still decides, so a mistyped setting opens nothing.
                Application.OpenUrl(_settings.HelpCentreUrl);
                return default;
            default:
                return NeutralAnswer.For<T>();
        }
    }
}
