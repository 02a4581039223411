using System.Numerics;

namespace Quorvel.Engine.Navigation.Pathing;

/// <summary>
/// The search state of one polygon, kept together so that a visit touches one cache line rather than six arrays.
/// <see cref="Seen"/> and <see cref="Closed"/> hold the generation of the search that last saw or closed it.
/// </summary>
internal struct PathNode
{
    public int Seen;
    public int Closed;
    public float Cost;
    public int Parent;
    public int ParentLink;
    public Vector3 Entry;
}
