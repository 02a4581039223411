using System.Numerics;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// One way across a portal: the neighbour reached, and the portal's ends as seen by a walker leaving
/// the polygon (its left and right hand).
/// </summary>
internal readonly struct NavLink
{
    public NavLink(int to, Vector3 left, Vector3 right)
    {
        To = to;
        Left = left;
        Right = right;
        Midpoint = (left + right) * 0.5f;
    }

    public int To { get; }
    public Vector3 Left { get; }
    public Vector3 Right { get; }
    /// <summary>Where the path search enters the neighbour; kept so the search does not recompute it.</summary>
    public Vector3 Midpoint { get; }
}
