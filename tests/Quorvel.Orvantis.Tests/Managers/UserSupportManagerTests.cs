/*
 * Checks that UserSupportManager passes each host report on to its subscribers and caches the
 * latest one until the help centre is opened.
 */
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Orvantis.UserSupport;

namespace Quorvel.Orvantis.Tests.Managers;

public sealed class UserSupportManagerTests
{
    [Fact]
    public void A_pending_report_is_kept_and_opening_the_help_centre_forgets_it()
    {
        var plugin = new FakeUserSupportPlugin();
        var manager = new UserSupportManager(plugin);

        plugin.HostReports(true);
        Assert.True(manager.IsMessagePendingCached);

        // Opening the centre resets the cache to null, meaning not known, and not to false: the
        // manager has to wait for the host's next report.
        manager.ShowCenter();
        Assert.Null(manager.IsMessagePendingCached);
        Assert.Equal(1, plugin.ShowCenterCalls);
    }

    [Fact]
    public void Subscribers_hear_each_report()
    {
        var plugin = new FakeUserSupportPlugin();
        var manager = new UserSupportManager(plugin);
        var heard = new List<bool>();
        manager.OnSupportMessagePending += heard.Add;

        plugin.HostReports(true);
        plugin.HostReports(false);

        Assert.Equal(new[] { true, false }, heard);
    }
}
