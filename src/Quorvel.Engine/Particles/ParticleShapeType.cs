namespace Quorvel.Engine.Particles;

/// <summary>The volume or outline particles are born in, in the shape's own frame.</summary>
public enum ParticleShapeType
{
    /// <summary>A ball of the shape's radius; particles fly outward from the centre.</summary>
    Sphere = 0,
    /// <summary>The half of the sphere on the shape's +z side; particles fly outward.</summary>
    Hemisphere = 1,
    /// <summary>A disc of the shape's radius in the xy plane; particles fly along +z, spread by the cone angle toward the rim.</summary>
    Cone = 2,
    /// <summary>The unit box scaled by the shape's scale; particles fly along +z.</summary>
    Box = 3,
    /// <summary>A disc in the xy plane; particles fly outward in the plane.</summary>
    Circle = 4,
    /// <summary>A line along x from −radius to +radius; particles fly along +y.</summary>
    Edge = 5,
}
