/*
 * Maps CoordinatesData to and from three doubles for the shared point converter; Get and Make must
 * keep the same axis order or positions would come back swapped.
 */
namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>Writes a <see cref="CoordinatesData"/> without the serializer's per-event stack.</summary>
public sealed class CoordinatesDataConverter : PayloadPointConverter<CoordinatesData>
{
    protected override void Get(CoordinatesData point, out double x, out double y, out double z)
    {
        x = point.X;
        y = point.Y;
        z = point.Z;
    }

    protected override CoordinatesData Make(double x, double y, double z) => new(x, y, z);
}
