using System.Numerics;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// Estimates how fast a pointer moves from its recent timed positions (time stamps of 10 000 000 ticks per
/// second; velocities come out per tick). Up to 10 pointers; a pointer silent for 4 s starts a fresh history.
/// </summary>
public sealed class VelocityTracker
{
    public const int MaxPointers = 10;
    public const long TicksPerSecond = 10_000_000;
    const long AssumePointerStoppedTime = 40_000_000;
    const byte NoPointer = 255;

    readonly LeastSquaresVelocityTrackerStrategy _strategy = new(2, MaxPointers, LeastSquaresVelocityTrackerStrategy.Weighting.WeightingNone);
    readonly Vector2[] _singlePosition = new Vector2[1];
    long _lastEventTime;
    BitSet32 _currentPointerIdBits;
    byte _activePointerId = NoPointer;
    Estimator _estimator;

    public VelocityTracker() => _estimator.Clear();

    public int ActivePointerId => _activePointerId == NoPointer ? -1 : _activePointerId;

    public void Clear()
    {
        _currentPointerIdBits.Clear();
        _activePointerId = NoPointer;
        _strategy.Clear();
    }

    public void AddMovement(long eventTime, BitSet32 idBits, Vector2 position)
    {
        _singlePosition[0] = position;
        AddMovement(eventTime, idBits, _singlePosition);
    }

    public void AddMovement(long eventTime, BitSet32 idBits, Vector2[] positions)
    {
        while (idBits.Count > MaxPointers) idBits.ClearLastMarkedBit();

        if ((_currentPointerIdBits._value & idBits._value) != 0 && eventTime >= _lastEventTime + AssumePointerStoppedTime)
            _strategy.Clear();

        _lastEventTime = eventTime;
        _currentPointerIdBits = idBits;

        if (_activePointerId == NoPointer || !idBits.HasBit(_activePointerId))
            _activePointerId = idBits.IsEmpty ? NoPointer : (byte)idBits.FirstMarkedBit();

        _strategy.AddMovement(eventTime, idBits, positions);
    }

    public bool GetVelocity(uint id, out Vector2 velocity)
    {
        if (GetEstimator(id, out var estimator) && estimator._degree >= 1)
        {
            velocity = new Vector2(estimator._xCoeff[1], estimator._yCoeff[1]);
            return true;
        }
        velocity = Vector2.Zero;
        return false;
    }

    /// <summary>The fit for <paramref name="id"/>; the returned estimator's arrays are the tracker's own, reused by the next call.</summary>
    public bool GetEstimator(uint id, out Estimator estimator)
    {
        bool found = _strategy.GetEstimator(id, ref _estimator);
        estimator = _estimator;
        return found;
    }
}
