namespace Quorvel.Engine.Navigation.Data;

/// <summary>What reading a "QNAV" blob gave: the geometry, or the reason the blob was refused.</summary>
public readonly struct NavMeshBlobResult
{
    NavMeshBlobResult(NavMeshGeometry? geometry, string? error)
    {
        Geometry = geometry;
        Error = error;
    }

    public NavMeshGeometry? Geometry { get; }

    /// <summary>Null on success; otherwise a message for the asset's failure entry.</summary>
    public string? Error { get; }

    public bool Succeeded => Geometry != null;

    internal static NavMeshBlobResult Ok(NavMeshGeometry geometry) => new(geometry, null);
    internal static NavMeshBlobResult Fail(string error) => new(null, error);
}
