/*
 * Gives the shared point converter its access to end positions: Get reads the three fields out,
 * and Make passes three numbers to the constructor in the same order.
 */
namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>Writes a <see cref="EndActionCoordinatesMapData"/> without the serializer's per-event stack.</summary>
public sealed class EndActionCoordinatesMapDataConverter : PayloadPointConverter<EndActionCoordinatesMapData>
{
    protected override void Get(EndActionCoordinatesMapData point, out double x, out double y, out double z)
    {
        x = point.X;
        y = point.Y;
        z = point.Z;
    }

    protected override EndActionCoordinatesMapData Make(double x, double y, double z) => new(x, y, z);
}
