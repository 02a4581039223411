/*
 * Creates a scene object at a given position, adds one collider or body to it and returns that
 * component, so a test can set up its world in a line. WallX and Floor make their quads here and
 * pass them to Mesh, while Body takes a collider built earlier and adds a Rigidbody to the same
 * object. Format turns query hits into text that tests compare as a string.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Queries;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>One-line builders for the small worlds the physics tests use.</summary>
internal static class Build
{
    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f)
    {
        var c = new SceneObject(name) { Transform = { Position = position } }.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var c = new SceneObject(name) { Transform = { Position = position } }.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>
    /// The height includes both round caps, and direction picks the long axis: 0 for x, 1 for y, 2
    /// for z.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1)
    {
        var c = new SceneObject(name) { Transform = { Position = position } }.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    /// <summary>A 2 × 2 square in the object's local y-z plane, so it faces along x.</summary>
    public static MeshCollider WallX(string name, Vector3 position)
    {
        var mesh = new Mesh("wall")
        {
            Vertices = new[] { new Vector3(0, -1, -1), new Vector3(0, 1, -1), new Vector3(0, 1, 1), new Vector3(0, -1, 1) },
        };
        // Both triangles wind the same way: (v1 - v0) × (v2 - v0) points to +x.
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        return Mesh(name, position, mesh);
    }

    /// <summary>A 20 × 20 floor in the object's local x-z plane.</summary>
    public static MeshCollider Floor(string name, Vector3 position)
    {
        var mesh = new Mesh("floor")
        {
            Vertices = new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) },
        };
        // With this winding the same cross product points up, to +y.
        mesh.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
        return Mesh(name, position, mesh);
    }

    public static MeshCollider Mesh(string name, Vector3 position, Mesh mesh)
    {
        var c = new SceneObject(name) { Transform = { Position = position } }.AddComponent<MeshCollider>();
        c.Mesh = mesh;
        return c;
    }

    public static Rigidbody Body(Collider c, bool gravity = true, bool kinematic = false)
    {
        var body = c.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// Keeps the order of the hits and rounds to three decimals, so 2.1464 is written as 2.146. An
    /// empty span gives an empty string.
    /// </summary>
    public static string Format(ReadOnlySpan<RayHit> hits)
    {
        var parts = new string[hits.Length];
        for (int i = 0; i < hits.Length; i++) parts[i] = $"{hits[i].SceneObject.Name}@{hits[i].Distance:0.###}";
        return string.Join(" ", parts);
    }
}
