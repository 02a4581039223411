using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The dirt loop of a location where the RC car prop is driven: a closed spline in world space. It is the
/// location's while its root is registered; a location without one has nowhere to drive the car.
/// </summary>
public sealed class RcCarStreetLoop : WorldContextItem
{
    static RcCarStreetLoop? s_current;

    [Serialized] public Spline _spline = new();

    /// <summary>The loop of the location entered now, if it has one.</summary>
    public static RcCarStreetLoop? Current => s_current;

    public override void Register(WorldContext context) => s_current = this;

    public override void Unregister(WorldContext context)
    {
        if (ReferenceEquals(s_current, this)) s_current = null;
    }

    /// <summary>An oval round (cx, cz) with the given radii, driven anticlockwise seen from above, knots every 15°.</summary>
    public static Spline Oval(Vector3 centre, Vector2 radii)
    {
        var s = new Spline { Closed = true };
        for (int a = 0; a < 360; a += 15)
        {
            float r = a * (MathF.PI / 180f);
            s.Add(new SplineKnot(centre + new Vector3(MathF.Cos(r) * radii.X, 0f, MathF.Sin(r) * radii.Y)), TangentMode.Linear);
        }
        return s;
    }
}
