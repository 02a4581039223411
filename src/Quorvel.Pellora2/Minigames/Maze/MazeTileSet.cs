using System.Collections.Generic;
using Quorvel.Pellora2.ProceduralMeshGeneration;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>
/// The maze's tile rules: six tile kinds, each in every distinct quarter turn, with a socket per side that is
/// either open or a wall. Neighbours fit when the sides they share are both open or both walls, so walls always
/// run along tile edges and both tiles agree on them.
/// </summary>
public static class MazeTileSet
{
    public const int Open = 1;
    public const int Wall = 2;

    // Sides in the solver's directions: 0 west (x − 1), 1 east (x + 1), 4 south (z − 1), 5 north (z + 1).
    public const int West = 0, East = 1, South = 4, North = 5;

    /// <summary>The walls of each kind before turning: north, east, south, west.</summary>
    static readonly (MazeTileKind Kind, bool N, bool E, bool S, bool W)[] s_kinds =
    [
        (MazeTileKind.Floor, false, false, false, false),
        (MazeTileKind.OneWall, true, false, false, false),
        (MazeTileKind.Corner, true, true, false, false),
        (MazeTileKind.Corridor, true, false, true, false),
        (MazeTileKind.DeadEnd, true, true, false, true),
        (MazeTileKind.Hole, false, false, false, false),
    ];

    /// <summary>Every kind in every distinct quarter turn, with the allowed neighbours worked out.</summary>
    public static AdjacencyDictionary Build()
    {
        var rules = new AdjacencyDictionary();
        var seen = new HashSet<(MazeTileKind, bool, bool, bool, bool)>();
        foreach (var (kind, n0, e0, s0, w0) in s_kinds)
        {
            bool n = n0, e = e0, s = s0, w = w0;
            for (int turn = 0; turn < 4; turn++)
            {
                if (seen.Add((kind, n, e, s, w)))
                {
                    var p = new Prototype { Placeable = (int)kind, RotationY = 90 * turn };
                    p.SocketIndex[West] = w ? Wall : Open;
                    p.SocketIndex[East] = e ? Wall : Open;
                    p.SocketIndex[South] = s ? Wall : Open;
                    p.SocketIndex[North] = n ? Wall : Open;
                    p.SocketIndex[2] = p.SocketIndex[3] = Open;
                    rules.Prototypes.Add(p);
                }
                // A quarter turn clockwise seen from above: the north wall moves east, east to south, and so on.
                (n, e, s, w) = (w, n, e, s);
            }
        }
        rules.CalculatePropagationState();
        return rules;
    }

    public static MazeTileKind KindOf(Prototype p) => (MazeTileKind)p.Placeable;

    public static bool IsWall(Prototype p, int side) => p.SocketIndex[side] == Wall;

    /// <summary>
    /// The prototypes a path cell may take: solid floor (no hole) open towards the path cells before and after it,
    /// so the ball can always roll from the start to the goal.
    /// </summary>
    public static List<int> PathPrototypes(AdjacencyDictionary rules, IEnumerable<int> openSides)
    {
        var sides = new List<int>(openSides);
        var list = new List<int>();
        for (int i = 0; i < rules.Prototypes.Count; i++)
        {
            var p = rules.Prototypes[i];
            if (KindOf(p) == MazeTileKind.Hole) continue;
            bool fits = true;
            foreach (int side in sides)
                if (IsWall(p, side)) fits = false;
            if (fits) list.Add(i);
        }
        return list;
    }
}
