/*
 * Passes a hand-written list of types to TypeRegistry in one call and keeps no state; a new type
 * in this namespace is not picked up until it gets its own line.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The tile-rule, solver-test and grass-tool types content may name.</summary>
public static class ProceduralMeshGenerationTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(Socket));
        TypeRegistry.Register(typeof(SocketSelection));
        TypeRegistry.Register(typeof(Prototype));
        TypeRegistry.Register(typeof(Direction));
        TypeRegistry.Register(typeof(PropagationState));
        TypeRegistry.Register(typeof(AdjacencyDictionary));
        TypeRegistry.Register(typeof(Placeable));
        // CellOption and En are the element types of the lists WfcTest serializes, so they are
        // listed as well as the component that holds them.
        TypeRegistry.Register(typeof(CellOption));
        TypeRegistry.Register(typeof(En));
        TypeRegistry.Register(typeof(WfcTest));
        TypeRegistry.Register(typeof(TempMesh));
        TypeRegistry.Register(typeof(GrassCreationTool));
    }
}
