namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// The names of the 32 areas. Area 0 is "Walkable" and area 1 "Not Walkable" from the start; polygons of
/// area 1 are never walked on, whatever a query's mask says.
/// </summary>
public sealed class NavMeshAreas
{
    public const int Count = 32;
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    /// <summary>The name of area 0.</summary>
    public const string WalkableName = "Walkable";

    readonly string?[] _names = new string?[Count];

    public NavMeshAreas()
    {
        _names[Walkable] = WalkableName;
        _names[NotWalkable] = "Not Walkable";
    }

    /// <summary>Names an area. One name belongs to one area, so looking it up is never ambiguous.</summary>
    public void SetAreaName(int area, string name)
    {
        if (area < 0 || area >= Count) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int owner = GetAreaFromName(name);
        if (owner >= 0 && owner != area)
            throw new ArgumentException($"The area name \"{name}\" already belongs to area {owner}", nameof(name));
        _names[area] = name;
    }

    /// <summary>The area with that exact name, or −1.</summary>
    public int GetAreaFromName(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int a = 0; a < Count; a++)
        {
            if (string.Equals(_names[a], name, StringComparison.Ordinal)) return a;
        }
        return -1;
    }

    /// <summary>The area's name, or null when it has none.</summary>
    public string? GetAreaName(int area) => area >= 0 && area < Count ? _names[area] : null;
}
