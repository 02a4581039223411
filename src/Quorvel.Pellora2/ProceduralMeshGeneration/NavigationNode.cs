namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>One grid cell as the path search sees it.</summary>
public sealed class NavigationNode
{
    public const float Unreached = 100000f;

    public int _heapIndex;
    public NavigationNode? _previous;
    public float _f = Unreached;
    public float _g = Unreached;
    public int _tileIndex;

    public NavigationNode(int tileIndex) => _tileIndex = tileIndex;

    /// <summary>As a new node for <paramref name="tileIndex"/>.</summary>
    public void Reset(int tileIndex)
    {
        _heapIndex = 0;
        _previous = null;
        _f = _g = Unreached;
        _tileIndex = tileIndex;
    }
}
