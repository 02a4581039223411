/*
 * Answers ray, nearest-point and sphere-contact queries by walking the mesh's triangles on each
 * call and keeping the best candidate. TryGetShape reports no convex shape, so RaycastCore
 * replaces the base class's shape-based test. Rays are searched in local space, while the other
 * queries move the corners to world space with the current transform. Nothing computed is kept
 * between calls, so cost grows with the triangle count.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Geometry;
using Quorvel.Engine.Physics.Queries;
using Quorvel.Engine.Physics.Simulation;

namespace Quorvel.Engine.Physics.Colliders;

/// <summary>
/// The triangles of a mesh, two-sided, as static geometry: rays hit them and spheres rest on them; sweeps and
/// overlaps pass through (the game only points rays at them). Only triangle sub-meshes count.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Serialized] Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            // Without vertices the loop below would leave infinite limits, so the result is a
            // zero-size box at the object's origin.
            if (_mesh is null || _mesh.VertexCount == 0) return new Bounds(Vector3.Transform(Vector3.Zero, m), Vector3.Zero);
            var vertices = _mesh.Vertices;
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            for (int i = 0; i < vertices.Length; i++)
            {
                var w = Vector3.Transform(vertices[i], m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The nearest point of any triangle (a surface has no inside).</summary>
    public override Vector3 ClosestPoint(Vector3 p)
    {
        if (_mesh is null) return Transform.Position;
        var m = Transform.LocalToWorld;
        // Stays the answer when the mesh has no complete triangle to offer.
        var best = Transform.Position;
        float bestD2 = float.PositiveInfinity;
        var vertices = _mesh.Vertices;
        var indices = _mesh.Indices;
        for (int s = 0; s < _mesh.SubMeshCount; s++)
        {
            var sub = _mesh.GetSubMesh(s);
            if (sub.Topology != MeshTopology.Triangles) continue;
            // The bound skips an incomplete last triple: a start of 0 and a count of 7 read
            // triangles at 0 and 3 and ignore index 6.
            for (int i = sub.IndexStart; i + 2 < sub.IndexStart + sub.IndexCount; i += 3)
            {
                var q = ClosestPoints.PointTriangle(p,
                    Vector3.Transform(vertices[indices[i]], m),
                    Vector3.Transform(vertices[indices[i + 1]], m),
                    Vector3.Transform(vertices[indices[i + 2]], m));
                float d2 = Vector3.DistanceSquared(p, q);
                if (d2 < bestD2) { bestD2 = d2; best = q; }
            }
        }
        return best;
    }

    internal override bool TryGetShape(out WorldShape shape)
    {
        shape = default;
        return false;
    }

    /// <summary>
    /// The base class requires this, but its caller there, TryGetShape, is overridden above.
    /// </summary>
    private protected override WorldShape ComputeShape() => default;

    /// <summary>
    /// Tested in the mesh's own space so no vertex is moved: the local direction keeps its world length, so local
    /// ray parameters are world distances.
    /// </summary>
    internal override bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        if (_mesh is null) return false;
        var toLocal = Transform.WorldToLocal;
        var lo = Vector3.Transform(origin, toLocal);
        // Must not be normalised: under a uniform scale of 2 a unit direction becomes 0.5 long, so
        // a hit 4 world units away, 2 in local space, still gives t = 4.
        var ld = Vector3.TransformNormal(direction, toLocal);
        var vertices = _mesh.Vertices;
        var indices = _mesh.Indices;
        float best = float.PositiveInfinity;
        int bestIndex = -1;
        for (int s = 0; s < _mesh.SubMeshCount; s++)
        {
            var sub = _mesh.GetSubMesh(s);
            if (sub.Topology != MeshTopology.Triangles) continue;
            for (int i = sub.IndexStart; i + 2 < sub.IndexStart + sub.IndexCount; i += 3)
            {
                if (RayTests.Triangle(lo, ld, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], out float t, out _) && t < best)
                {
                    best = t;
                    bestIndex = i;
                }
            }
        }
        // The range check can wait until here: if the nearest hit is too far, so are the others.
        if (bestIndex < 0 || best > maxDistance) return false;
        var m = Transform.LocalToWorld;
        // The normal is taken from world-space corners because a local normal carried through a
        // non-uniform scale would no longer be perpendicular to the face.
        Vector3 a = Vector3.Transform(vertices[indices[bestIndex]], m),
            b = Vector3.Transform(vertices[indices[bestIndex + 1]], m),
            c = Vector3.Transform(vertices[indices[bestIndex + 2]], m);
        var n = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area has no usable cross product, and normalising a zero
        // vector gives NaN; the reversed ray direction stands in.
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : -direction;
        // Winding decides which way the cross product points, so it is turned to face against the
        // ray for hits from either side.
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        hit = new RayHit(this, best, origin + direction * best, n);
        return true;
    }

    /// <summary>The deepest contact of a sphere with any triangle, if it touches one.</summary>
    internal bool SphereContact(Vector3 center, float radius, out Separation deepest)
    {
        deepest = default;
        if (_mesh is null) return false;
        // Corners go to world space, not the sphere to local, because a non-uniform scale would
        // turn the sphere into an ellipsoid.
        var m = Transform.LocalToWorld;
        var vertices = _mesh.Vertices;
        var indices = _mesh.Indices;
        bool found = false;
        for (int s = 0; s < _mesh.SubMeshCount; s++)
        {
            var sub = _mesh.GetSubMesh(s);
            if (sub.Topology != MeshTopology.Triangles) continue;
            for (int i = sub.IndexStart; i + 2 < sub.IndexStart + sub.IndexCount; i += 3)
            {
                var sep = ShapeSeparation.SphereTriangle(center, radius,
                    Vector3.Transform(vertices[indices[i]], m),
                    Vector3.Transform(vertices[indices[i + 1]], m),
                    Vector3.Transform(vertices[indices[i + 2]], m));
                // Lower distance means deeper, so -0.2 replaces -0.05. The found flag lets the
                // first accepted contact in without comparing it with the default value.
                if (sep.Distance <= ContactSolver.TouchMargin && (!found || sep.Distance < deepest.Distance))
                {
                    deepest = sep;
                    found = true;
                }
            }
        }
        return found;
    }
}
