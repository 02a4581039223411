using System.Collections.Generic;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// The tile rules: prototypes with their sockets, and for each prototype and direction the prototypes that may sit
/// next to it. Directions: 0 x − 1, 1 x + 1, 2 y − 1, 3 y + 1, 4 z − 1, 5 z + 1.
/// </summary>
public sealed class AdjacencyDictionary
{
    static readonly int[] s_opposite = [1, 0, 3, 2, 5, 4];

    [Serialized] public List<Socket> Sockets = new();
    [Serialized] public List<SocketSelection> SelectedSockets = new();
    [Serialized] public int SocketReplacementId;
    /// <summary>The tile objects; a prototype names its own by <see cref="Placeable.Id"/>.</summary>
    [Serialized] public List<Placeable> Elements = new();
    [Serialized] public List<Prototype> Prototypes = new();
    [Serialized] public List<Placeable> Previews = new();
    [Serialized] public List<PropagationState> PropagationState = new();

    public static int OppositeDirection(int direction) => s_opposite[direction];

    /// <summary>Two prototypes fit across a direction when the socket facing one way equals the socket facing back.</summary>
    public void CalculatePropagationState()
    {
        PropagationState.Clear();
        foreach (var p in Prototypes)
        {
            var state = new PropagationState();
            for (int d = 0; d < 6; d++)
            {
                int socket = p.SocketIndex[d];
                var allowed = new List<int>();
                if (socket != 0)
                    for (int q = 0; q < Prototypes.Count; q++)
                        if (Prototypes[q].SocketIndex[OppositeDirection(d)] == socket) allowed.Add(q);
                state.Direction[d].ProtoIndices = allowed.ToArray();
            }
            PropagationState.Add(state);
        }
    }

    /// <summary>The tile object with <paramref name="id"/>, or none when the rules carry no objects (the maze draws its own).</summary>
    public Placeable? ElementWithId(int id)
    {
        foreach (var element in Elements)
            if (element is not null && element.Id == id) return element;
        return null;
    }

    public int[] GetAllowedNeighbours(int prototype, int direction) => PropagationState[prototype].Direction[direction].ProtoIndices;

    /// <summary>
    /// The enabler counts a fresh cell starts with: for prototype i and direction d, how many prototypes of the
    /// neighbour on the far side of d allow i, which is the length of i's allowed list for the opposite of d.
    /// </summary>
    public int[][] EnablerCounts()
    {
        var counts = new int[Prototypes.Count][];
        for (int i = 0; i < counts.Length; i++)
        {
            counts[i] = new int[6];
            for (int d = 0; d < 6; d++)
                counts[i][d] = i < PropagationState.Count ? GetAllowedNeighbours(i, OppositeDirection(d)).Length : Prototypes.Count;
        }
        return counts;
    }
}
