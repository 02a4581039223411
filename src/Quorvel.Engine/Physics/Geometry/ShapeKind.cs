namespace Quorvel.Engine.Physics.Geometry;

/// <summary>The convex shapes the contact and sweep code knows. Spheres and capsules are both a segment with a radius.</summary>
internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
