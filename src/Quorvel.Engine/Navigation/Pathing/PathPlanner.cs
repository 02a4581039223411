using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Pathing;

/// <summary>
/// A* over polygons. A polygon is entered at the midpoint of the portal it was reached through; the cost is
/// the length of the polyline start → midpoints → end and the estimate the straight distance to the end.
/// When the end's polygon is never reached, the goal becomes the reachable point nearest to the end.
/// Every array is kept between queries and a generation stamp replaces clearing, so planning allocates nothing
/// once the arrays have grown to the mesh.
/// </summary>
internal sealed class PathPlanner
{
    readonly NavOpenList _open = new();
    PathNode[] _nodes = Array.Empty<PathNode>();
    int[] _closedOrder = Array.Empty<int>();
    Vector3[] _left = Array.Empty<Vector3>();
    Vector3[] _right = Array.Empty<Vector3>();
    int _generation;

    public void Plan(NavPolygonSoup soup, NavLinkTable links, int areaMask,
        int startPolygon, Vector3 start, int endPolygon, Vector3 end, NavPath path)
    {
        Grow(soup.Count);
        bool reached = Search(soup, links, areaMask, startPolygon, start, endPolygon, end, out int closedCount);

        int goalPolygon = endPolygon;
        Vector3 goal = end;
        if (!reached) NearestReachable(soup, closedCount, end, out goalPolygon, out goal);

        int portals = CollectPortals(links, startPolygon, start, goalPolygon, goal);
        PathFunnel.Pull(_left.AsSpan(0, portals), _right.AsSpan(0, portals), path);
        path.SetStatus(reached ? NavPathStatus.Complete : NavPathStatus.Partial);
    }

    bool Search(NavPolygonSoup soup, NavLinkTable links, int areaMask,
        int startPolygon, Vector3 start, int endPolygon, Vector3 end, out int closedCount)
    {
        NextGeneration();
        int generation = _generation;
        _open.Reset(soup.Count);
        closedCount = 0;

        var nodes = _nodes;
        ref PathNode first = ref nodes[startPolygon];
        first.Seen = generation;
        first.Cost = 0;
        first.Entry = start;
        first.Parent = -1;
        first.ParentLink = -1;
        _open.Push(startPolygon, startPolygon == endPolygon ? 0 : Vector3.Distance(start, end));

        while (_open.Count > 0)
        {
            int current = _open.Pop();
            ref PathNode node = ref nodes[current];
            node.Closed = generation;
            _closedOrder[closedCount++] = current;
            if (current == endPolygon) return true;

            float costHere = node.Cost;
            Vector3 here = node.Entry;
            int firstLink = links.FirstIndexOf(current);
            var outgoing = links.Of(current);
            for (int k = 0; k < outgoing.Length; k++)
            {
                ref readonly NavLink link = ref outgoing[k];
                int next = link.To;
                ref PathNode neighbour = ref nodes[next];
                if (neighbour.Closed == generation || (areaMask & (1 << soup.Area(next))) == 0) continue;

                Vector3 mid = link.Midpoint;
                float cost = costHere + Vector3.Distance(here, mid);
                float remaining = Vector3.Distance(mid, end);
                // Into the end polygon the last leg is known exactly, so it becomes cost rather than estimate.
                if (next == endPolygon)
                {
                    cost += remaining;
                    remaining = 0;
                }

                bool fresh = neighbour.Seen != generation;
                if (!fresh && cost >= neighbour.Cost) continue;
                neighbour.Seen = generation;
                neighbour.Cost = cost;
                neighbour.Entry = mid;
                neighbour.Parent = current;
                neighbour.ParentLink = firstLink + k;
                if (fresh) _open.Push(next, cost + remaining);
                else _open.Decrease(next, cost + remaining);
            }
        }
        return false;
    }

    void NearestReachable(NavPolygonSoup soup, int closedCount, Vector3 end, out int polygon, out Vector3 point)
    {
        polygon = -1;
        point = end;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < closedCount; i++)
        {
            int p = _closedOrder[i];
            if (soup.Bounds(p).DistanceSquaredTo(end) > bestSq) continue;
            Vector3 q = NavGeometry.ClosestPointOnPolygon(end, soup.Get(p));
            float sq = Vector3.DistanceSquared(q, end);
            if (sq < bestSq || (sq == bestSq && p < polygon))
            {
                bestSq = sq;
                polygon = p;
                point = q;
            }
        }
    }

    /// <summary>Fills the portal arrays start → goal: the start point, each crossed portal, the goal point.</summary>
    int CollectPortals(NavLinkTable links, int startPolygon, Vector3 start, int goalPolygon, Vector3 goal)
    {
        int crossings = 0;
        for (int p = goalPolygon; p != startPolygon; p = _nodes[p].Parent) crossings++;

        int count = crossings + 2;
        _left[0] = _right[0] = start;
        _left[count - 1] = _right[count - 1] = goal;
        int slot = count - 2;
        for (int p = goalPolygon; p != startPolygon; p = _nodes[p].Parent)
        {
            ref readonly NavLink link = ref links[_nodes[p].ParentLink];
            _left[slot] = link.Left;
            _right[slot] = link.Right;
            slot--;
        }
        return count;
    }

    void NextGeneration()
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_nodes);
            _generation = 1;
        }
    }

    /// <summary>Grows every array to a mesh of <paramref name="polygons"/> now (as the mesh is built), not at the first path asked of it.</summary>
    public void Prepare(int polygons)
    {
        Grow(polygons);
        _open.Reset(polygons);
    }

    void Grow(int polygons)
    {
        if (_nodes.Length >= polygons) return;
        int n = Math.Max(polygons, _nodes.Length * 2);
        _nodes = new PathNode[n];
        _closedOrder = new int[n];
        _left = new Vector3[n + 2];
        _right = new Vector3[n + 2];
        _generation = 0;
    }
}
