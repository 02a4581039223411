/*
 * Runs ray, sweep, overlap and check queries against shapes at known places and compares the hits
 * with distances worked out by hand. Most cases go through Query, which builds the row, applies
 * the case's setup and then runs its query; Ray and Sweep turn the hits into text. The two tests
 * of rotated shapes have no fixed answer and instead test for touching just before and just after
 * the reported distance. World settings are static, so the engine must exist before a query
 * changes one.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Geometry;
using Quorvel.Engine.Physics.Queries;
using PhysicsApi = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// Queries over one row of shapes along +x: sphere s1 (face at 4.5), box b1 (9.5), capsule c1 (14.5),
/// mesh wall m1 (20) and sphere s2 (24.5). Results are written "name@distance", nearest first.
/// </summary>
[Collection("Engine")]
public class QueryTests
{
    /// <summary>
    /// Given to b1 alone in Row, so the mask ~(1 &lt;&lt; BoxLayer) removes b1 and keeps the other
    /// shapes.
    /// </summary>
    const int BoxLayer = 3;
    static readonly Vector3 X = Vector3.UnitX;

    public static IEnumerable<object[]> Cases()
    {
        // Puts the values in the order of Query's parameters, with setup before query. Queries are
        // passed as lambdas because the cases are listed before the engine and the row exist.
        object[] Case(string name, Func<string> query, string expected, Action<Dictionary<string, Collider>>? setup = null) =>
            new object[] { name, setup ?? (_ => { }), query, expected };

        // The ray crosses all five shapes, so with four slots the farthest, s2 at 24.5, is the one
        // dropped.
        yield return Case("ray: nearest first, 4 slots keep the 4 nearest of 5",
            () => Ray(new Ray(Vector3.Zero, X), 4), "s1@4.5 b1@9.5 c1@14.5 m1@20");
        yield return Case("ray: the fifth is found with room for it",
            () => Ray(new Ray(Vector3.Zero, X), 8), "s1@4.5 b1@9.5 c1@14.5 m1@20 s2@24.5");
        // Seen from x = 30, the far side of s2 at 25.5 is 4.5 away and the wall 10. Filling slots
        // in registration order would have returned s1 and b1.
        yield return Case("ray: slots fill nearest first even when registration order differs",
            () => Ray(new Ray(new Vector3(30, 0, 0), -X), 2), "s2@4.5 m1@10");
        yield return Case("ray: finite distance cuts the row",
            () => Ray(new Ray(Vector3.Zero, X), 8, maxDistance: 12f), "s1@4.5 b1@9.5");
        yield return Case("ray: negative distance finds nothing",
            () => Ray(new Ray(Vector3.Zero, X), 8, maxDistance: -1f), "");
        // The ray starts at the centre of s1. Distances count from the origin of the ray, so b1's
        // face is at 9.5 - 5 = 4.5.
        yield return Case("ray: origin inside a sphere is a hit at 0 and takes a slot",
            () => Ray(new Ray(new Vector3(5, 0, 0), X), 3), "s1@0 b1@4.5 c1@9.5");
        yield return Case("ray: triggers are hit by default",
            () => Ray(new Ray(Vector3.Zero, X), 2), "s1@4.5 b1@9.5", c => c["s1"].IsTrigger = true);
        yield return Case("ray: triggers ignored on request",
            () => Ray(new Ray(Vector3.Zero, X), 2, triggers: TriggerQuery.Ignore), "b1@9.5 c1@14.5", c => c["s1"].IsTrigger = true);
        // The switch is set inside the query, after the row is built; TriggerQuery.Default then
        // leaves s1 out.
        yield return Case("ray: default follows the world's trigger switch",
            () => { PhysicsApi.QueriesHitTriggers = false; return Ray(new Ray(Vector3.Zero, X), 2); }, "b1@9.5 c1@14.5", c => c["s1"].IsTrigger = true);
        yield return Case("ray: layer mask leaves out the box's layer",
            () => Ray(new Ray(Vector3.Zero, X), 3, mask: ~(1 << BoxLayer)), "s1@4.5 c1@14.5 m1@20");
        // The rays from the origin meet this wall from its other side, so together the cases cover
        // both faces.
        yield return Case("ray: a mesh hit from behind (two-sided)",
            () => Ray(new Ray(new Vector3(22, 0, 0), -X), 1), "m1@2");
        // The ray starts at z = 10 and each near face is at z = 0.5, which makes three distances
        // of 9.5. It runs along x = 0 and so misses the row.
        yield return Case("ray: equal distances keep registration order",
            () => Ray(new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ), 3), "t1@9.5 t2@9.5 t3@9.5", TieRow);

        // Distance is how far the centre travels: the face at 4.5 less the radius of 0.25 gives
        // 4.25.
        yield return Case("sphere cast: meshes are skipped, so the fourth slot is s2",
            () => Sweep(hits => PhysicsApi.SphereCastNonAlloc(Vector3.Zero, 0.25f, X, hits)), "s1@4.25 b1@9.25 c1@14.25 s2@24.25");
        // b1 is 9.5 - 0.25 - 5 = 4.25 away. The limit of 6 ends the sweep before c1, which would
        // be at 9.25.
        yield return Case("sphere cast: starting inside s1 is a hit at 0",
            () => Sweep(hits => PhysicsApi.SphereCastNonAlloc(new Vector3(5, 0, 0), 0.25f, X, hits, 6f)), "s1@0 b1@4.25");
        // A zero direction is valid input and acts as an overlap test at the start point, here
        // inside b1.
        yield return Case("sphere cast: zero-length sweep reports only the start overlaps",
            () => Sweep(hits => PhysicsApi.SphereCastNonAlloc(new Vector3(9.9f, 0, 0), 0.25f, Vector3.Zero, hits)), "b1@0");
        yield return Case("sphere cast: zero-length sweep clear of everything finds nothing",
            () => Sweep(hits => PhysicsApi.SphereCastNonAlloc(new Vector3(7, 0, 0), 0.25f, Vector3.Zero, hits)), "");
        // The path passes 0.1 outside b1's edges in both y and z, about 0.141 from its corner. The
        // sphere touches √(0.25² - 0.02) = 0.206 before x = 9.5, so at 9.294. It passes s1 at
        // 0.849, more than the 0.75 of both radii.
        yield return Case("sphere cast: a box edge is met by the rounded corner",
            () => Sweep(hits => PhysicsApi.SphereCastNonAlloc(new Vector3(0, 0.6f, 0.6f), 0.25f, X, hits, 12f, ~0, TriggerQuery.Default)), "b1@9.294");
        yield return Case("capsule cast: nearest first",
            () => Sweep(hits => PhysicsApi.CapsuleCastNonAlloc(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.25f, X, hits)), "s1@4.25 b1@9.25 c1@14.25 s2@24.25");
        yield return Case("box cast: nearest first",
            () => Sweep(hits => PhysicsApi.BoxCastNonAlloc(Vector3.Zero, new Vector3(0.25f), Quaternion.Identity, X, hits)), "s1@4.25 b1@9.25 c1@14.25 s2@24.25");
        // Turned by 45°, the box reaches 0.25 × √2 = 0.354 ahead of its centre: 9.5 - 7 - 0.354 =
        // 2.146.
        yield return Case("box cast: turned 45° reaches the box with its corner",
            () => Sweep(hits => PhysicsApi.BoxCastNonAlloc(new Vector3(7, 0, 0), new Vector3(0.25f), Quat.Euler(0, 45, 0), X, hits, 5f)), "b1@2.146");
        // The start overlap takes one slot, and the mesh wall none, so three hits come back for
        // four slots.
        yield return Case("box cast: 4 slots with a start overlap",
            () => Sweep(hits => PhysicsApi.BoxCastNonAlloc(new Vector3(10, 0, 0), new Vector3(0.25f), Quaternion.Identity, X, hits)), "b1@0 c1@4.25 s2@14.25");
        yield return Case("box cast: infinite distance and a mask",
            () => Sweep(hits => PhysicsApi.BoxCastNonAlloc(Vector3.Zero, new Vector3(0.25f), Quaternion.Identity, X, hits, float.PositiveInfinity, ~(1 << BoxLayer))), "s1@4.25 c1@14.25 s2@24.25");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Query(string name, Action<Dictionary<string, Collider>> setup, Func<string> query, string expected)
    {
        using var e = TestEngine.Create();
        var row = Row();
        setup(row);
        // The message is built before Assert.True is called, so query runs twice even when the
        // case passes. A query must therefore give the same answer when repeated.
        Assert.True(expected == query(), $"{name}: expected \"{expected}\", got \"{query()}\"");
    }

    /// <summary>
    /// The angles turn the moving box while the target keeps its own tilt, so first contact may
    /// involve corners and edges as well as faces. The distance is checked against CheckBox instead
    /// of a number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(45f, 45f, 0f)]
    [InlineData(30f, 60f, 17f)]
    [InlineData(80f, 10f, 40f)]
    public void A_box_cast_stops_where_the_box_first_touches(float ex, float ey, float ez)
    {
        using var e = TestEngine.Create();
        var target = Build.Box("target", new Vector3(5, 0.3f, -0.2f), new Vector3(1, 1.5f, 1));
        target.Transform.Rotation = Quat.Euler(10, 35, 5);
        var orientation = Quat.Euler(ex, ey, ez);
        var half = new Vector3(0.3f, 0.2f, 0.4f);
        // A unit direction makes direction * t the exact offset of the box after travelling t.
        var direction = Vector3.Normalize(new Vector3(1, 0.05f, 0));
        var hits = new RayHit[1];
        Assert.Equal(1, PhysicsApi.BoxCastNonAlloc(Vector3.Zero, half, orientation, direction, hits));
        float t = hits[0].Distance;
        // The true contact must lie within 0.002 of t: no overlap that far before it, overlap that
        // far after it.
        Assert.False(PhysicsApi.CheckBox(direction * (t - 2e-3f), half, orientation), $"still clear just before {t}");
        Assert.True(PhysicsApi.CheckBox(direction * (t + 2e-3f), half, orientation), $"touching just after {t}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(45f, 30f)]
    [InlineData(70f, 120f)]
    public void A_capsule_cast_stops_where_the_capsule_first_touches(float tiltX, float turnY)
    {
        using var e = TestEngine.Create();
        var target = Build.Box("target", new Vector3(5, 0.3f, -0.2f), new Vector3(1, 1.5f, 1));
        target.Transform.Rotation = Quat.Euler(10, 35, 5);
        // Read after the rotation is set, so that the shape holds the tilted target.
        target.TryGetShape(out var targetShape);
        var axis = Vector3.Transform(Vector3.UnitY, Quat.Euler(tiltX, turnY, 0));
        // The end points lie 0.5 either side of the origin; with the radius of 0.25 the capsule is
        // 1.5 long in total.
        Vector3 p1 = -axis * 0.5f, p2 = axis * 0.5f;
        const float radius = 0.25f;
        var direction = Vector3.Normalize(new Vector3(1, 0.05f, 0.02f));
        var hits = new RayHit[1];
        Assert.Equal(1, PhysicsApi.CapsuleCastNonAlloc(p1, p2, radius, direction, hits));
        float t = hits[0].Distance;
        // Distance between the capsule moved along by at and the target: positive while they are
        // apart, negative once they overlap. This checks the cast through a separate calculation.
        float Gap(float at) => ShapeSeparation.Compute(WorldShape.Capsule(p1 + direction * at, p2 + direction * at, radius), targetShape).Distance;
        Assert.True(Gap(t - 2e-3f) > 0f, $"still clear just before {t}");
        Assert.True(Gap(t + 2e-3f) < 0f, $"touching just after {t}");
    }

    [Fact]
    public void Start_overlap_point_is_the_origin_and_normal_the_reversed_direction()
    {
        using var e = TestEngine.Create();
        Row();
        var hits = new RayHit[4];
        // Starts 0.1 above the centre of s1. An overlap at the start has no surface point to
        // report, so the start position and -X stand in for one.
        int n = PhysicsApi.SphereCastNonAlloc(new Vector3(5, 0.1f, 0), 0.25f, X, hits);
        Assert.True(n > 0);
        Assert.Equal(new Vector3(5, 0.1f, 0), hits[0].Point);
        Assert.Equal(-X, hits[0].Normal);

        // For contrast, a ray from outside reports the real surface point and normal of the same
        // sphere.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 0, 0), X), out var hit));
        Assert.Equal(new Vector3(4.5f, 0, 0), hit.Point);
        Assert.Equal(-X, hit.Normal);
    }

    [Fact]
    public void A_ray_along_the_edge_two_triangles_share_hits_one_of_them()
    {
        using var e = TestEngine.Create();
        // A round plate of 40 sectors: a ray straight down onto the line x = 0 runs along the sectors' shared edges,
        // where rounding put it a hair outside both triangles.
        const int sectors = 40, rings = 12;
        var vertices = new List<Vector3> { new(0f, 0.012f, 0f) };
        var triangles = new List<int>();
        // Vertex 0 is the centre and ring 1 starts at index 1, so At(2, 3) = 1 + 40 + 3 = 44. The
        // modulo joins the last sector to the first: At(1, 40) equals At(1, 0).
        int At(int ring, int sector) => 1 + (ring - 1) * sectors + sector % sectors;
        // Vertices must be added ring by ring, and by sector within a ring, because At depends on
        // that order. With the centre they come to 1 + 12 × 40 = 481.
        for (int i = 1; i <= rings; i++)
            for (int j = 0; j < sectors; j++)
            {
                // Sectors 10 and 30 lie at a quarter and three quarters of a turn. In floats their
                // cosine is not exactly 0, so these vertices sit a tiny distance off the line x =
                // 0.
                float a = j * MathF.Tau / sectors, r = i / (float)rings * 0.34f;
                vertices.Add(new Vector3(MathF.Cos(a) * r, 0.012f, MathF.Sin(a) * r));
            }
        for (int j = 0; j < sectors; j++)
        {
            triangles.AddRange([0, At(1, j), At(1, j + 1)]);
            // Splits each cell between two rings into two triangles along the diagonal from At(i,
            // j) to At(i + 1, j + 1). The innermost ring is the fan around the centre added above.
            for (int i = 1; i < rings; i++) triangles.AddRange([At(i, j), At(i + 1, j + 1), At(i, j + 1), At(i, j), At(i + 1, j), At(i + 1, j + 1)]);
        }
        var mesh = new Quorvel.Engine.Rendering.Mesh("plate") { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        Build.Mesh("plate", Vector3.Zero, mesh);
        var missed = new List<string>();
        // Tries the line itself and tiny offsets to both sides of it. z stays within ±0.3, well
        // inside the plate's radius of 0.34, so each ray should hit.
        foreach (float x in (ReadOnlySpan<float>)[0f, 1e-8f, -1e-8f, 4e-8f])
            for (float z = -0.3f; z <= 0.3f; z += 0.01f)
            {
                // Start and aim share the same x, so the ray slants along z but stays in the plane
                // of the shared edges.
                var from = new Vector3(x, 1.05f, -0.75f);
                var onEdge = new Vector3(x, 0.012f, z);
                // Misses are collected, not asserted one by one, so a failure lists every bad
                // point.
                if (!PhysicsApi.Raycast(new Ray(from, onEdge - from), out _)) missed.Add($"({x}, {z:0.00})");
            }
        Assert.Empty(missed);
    }

    [Fact]
    public void A_drag_from_inside_its_own_collider_still_finds_the_target_behind()
    {
        using var e = TestEngine.Create();
        var own = Build.Capsule("self", Vector3.Zero, 0.4f, 1.8f);
        var target = Build.Box("target", new Vector3(3, 0, 0), Vector3.One);
        var hits = new RayHit[4];
        int n = PhysicsApi.CapsuleCastNonAlloc(new Vector3(0, -0.3f, 0), new Vector3(0, 0.3f, 0), 0.3f, X, hits);
        // The cast starts inside self, which takes the first slot at 0 and does not end the sweep.
        // The target's face is at 2.5, and less the cast radius of 0.3 that gives 2.2.
        Assert.Equal("self@0 target@2.2", Build.Format(hits.AsSpan(0, n)));
        Assert.Same(own, hits[0].Collider);
        Assert.Same(target, hits[1].Collider);
    }

    [Fact]
    public void Queries_read_the_current_transform_and_values_without_a_sync()
    {
        using var e = TestEngine.Create();
        var parent = new SceneObject("parent");
        var s = Build.Sphere("s", new Vector3(5, 0, 0));
        s.Transform.SetParent(parent.Transform);
        var ray = new Ray(Vector3.Zero, X);
        // Each change below is followed at once by a query, with no step between: 5 - 0.5 = 4.5,
        // then 8 - 0.5 = 7.5, then 8 - 2 = 6, and 7 once the parent moves by 1.
        Assert.Equal(4.5f, Distance(ray), 4);
        s.Transform.Position = new Vector3(8, 0, 0);
        Assert.Equal(7.5f, Distance(ray), 4);
        s.Radius = 2f;
        Assert.Equal(6f, Distance(ray), 4);
        parent.Transform.Position = new Vector3(1, 0, 0);
        Assert.Equal(7f, Distance(ray), 4);
        parent.Transform.LocalScale = new Vector3(0.5f);
        Assert.Equal(4f, Distance(ray), 4); // centre at 1 + 0.5 × 8, radius 2 × 0.5

        // NaN matches none of the expected numbers, so a miss fails the assert.
        static float Distance(Ray ray) => PhysicsApi.Raycast(ray, out var hit) ? hit.Distance : float.NaN;
    }

    [Fact]
    public void Overlaps_and_checks()
    {
        using var e = TestEngine.Create();
        Row();
        var results = new Collider[16];
        // The sphere covers x = 6 to 8, clear of s1, which ends at 5.5, and of b1, which starts at
        // 9.5.
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(7, 0, 0), 1f, results));
        // A radius of 2.6 just reaches both neighbours, 1.5 and 2.5 away. The names come back in
        // registration order.
        int n = PhysicsApi.OverlapSphereNonAlloc(new Vector3(7, 0, 0), 2.6f, results);
        Assert.Equal(new[] { "s1", "b1" }, results.AsSpan(0, n).ToArray().Select(c => c.SceneObject.Name));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(7, 0, 0), 2.6f, results, ~(1 << BoxLayer)));
        Assert.False(PhysicsApi.OverlapSphereNonAlloc(new Vector3(20, 0, 0), 1f, results) > 0); // meshes take no part in overlaps
        // The centres are 1 apart and the radii add up to 0.5 + 0.6 = 1.1, so they overlap. At 1.2
        // apart, in the next line, they do not.
        Assert.True(PhysicsApi.CheckSphere(new Vector3(5, 1, 0), 0.6f));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(5, 1.2f, 0), 0.6f));
        // This box reaches back to x = 10.4, past b1's far face at 10.5.
        Assert.True(PhysicsApi.CheckBox(new Vector3(11, 0, 0), new Vector3(0.6f), Quaternion.Identity));
        Assert.False(PhysicsApi.CheckBox(new Vector3(11, 0, 0), new Vector3(0.6f), Quaternion.Identity, ~(1 << BoxLayer)));
        // Only the turn makes this one touch: its corner reaches 11.2 - 0.707 = 10.493, while
        // unturned it would stop at 10.7.
        Assert.True(PhysicsApi.CheckBox(new Vector3(11.2f, 0, 0), new Vector3(0.5f), Quat.Euler(0, 45, 0)));
    }

    static Dictionary<string, Collider> Row()
    {
        // Entries are created in the order listed, which is the registration order that results
        // for overlaps rely on. Only the s1 and b1 order is asserted there, so keep them in
        // sequence when adding shapes.
        var all = new Dictionary<string, Collider>
        {
            ["s1"] = Build.Sphere("s1", new Vector3(5, 0, 0)),
            ["b1"] = Build.Box("b1", new Vector3(10, 0, 0), Vector3.One),
            ["c1"] = Build.Capsule("c1", new Vector3(15, 0, 0), 0.5f, 2f),
            ["m1"] = Build.WallX("m1", new Vector3(20, 0, 0)),
            ["s2"] = Build.Sphere("s2", new Vector3(25, 0, 0)),
        };
        all["b1"].SceneObject.Layer = BoxLayer;
        return all;
    }

    /// <summary>Three shapes whose near faces all sit at z = 0.5, in front of the row.</summary>
    static void TieRow(Dictionary<string, Collider> _)
    {
        // Box half depth, sphere radius and capsule radius are all 0.5, hence the equal faces. The
        // names follow the order of creation, which the tie case expects back.
        Build.Box("t1", Vector3.Zero, Vector3.One);
        Build.Sphere("t2", Vector3.Zero);
        Build.Capsule("t3", Vector3.Zero, 0.5f, 2f);
    }

    static string Ray(Ray ray, int slots, float maxDistance = float.PositiveInfinity, int mask = ~0, TriggerQuery triggers = TriggerQuery.Default)
    {
        var hits = new RayHit[slots];
        int n = PhysicsApi.RaycastNonAlloc(ray, hits, maxDistance, mask, triggers);
        // Only the first n slots were filled, so the rest must be cut off before formatting.
        return Build.Format(hits.AsSpan(0, n));
    }

    static string Sweep(SweepQuery query)
    {
        // Four slots are enough for the whole row, since sweeps skip the mesh wall.
        var hits = new RayHit[4];
        int n = query(hits);
        return Build.Format(hits.AsSpan(0, n));
    }

    /// <summary>
    /// Lets each case choose its cast and arguments while Sweep owns the buffer and the formatting.
    /// It returns the number of slots filled.
    /// </summary>
    delegate int SweepQuery(Span<RayHit> hits);
}
