using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Navigation.Data;

/// <summary>
/// The navigation mesh of one location, as content: its polygons (in the asset's blob, "QNAV") and the names
/// of the areas it uses (in the asset's JSON entry). Added to the world with <see cref="NavMesh.AddData"/>.
/// </summary>
public sealed class NavMeshData : Asset
{
    /// <summary>Indexed by area; an empty string means the mesh gives that area no name.</summary>
    [Serialized] string[] _areaNames = Array.Empty<string>();

    NavMeshGeometry _geometry = NavMeshGeometry.Empty;

    public NavMeshData() { }

    public NavMeshData(NavMeshGeometry geometry) => SetGeometry(geometry);

    public NavMeshGeometry Geometry => _geometry;

    public void SetGeometry(NavMeshGeometry geometry) => _geometry = geometry ?? throw new ArgumentNullException(nameof(geometry));

    /// <summary>Names the data carries; <see cref="NavMeshWorld.AddData"/> registers them so the game can look areas up by name.</summary>
    public IReadOnlyList<string> AreaNames => _areaNames;

    public void SetAreaName(int area, string name)
    {
        if (area < 0 || area > NavMeshGeometry.MaxArea) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_areaNames.Length <= area) Array.Resize(ref _areaNames, area + 1);
        for (int i = 0; i < _areaNames.Length; i++) _areaNames[i] ??= string.Empty;
        _areaNames[area] = name;
    }

    /// <summary>Writes the geometry as a "QNAV" blob (the bundle writer calls this).</summary>
    public static void WriteBlob(NavMeshData data, Stream output)
    {
        ArgumentNullException.ThrowIfNull(data);
        NavMeshBlobFormat.Write(data.Geometry, output);
    }

    /// <summary>Reads a "QNAV" blob. A damaged or truncated blob gives a failed result with its reason; it never throws.</summary>
    public static NavMeshBlobResult ReadBlob(ReadOnlySpan<byte> blob) => NavMeshBlobFormat.Read(blob);
}
