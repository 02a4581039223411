namespace Quorvel.Orvantis.Backend;

/// <summary>
/// The SDK's backend paths and the request-signing constant. The constant is a shared secret: it comes from the
/// build's settings, never from the source, and nothing writes it to a log (its text form leaves it out).
/// </summary>
public sealed class BackendSettings
{
    public const string DefaultCouponRestPath = "/rest/coupons/v2/users/";

    public BackendSettings(string appSignatureMagic, string appRestPath, string couponRestPath = DefaultCouponRestPath,
        string? testConfigurationPath = null)
    {
        AppSignatureMagic = appSignatureMagic;
        AppRestPath = appRestPath;
        CouponRestPath = couponRestPath;
        TestConfigurationPath = testConfigurationPath;
    }

    /// <summary>36 characters in GUID form; empty on a build that runs offline.</summary>
    public string AppSignatureMagic { get; }
    public string AppRestPath { get; }
    public string CouponRestPath { get; }
    public string? TestConfigurationPath { get; }

    public override string ToString() => $"[BackendSettings: AppRestPath={AppRestPath}, CouponRestPath={CouponRestPath}]";
}
