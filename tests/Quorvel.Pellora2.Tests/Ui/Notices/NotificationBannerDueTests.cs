using Quorvel.Orvantis.NotificationBanner;
using Quorvel.Orvantis.NotificationBanner.Data;
using Quorvel.Orvantis.Timers;
using Quorvel.Orvantis.Utils;
using Quorvel.Parcelo.Tests;
using Quorvel.Pellora2.Ui.Notices;

namespace Quorvel.Pellora2.Tests.Ui.Notices;

/// <summary>
/// When the privacy banner is put before the player: when the backend forces it, or when the policy it announces is
/// newer than the last banner the player saw (a new player counts from their first start).
/// </summary>
public sealed class NotificationBannerDueTests
{
    const long Hour = 3_600_000;

    public static TheoryData<string, bool, long, long?, bool> Cases => new()
    {
        // what, forced, policy time relative to first start, last shown relative to first start (null: never), due
        { "an older policy for a new player", false, -Hour, null, false },
        { "a policy newer than the first start", false, Hour, null, true },
        { "a policy newer than the last banner seen", false, 3 * Hour, 2 * Hour, true },
        { "a policy the player already saw a banner for", false, Hour, 2 * Hour, false },
        { "a forced banner for an old policy", true, -Hour, 2 * Hour, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_privacy_banner_is_due_only_for_a_newer_policy_or_when_forced(string what, bool forced, long policyAt, long? shownAt, bool due)
    {
        var preferences = new MemoryPreferences();
        var timing = new AppTiming(preferences, () => "1.0");
        long firstStart = TimeUtils.ToTimeMillis(timing.FirstStartTime);
        if (shownAt is { } shown) preferences.Set(PrivacyPolicyBanner.ShownTimeKey, firstStart + shown);
        var record = new NotificationBannerConfiguration { ForceShow = forced, TimeStamp = firstStart + policyAt };
        var banner = new PrivacyPolicyBanner(record, timing, null, preferences);

        Assert.True(NotificationBannerCard.IsDue(banner) == due, what);
    }
}
