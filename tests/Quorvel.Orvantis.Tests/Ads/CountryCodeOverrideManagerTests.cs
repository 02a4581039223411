/*
 * Checks how the player's country override and the backend's country combine, and when an override
 * is written back. The host side is scripted: a lambda answers the override read, and calls to the
 * setter are counted by name. The backend's country is handed straight to the configuration
 * callback.
 */
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Ads;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.Ads;

[Collection("Engine")]
public sealed class CountryCodeOverrideManagerTests
{
    [Theory]
    [InlineData("DE", "US", "DE")]
    [InlineData("", "US", "US")]
    [InlineData("  ", "US", "US")]
    [InlineData(null, "US", "US")]
    [InlineData(null, null, null)]
    [InlineData("", null, null)]
    public void The_players_override_wins_and_the_backends_country_stands_in(string? overridden, string? backend, string? expected)
    {
        using var sdk = SdkScope.Start();
        sdk.Host.Activity.Answers["getUserCountryCodeOverride"] = _ => overridden;
        var manager = new CountryCodeOverrideManager(new SdkServices().Configuration);
        manager.OnBackendConfigurationChanged(new CommonBackendConfiguration { Ud = backend is null ? null : new Ud { CountryCode = backend } });

        Assert.Equal(expected, manager.CountryCode);
        // The raw override is passed on unchanged. For "  " this property still gives the two
        // blanks, while CountryCode falls back to "US".
        Assert.Equal(overridden, manager.OverriddenCountryCode);
    }

    [Theory]
    [InlineData("DE", "DE", 0)]   // the same as last read: nothing to write
    [InlineData("DE", "FR", 1)]
    [InlineData("", "FR", 1)]
    public void A_code_is_written_only_when_it_differs_from_the_last_read(string lastRead, string written, int expectedWrites)
    {
        using var sdk = SdkScope.Start();
        sdk.Host.Activity.Answers["getUserCountryCodeOverride"] = _ => lastRead;
        var manager = new CountryCodeOverrideManager(new SdkServices().Configuration);
        // This read gives the manager the value that the setter compares with. After reading "DE",
        // writing "DE" makes no host call and writing "FR" makes one.
        _ = manager.CountryCode;

        manager.CountryCode = written;

        Assert.Equal(expectedWrites, sdk.Host.CountOf("setUserCountryCodeOverride"));
    }

    [Fact]
    public void A_blank_code_is_reported_and_the_write_still_goes_through()
    {
        using var sdk = SdkScope.Start();
        sdk.Host.Activity.Answers["getUserCountryCodeOverride"] = _ => "DE";
        var manager = new CountryCodeOverrideManager(new SdkServices().Configuration);
        _ = manager.CountryCode;
        // Capture starts after the read, so the entries come from the write alone.
        using var log = Log.Capture();

        manager.CountryCode = " ";

        Assert.Contains(log.Entries, e => e.Kind == LogKind.Assert && e.Message == "OverriddenCountryCode");
        Assert.Equal(1, sdk.Host.CountOf("setUserCountryCodeOverride"));
    }
}
