using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Purchases;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>The SDK context over the desktop host: built once, each manager over the ones before it.</summary>
[Collection("Engine")]
public sealed class SdkContextTests
{
    [Fact]
    public void One_set_of_managers_shares_one_timing_and_one_backend_settings_and_a_second_build_is_refused()
    {
        using var folder = new DataFolder();
        using var run = new SdkContextRun(folder.Path);

        Assert.Same(OrvantisContext.BackendSettings, run.Persistence.BackendSettings);
        Assert.Equal(OrvantisContext.AppRestPath, OrvantisContext.BackendSettings!.AppRestPath);
        Assert.Equal(OrvantisContext.CouponRestPath, OrvantisContext.BackendSettings.CouponRestPath);
        // The secret is not part of the settings' text form.
        Assert.DoesNotContain(SdkContextRun.SigningConstant, OrvantisContext.BackendSettings.ToString());
        Assert.NotNull(OrvantisContext.AppSession);
        Assert.NotNull(OrvantisContext.PerformanceTracker);
        Assert.NotNull(OrvantisContext.ComplianceManager);

        var first = OrvantisContext.PersistenceManager;
        Assert.ThrowsAny<Exception>(() => OrvantisContext.Init<TestUser>(new Preferences("com.quorvel.orvantis"), null!,
            new IapPacksGroup("x", [])));
        Assert.Same(first, OrvantisContext.PersistenceManager);
    }
}
