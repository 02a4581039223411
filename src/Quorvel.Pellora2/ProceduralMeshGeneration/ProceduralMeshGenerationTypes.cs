using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>The tile-rule, solver-test and grass-tool types content may name.</summary>
public static class ProceduralMeshGenerationTypes
{
    public static void Register()
    {
        TypeRegistry.Register<Socket>();
        TypeRegistry.Register<SocketSelection>();
        TypeRegistry.Register<Prototype>();
        TypeRegistry.Register<Direction>();
        TypeRegistry.Register<PropagationState>();
        TypeRegistry.Register<AdjacencyDictionary>();
        TypeRegistry.Register<Placeable>();
        TypeRegistry.Register<CellOption>();
        TypeRegistry.Register<En>();
        TypeRegistry.Register<WfcTest>();
        TypeRegistry.Register<TempMesh>();
        TypeRegistry.Register<GrassCreationTool>();
    }
}
