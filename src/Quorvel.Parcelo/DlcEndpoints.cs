namespace Quorvel.Parcelo;

/// <summary>
/// The download endpoints (scheme and host, no trailing slash). A setting of the build: empty means there is no
/// endpoint, and downloads fail at once instead of reaching out anywhere.
/// </summary>
public sealed record DlcEndpoints(string TestEndpoint, string ProductionEndpoint)
{
    public static DlcEndpoints Offline { get; } = new(string.Empty, string.Empty);

    /// <summary>What new address providers use; the host sets it from its launch settings.</summary>
    public static DlcEndpoints Current { get; set; } = Offline;
}
