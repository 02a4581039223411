namespace Quorvel.Engine.Navigation.Carving;

/// <summary>
/// Something that may cut the mesh. The world asks every source before each query and rebuilds only when
/// an answer changed, so a moved obstacle is honoured by the very next query, even within the same frame.
/// </summary>
public interface INavMeshCarveSource
{
    /// <summary>False while the source cuts nothing (disabled, inactive, not carving).</summary>
    bool TryGetCarveBox(out NavMeshCarveBox box);
}
