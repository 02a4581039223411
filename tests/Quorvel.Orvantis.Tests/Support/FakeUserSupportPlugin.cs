/*
 * Counts requests to open the support centre and raises the pending-message event with the value a
 * test passes.
 */
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Tests.Support;

public sealed class FakeUserSupportPlugin : IUserSupportPlugin
{
    public event Action<bool>? OnUserSupportMessagePendingChange;

    public int ShowCenterCalls { get; private set; }

    public void ShowCenter() => ShowCenterCalls++;

    public void HostReports(bool pending) => OnUserSupportMessagePendingChange?.Invoke(pending);
}
