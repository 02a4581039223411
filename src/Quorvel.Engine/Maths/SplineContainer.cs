using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Maths;

/// <summary>
/// Splines placed in the world by their object's transform: the splines are authored in local space and every
/// query here answers in world space.
/// </summary>
public sealed class SplineContainer : Behaviour
{
    [Serialized] List<Spline> _splines = new() { new Spline() };

    public IReadOnlyList<Spline> Splines => _splines;

    /// <summary>The first spline (most containers hold one).</summary>
    public Spline Spline => _splines.Count > 0 ? _splines[0] : AddSpline();

    public Spline AddSpline()
    {
        var s = new Spline();
        _splines.Add(s);
        return s;
    }

    public void EvaluateWorld(float t, out Vector3 position, out Vector3 tangent, out Vector3 up, int index = 0)
    {
        _splines[index].Evaluate(t, out var p, out var tan, out var u);
        var m = Transform.LocalToWorld;
        position = Vector3.Transform(p, m);
        tangent = Vector3.TransformNormal(tan, m);
        up = Vector3.Normalize(Vector3.TransformNormal(u, m));
    }

    public Vector3 EvaluatePositionWorld(float t, int index = 0) => Vector3.Transform(_splines[index].EvaluatePosition(t), Transform.LocalToWorld);

    /// <summary>The nearest point on the spline to a world point; returns the squared world distance.</summary>
    public float NearestWorld(Vector3 worldPoint, out Vector3 nearestWorld, out float t, int index = 0, int resolution = 64, int iterations = 8)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        _splines[index].Nearest(local, out var nearestLocal, out t, resolution, iterations);
        nearestWorld = Transform.TransformPoint(nearestLocal);
        return Vector3.DistanceSquared(nearestWorld, worldPoint);
    }

    /// <summary>Moves along the spline by a world distance (uniform scale assumed along the spline).</summary>
    public void PointAtDistanceWorld(float fromT, float worldDistance, out Vector3 worldPoint, out float t, int index = 0)
    {
        var s = Transform.LossyScale;
        float scale = MathF.Max(1e-6f, (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f);
        _splines[index].PointAtDistance(fromT, worldDistance / scale, out var local, out t);
        worldPoint = Transform.TransformPoint(local);
    }

    public float LengthWorld(int index = 0)
    {
        var s = Transform.LossyScale;
        return _splines[index].Length * (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }
}
