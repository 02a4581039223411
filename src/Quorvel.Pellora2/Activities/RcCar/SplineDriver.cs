using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// Drives cars along the track's closed spline: each car steers at a target point that runs ahead of it at the
/// car's speed, and keeps a nearest point on the spline that may not jump to another stretch of track close by.
/// </summary>
public sealed class SplineDriver
{
    public float _tooFarFromTrackTolerance = 0.25f;
    public float _offTrackDistanceToTravel = 0.5f;
    public float _maxTrackSkipLength = 4f;
    public int _nearestPointResolution = 64;
    public int _nearestPointIterations = 8;
    readonly Spline _spline = new();
    float _trackSplineLength;

    public Spline Spline => _spline;
    public float Length => _trackSplineLength;

    public void CopyFromSpline(Spline spline)
    {
        _spline.CopyFrom(spline);
        _trackSplineLength = _spline.Length;
    }

    public void GetStartingPosAndDir(float t, out Vector3 position, out Vector3 direction)
    {
        position = _spline.EvaluatePosition(t);
        direction = _spline.EvaluateTangent(t);
    }

    public void SetupCarTrackDataForDriving(CarSplineData record, float t, float distance)
    {
        record.Init(t);
        _spline.PointAtDistance(t, distance, out record._targetPosition, out record._splineLerp);
    }

    /// <summary>The distance from the start along the shorter way round.</summary>
    public float CalculateDistanceFromStart(float t) => t > 0.5f ? _trackSplineLength - _trackSplineLength * t : _trackSplineLength * t;

    public Vector3 GetNearestPoint(Vector3 position, out float t)
    {
        _spline.Nearest(position, out var point, out t, _nearestPointResolution, _nearestPointIterations);
        return point;
    }

    /// <summary>One frame of one car: gas, target ahead, move, nearest point, brakes.</summary>
    /// <param name="marker">the developer's marker of the car's target point, in the track's space; none while hidden</param>
    public void UpdateCar(float dt, CarSplineData record, Quorvel.Engine.Core.Transform? marker = null)
    {
        var car = record.Car;
        car.ApplyGas(dt);
        // A standing car neither moves nor searches the spline; its look still updates.
        if (car.Speed <= 0f)
        {
            car.UpdateVFX(dt);
            return;
        }
        if (car.CanMove)
        {
            float step = car.Speed * dt;
            float from = record._splineLerp;
            // Off the track: the target waits a little ahead of the nearest point until the car is back.
            if (MathF.Abs(record._splineLerp - record._lastNearestSplineLerp) < 0.1f && record._lastDistanceFromSpline > _tooFarFromTrackTolerance)
            {
                from = record._lastNearestSplineLerp;
                step = _offTrackDistanceToTravel;
            }
            _spline.PointAtDistance(from, step, out record._targetPosition, out record._splineLerp);
            if (Quorvel.Engine.Core.EngineObjectExtensions.IsAlive(marker)) marker!.LocalPosition = record._targetPosition;
            car.Move(dt, record._targetPosition);
            FindNearest(record);
        }
        car.ApplyBrakes(dt, record._lastDistanceFromSpline);
        car.PostUpdate();
        car.UpdateVFX(dt);
    }

    /// <summary>Probes from the car back towards its last point on the spline so a close stretch of track never captures it.</summary>
    void FindNearest(CarSplineData record)
    {
        var car = record.Car;
        var toLast = record._lastPosOnSpline - car.Position;
        var direction = toLast.Length() > 1e-5f ? Vector3.Normalize(toLast) : Vector3.Zero;
        float lastFromStart = CalculateDistanceFromStart(record._nearestSplineLerp);
        Vector3 point = default;
        float t = 0f;
        for (int i = 0; i < 10; i++)
        {
            point = GetNearestPoint(car.Position + direction * 0.1f * i, out t);
            if (MathF.Abs(CalculateDistanceFromStart(t) - lastFromStart) < _maxTrackSkipLength) break;
        }
        record._nearestSplineLerp = t;
        record._lastPosOnSpline = point;
        record._lastDistanceFromSpline = Vector3.Distance(car.Position, point);
    }
}
