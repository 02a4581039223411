/*
 * Checks the geometry that fits a tile's mesh to an uneven four-cornered patch. `Deform` is tested
 * point by point, then `TransformMesh` on a whole mesh held by a `MeshFilter`, and last the
 * rotation helper. The corners T1 to T4 run in the order listed beside them, and the Y of such a
 * `Vector2` is the z of the 3D point. Heights are left alone throughout the bending.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.ProceduralMeshGeneration;

namespace Quorvel.Pellora2.Tests.ProceduralMeshGeneration;

/// <summary>A tile's mesh bent from its square footprint onto a four-cornered patch.</summary>
[Collection("Engine")]
public sealed class PlaceableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own engine,
    /// which `Dispose` shuts down.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = static () => { } });

    public void Dispose() => _engine.Dispose();

    // The unit square's corners (−x −z, −x +z, +x +z, +x −z) go to a lopsided quad.
    static readonly Vector2 T1 = new(0f, 0f), T2 = new(0f, 2f), T3 = new(4f, 2f), T4 = new(2f, 0f);

    /// <summary>Points of the unit square (x, z) and where they land on the quad.</summary>
    public static TheoryData<string, float, float, float, float> Points => new()
    {
        { "corner -x -z", 0f, 0f, 0f, 0f },
        { "corner -x +z", 0f, 1f, 0f, 2f },
        { "corner +x +z", 1f, 1f, 4f, 2f },
        { "corner +x -z", 1f, 0f, 2f, 0f },
        { "centre: the quad's corner average", 0.5f, 0.5f, 1.5f, 1f },
        { "middle of the -x side: between its two corners", 0f, 0.5f, 0f, 1f },
        { "middle of the -z side", 0.5f, 0f, 1f, 0f },
        { "middle of the +x side", 1f, 0.5f, 3f, 1f },
        { "quarter point: half the first corner, a sixth each of the rest", 0.25f, 0.25f, 1f, 2f / 3f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Each_point_of_the_square_lands_where_the_corner_weights_put_it(string why, float x, float z, float expectedX, float expectedZ)
    {
        // Centre and half-size of the unit square are both (0.5, 0, 0.5). At the quarter point the
        // weights 1/2, 1/6, 1/6, 1/6 give x = (0 + 4 + 2) / 6 = 1 and z = (2 + 2 + 0) / 6 = 2/3;
        // bilinear blending would give (0.625, 0.5) instead.
        var moved = Placeable.Deform([new Vector3(x, 7f, z)], new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), T1, T2, T3, T4)[0];
        Assert.True(MathF.Abs(moved.X - expectedX) < 1e-5f && MathF.Abs(moved.Z - expectedZ) < 1e-5f, $"{why}: got {moved}");
        Assert.Equal(7f, moved.Y);
    }

    [Fact]
    public void Bending_swaps_in_a_new_mesh_that_keeps_the_triangles_uvs_normals_and_colours()
    {
        // The vertices follow the T1 to T4 order, and the second is raised to y = 1 so that a lost
        // height would show.
        var square = new Mesh("Tile")
        {
            Vertices = [new(0, 0, 0), new(0, 1, 1), new(1, 0, 1), new(1, 0, 0)],
            UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Colors = [Engine.Maths.Color.Green, Engine.Maths.Color.Green, Engine.Maths.Color.Black, Engine.Maths.Color.Black],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        square.RecalculateBounds();
        var tile = new SceneObject("Tile");
        var placeable = tile.AddComponent<Placeable>();
        placeable.MeshFilter = tile.AddComponent<MeshFilter>();
        placeable.MeshFilter.SharedMesh = square;

        placeable.TransformMesh(T1, T2, T3, T4);

        var bent = placeable.MeshFilter.SharedMesh!;
        // Were the mesh edited in place, the comparisons with `square` below would compare it with
        // itself and prove nothing.
        Assert.NotSame(square, bent);
        Assert.Equal([new(0, 0, 0), new(0, 1, 2), new(4, 0, 2), new(2, 0, 0)], bent.Vertices);
        Assert.Equal(square.UV, bent.UV);
        Assert.Equal(square.Normals, bent.Normals);
        Assert.Equal(square.Colors, bent.Colors);
        Assert.Equal(square.Triangles, bent.Triangles);
        // x = 4 and z = 2 come from T3, y = 1 from the raised vertex. Bounds carried over from the
        // square would end at (1, 1, 1).
        Assert.Equal(new Vector3(4, 1, 2), bent.Bounds.Max);
    }

    [Fact]
    public void A_point_turned_about_a_pivot_keeps_its_distance_to_it()
    {
        // The point lies 1 along +x from the pivot, and a quarter turn about y takes that offset
        // to -z. A turn the other way would land on (1, 0, 2), so the direction is checked as well
        // as the distance.
        var turned = Placeable.RotatePointAroundPivot(new Vector3(2, 0, 1), new Vector3(1, 0, 1), Engine.Maths.Quat.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(turned, new Vector3(1, 0, 0)) < 1e-5f, $"got {turned}");
    }
}
