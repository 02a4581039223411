/*
 * Checks what colliders report about their own shape: closest points, world bounds, accepted
 * values, copies made by Instantiate and debug outlines. Each test creates a TestEngine first,
 * builds colliders through Build and reads the results straight from them, without stepping the
 * simulation. Expected values are worked out by hand from size, scale and rotation. The outline
 * test also uses static DebugDraw state, which it has to put back.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Debugging;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Engine.Tests.Physics;

[Collection("Engine")]
public class ColliderShapeTests
{
    public static IEnumerable<object[]> ClosestPointCases()
    {
        // shape, query point, expected
        yield return new object[] { "box", new Vector3(0.2f, -0.3f, 0.4f), new Vector3(0.2f, -0.3f, 0.4f) };
        // A size of 2 means half extents of 1, so x is clamped from 3 to 1 while y and z already
        // lie in range.
        yield return new object[] { "box", new Vector3(3, 0.2f, 0), new Vector3(1, 0.2f, 0) };
        yield return new object[] { "sphere", new Vector3(0.1f, 0.2f, 0), new Vector3(0.1f, 0.2f, 0) };
        yield return new object[] { "sphere", new Vector3(0, 5, 0), new Vector3(0, 1, 0) };
        // Inside the upper cap: the inner segment ends at y = 1, and the point is about 0.36 from
        // that end, less than the radius of 1.
        yield return new object[] { "capsule", new Vector3(0.3f, 1.2f, 0), new Vector3(0.3f, 1.2f, 0) };
        yield return new object[] { "capsule", new Vector3(4, 0.5f, 0), new Vector3(1, 0.5f, 0) };
        // Height 4 with radius 1 leaves a segment from y = -1 to 1. The cap adds 1 more, so the
        // top is at y = 2.
        yield return new object[] { "capsule", new Vector3(0, 9, 0), new Vector3(0, 2, 0) };
    }

    [Theory]
    [MemberData(nameof(ClosestPointCases))]
    public void Closest_point_is_the_point_itself_inside_and_on_the_surface_outside(string shape, Vector3 p, Vector3 expected)
    {
        using var e = TestEngine.Create();
        Collider c = shape switch
        {
            "box" => Build.Box("box", Vector3.Zero, new Vector3(2)),
            "sphere" => Build.Sphere("sphere", Vector3.Zero, 1f),
            _ => Build.Capsule("capsule", Vector3.Zero, 1f, 4f),
        };
        var got = c.ClosestPoint(p);
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{shape} {p}: expected {expected}, got {got}");
    }

    public static IEnumerable<object[]> BoxBoundsCases()
    {
        // size, object scale, object rotation (degrees), expected world size
        yield return new object[] { new Vector3(1, 2, 3), Vector3.One, Vector3.Zero, new Vector3(1, 2, 3) };
        // Scale applies before rotation: (1, 2, 3) becomes (2, 2, 3), then the quarter turn about
        // y swaps x and z to give (3, 2, 2).
        yield return new object[] { new Vector3(1, 2, 3), new Vector3(2, 1, 1), new Vector3(0, 90, 0), new Vector3(3, 2, 2) };
        // A unit square turned by 45° spans cos 45° + sin 45° = √2 along both x and z.
        yield return new object[] { Vector3.One, Vector3.One, new Vector3(0, 45, 0), new Vector3(MathF.Sqrt(2), 1, MathF.Sqrt(2)) };
        // A mirrored axis must still give a positive size.
        yield return new object[] { Vector3.One, new Vector3(-2, 1, 1), Vector3.Zero, new Vector3(2, 1, 1) };
    }

    [Theory]
    [MemberData(nameof(BoxBoundsCases))]
    public void Box_world_bounds_follow_rotation_and_scale(Vector3 size, Vector3 scale, Vector3 euler, Vector3 expectedSize)
    {
        using var e = TestEngine.Create();
        var box = Build.Box("box", new Vector3(1, 2, 3), size);
        // An offset centre makes the last assert cover the whole transform; with a zero centre,
        // the object's position alone would satisfy it.
        box.Center = new Vector3(0, 0.5f, 0);
        box.Transform.LocalScale = scale;
        box.Transform.Rotation = Quat.Euler(euler);
        var b = box.Bounds;
        Assert.True(Vector3.Distance(expectedSize, b.Size) < 1e-4f, $"size {b.Size}");
        var expectedCenter = box.Transform.TransformPoint(box.Center);
        Assert.True(Vector3.Distance(expectedCenter, b.Center) < 1e-4f, $"center {b.Center}");
    }

    [Fact]
    public void Sphere_and_capsule_radii_follow_the_largest_scale()
    {
        using var e = TestEngine.Create();
        var s = Build.Sphere("s", Vector3.Zero, 0.5f);
        // The sign is dropped and the largest axis wins: 0.5 × 3 = 1.5, so the bounds are 3 wide
        // on each axis, not stretched per axis.
        s.Transform.LocalScale = new Vector3(1, -3, 2);
        Assert.Equal(new Vector3(3), s.Bounds.Size);

        var c = Build.Capsule("c", Vector3.Zero, 0.5f, 2f, direction: 2);
        c.Transform.LocalScale = new Vector3(2, 1, 1);
        // Radius 1 (scaled by the larger cross axis), length along z stays 2, so the caps meet: a sphere.
        Assert.Equal(new Vector3(2, 2, 2), c.Bounds.Size);
    }

    [Fact]
    public void A_capsule_refuses_a_direction_outside_x_y_z()
    {
        using var e = TestEngine.Create();
        var c = Build.Capsule("c", Vector3.Zero, 0.5f, 2f);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Direction = 3);
        // The setter has to reject the value before storing it, so the default of 1 is still there
        // after the throw.
        Assert.Equal(1, c.Direction);
    }

    [Fact]
    public void Serialized_shape_values_survive_instantiate()
    {
        using var e = TestEngine.Create();
        var proto = SceneObject.CreatePrototype("p");
        var box = proto.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 3);
        box.IsTrigger = true;
        var material = new PhysicsMaterial(0.5f, 0.2f);
        box.Material = material;
        // Size and trigger flag arrive as equal values, whereas the material must be the very same
        // instance, shared by prototype and clone.
        var clone = EngineObject.Instantiate(proto).GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(1, 2, 3), clone.Size);
        Assert.True(clone.IsTrigger);
        Assert.Same(material, clone.Material);
    }

    [Fact]
    public void Outlines_are_drawn_only_while_the_overlay_is_on()
    {
        using var e = TestEngine.Create();
        Build.Box("box", Vector3.Zero, Vector3.One);
        Build.Sphere("ball", new Vector3(3, 0, 0));
        try
        {
            ColliderOutlines.Draw(e.Engine.Physics);
            // With the overlay off, Draw must add nothing, which also gives the count below a
            // start from zero.
            Assert.Empty(DebugDraw.Shapes);
            DebugDraw.Enabled = true;
            ColliderOutlines.Draw(e.Engine.Physics);
            // The box gives its 12 edges and the ball the other 48, so 60 in all. The next assert
            // looks for one box edge by its end points.
            Assert.Equal(12 + 3 * 16, DebugDraw.Shapes.Count);
            Assert.Contains(DebugDraw.Shapes, s => s.From == new Vector3(-0.5f, -0.5f, -0.5f) && s.To == new Vector3(0.5f, -0.5f, -0.5f));
        }
        finally
        {
            // The flag is static and would outlive this test, so it is cleared even when an assert
            // fails.
            DebugDraw.Enabled = false;
        }
    }
}
