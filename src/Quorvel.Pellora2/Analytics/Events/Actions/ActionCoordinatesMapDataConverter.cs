/*
 * Supplies the type-specific halves of the point converter: Get copies a point's fields out, and
 * Make builds a new point from three numbers in the same x, y, z order.
 */
namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>Writes a <see cref="ActionCoordinatesMapData"/> without the serializer's per-event stack.</summary>
public sealed class ActionCoordinatesMapDataConverter : PayloadPointConverter<ActionCoordinatesMapData>
{
    protected override void Get(ActionCoordinatesMapData point, out double x, out double y, out double z)
    {
        x = point.X;
        y = point.Y;
        z = point.Z;
    }

    protected override ActionCoordinatesMapData Make(double x, double y, double z) => new(x, y, z);
}
