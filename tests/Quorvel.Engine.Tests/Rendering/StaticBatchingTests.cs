using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>Static batching: the meshes under a root, one combined mesh per material, in the root's space.</summary>
[Collection("Engine")]
public sealed class StaticBatchingTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Parts_of_one_material_become_one_mesh_in_the_roots_space_and_stop_drawing_themselves()
    {
        var root = new SceneObject("Tiles");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        root.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        var road = new Material(Builtins.UnlitShader) { Name = "Road" };
        var grass = new Material(Builtins.UnlitShader) { Name = "Grass" };
        var a = Part(root, road, new Vector3(1f, 0f, 0f), Vector3.One);
        var b = Part(root, road, new Vector3(0f, 0f, 3f), new Vector3(2f, 1f, 1f));
        var c = Part(root, grass, Vector3.Zero, Vector3.One);
        var hidden = Part(root, road, Vector3.Zero, Vector3.One);
        hidden.SceneObject.SetActive(false);

        var combined = StaticBatchingUtility.Combine(root);

        Assert.Equal(2, combined.Count);
        var roadMesh = combined.Single(r => ReferenceEquals(r.SharedMaterial, road)).SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(6, roadMesh.VertexCount);                     // two triangles of three; the inactive part is left out
        Assert.Equal([0, 1, 2, 3, 4, 5], roadMesh.Triangles);
        // The second part's vertex (1, 0, 0) scaled by 2 and moved to (0, 0, 3): in the root's space, whatever the root's own place.
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 3f), roadMesh.Vertices[5]) < 1e-4f, $"got {roadMesh.Vertices[5]}");
        Assert.All(roadMesh.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-4f));
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.False(c.Enabled);
        Assert.True(hidden.Enabled);
        Assert.All(combined, r => Assert.Same(root.Transform, r.Transform.Parent));
        // A second pass leaves the combined meshes alone and finds nothing more to combine.
        Assert.Empty(StaticBatchingUtility.Combine(root));
    }

    static MeshRenderer Part(SceneObject root, Material material, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject("Part");
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var mesh = new Mesh("Triangle")
        {
            Vertices = [Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Triangles = [0, 1, 2],
        };
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
