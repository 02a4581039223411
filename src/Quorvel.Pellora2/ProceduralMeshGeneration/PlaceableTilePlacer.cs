using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>
/// Puts a copy of each decided cell's tile object under a root, ten world units per cell, turned about the up
/// axis as its prototype says. Rules without tile objects place nothing.
/// </summary>
public sealed class PlaceableTilePlacer : ITilePlacer
{
    public const float CellSize = 10f;

    readonly AdjacencyDictionary _rules;
    readonly Transform? _root;

    public PlaceableTilePlacer(AdjacencyDictionary rules, Transform? root)
    {
        _rules = rules;
        _root = root;
    }

    public int Placed { get; private set; }

    public void Place(int prototype, int x, int y, int z, int rotationY)
    {
        if (prototype < 0 || prototype >= _rules.Prototypes.Count) return;
        var element = _rules.ElementWithId(_rules.Prototypes[prototype].Placeable);
        if (element is null || !element.IsAlive()) return;
        var tile = EngineObject.Instantiate(element.SceneObject, _root, worldPositionStays: false);
        tile.Transform.SetLocalPositionAndRotation(new Vector3(CellSize * x, CellSize * y, CellSize * z), Quat.Euler(0f, rotationY, 0f));
        Placed++;
    }
}
