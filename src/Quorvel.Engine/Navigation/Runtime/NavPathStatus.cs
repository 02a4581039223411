namespace Quorvel.Engine.Navigation.Runtime;

public enum NavPathStatus
{
    /// <summary>The path reaches the end point.</summary>
    Complete = 0,

    /// <summary>The end cannot be reached; the path goes to the reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>No path: the start or the end is not near the mesh, or the mask is empty.</summary>
    Invalid = 2,
}
