/*
 * Checks how ComplianceManager turns host callbacks into permission to collect, listener calls and
 * a stored flag. The fake plugin plays the host and MemoryPreferences stands for storage. Both are
 * fresh for each test, as xUnit builds a new instance every time, and the engine is not needed.
 */
using Quorvel.Orvantis.Gates;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.Managers;

public sealed class ComplianceManagerTests
{
    readonly FakeCompliancePlugin _plugin = new();
    readonly MemoryPreferences _prefs = new();
    readonly ComplianceManager _manager;

    public ComplianceManagerTests() => _manager = new ComplianceManager(_plugin, _prefs);

    /// <summary>
    /// Collecting uses up the readiness. The second call therefore throws before it reaches the
    /// plugin, whose call count stays at 1.
    /// </summary>
    [Fact]
    public void Collecting_is_allowed_once_per_readiness_from_the_host()
    {
        _plugin.HostSaysReady();
        _manager.CollectUserCompliancePreferences();
        Assert.False(_manager.PreferenceCollectionReady);

        var error = Assert.Throws<AssertionException>(_manager.CollectUserCompliancePreferences);
        Assert.Equal("Compliance preferences can be collected only when confirmed by OnCompliancePreferenceCollectionReady callback", error.Message);
        Assert.Equal(1, _plugin.CollectCalls);
    }

    [Fact]
    public void Collected_choices_run_the_listeners_in_order_then_record_the_first_collection()
    {
        var ran = new List<string>();
        Action first = () => ran.Add("first");
        _manager.RegisterUserCompliancePreferencesCollectedDelegate(first);
        _manager.RegisterUserCompliancePreferencesCollectedDelegate(() => ran.Add("second"));
        // The list is now first, second, first. Unregistering removes the earliest match, not the
        // latest as removal from a C# delegate would, and so leaves second, first.
        _manager.RegisterUserCompliancePreferencesCollectedDelegate(first);
        _manager.UnregisterUserCompliancePreferencesCollectedDelegate(first);
        _plugin.HostSaysReady();

        _plugin.HostSaysCollected();

        Assert.Equal(new[] { "second", "first" }, ran);
        Assert.False(_manager.PreferenceCollectionReady);
        Assert.Equal("True", _prefs.Values[ComplianceManager.InitialCollectedKey]);
    }

    /// <summary>
    /// The flag is written after the listeners have run, so an exception from one skips both the
    /// later listeners and the write. It also travels back out through the host's call.
    /// </summary>
    [Fact]
    public void A_listener_that_throws_stops_the_rest_and_nothing_is_recorded()
    {
        var ran = new List<string>();
        _manager.RegisterUserCompliancePreferencesCollectedDelegate(() => throw new InvalidOperationException("listener"));
        _manager.RegisterUserCompliancePreferencesCollectedDelegate(() => ran.Add("later"));

        Assert.Throws<InvalidOperationException>(_plugin.HostSaysCollected);

        Assert.Empty(ran);
        Assert.False(_prefs.HasKey(ComplianceManager.InitialCollectedKey));
    }

    [Fact]
    public void Collected_choices_without_listeners_only_record_the_key()
    {
        _plugin.HostSaysCollected();

        Assert.Equal("True", Assert.Single(_prefs.Values).Value);
    }
}
