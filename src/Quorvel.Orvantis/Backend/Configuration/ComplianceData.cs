namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Compliance data; the privacy policy's notification banner joins it with the banner. Until then the reader skips its keys.</summary>
public sealed class ComplianceData
{
}
