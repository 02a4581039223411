/*
 * Turns a ring of timed pointer samples into polynomial coefficients for x and y on demand.
 * AddMovement advances the ring and fills the newest slot; GetEstimator walks back from there,
 * gathers one pointer's samples into scratch arrays and runs SolveLeastSquares once per axis over
 * the same times and weights. Both solves leave their result in _b, so the x coefficients must be
 * copied out before y is solved. If samples exist but no curve can be fitted, the newest position
 * comes back as a degree-0 estimate. The scratch arrays belong to the instance, so calls on it
 * must not overlap.
 */
using System.Numerics;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// Fits a weighted least-squares polynomial to the recent samples of one pointer (QR by Gram–Schmidt); the
/// velocity is its first-order coefficient. Keeps a ring of 20 movements; samples older than 10 s before the
/// newest are ignored. The solver works in doubles: time stamps are large tick counts and their squares lose
/// everything in single precision.
/// </summary>
public sealed partial class LeastSquaresVelocityTrackerStrategy
{
    public const int HistorySize = 20;
    const long Horizon = 100_000_000;

    readonly Movement[] _movements = new Movement[HistorySize];
    readonly int _degree;
    readonly Weighting _weighting;
    /// <summary>
    /// Slot of the newest sample; older ones lie at descending slots, wrapping from 0 to 19.
    /// </summary>
    int _index;

    // Solver scratch, sized for the largest problem once.
    readonly double[] _time = new double[HistorySize];
    readonly double[] _w = new double[HistorySize];
    readonly double[] _x = new double[HistorySize];
    readonly double[] _y = new double[HistorySize];
    readonly double[] _a = new double[HistorySize * (Estimator.MaxDegree + 1)];
    readonly double[] _q = new double[HistorySize * (Estimator.MaxDegree + 1)];
    readonly double[] _r = new double[(Estimator.MaxDegree + 1) * (Estimator.MaxDegree + 1)];
    readonly double[] _wy = new double[HistorySize];
    readonly double[] _b = new double[Estimator.MaxDegree + 1];

    public LeastSquaresVelocityTrackerStrategy(int degree, int maxPointers, Weighting weighting)
    {
        _degree = Math.Clamp(degree, 0, Estimator.MaxDegree);
        _weighting = weighting;
        // A default Movement would have a null position array, so each slot gets its own here and
        // keeps it.
        for (int i = 0; i < HistorySize; i++) _movements[i] = new Movement(maxPointers);
        Clear();
    }

    public void Clear()
    {
        _index = 0;
        // Emptying slot 0 is enough: the next sample goes to slot 1, and the backward walk stops
        // at slot 0 before reaching stale slots. By the time slot 0 is overwritten, all the others
        // have been too.
        _movements[0]._idBits.Clear();
    }

    public void AddMovement(long eventTime, BitSet32 idBits, ReadOnlySpan<Vector2> positions)
    {
        if (++_index == HistorySize) _index = 0;
        ref var movement = ref _movements[_index];
        movement._eventTime = eventTime;
        movement._idBits = idBits;
        int count = Math.Min(Math.Min(idBits.Count, positions.Length), movement._positions.Length);
        positions[..count].CopyTo(movement._positions);
    }

    public bool GetEstimator(uint id, ref Estimator estimator)
    {
        estimator.Clear();
        int n = 0;
        int slot = _index;
        var newest = _movements[_index];
        do
        {
            var movement = _movements[slot];
            // The first sample without this id ends the walk, so positions from before the pointer
            // was lifted never join the current stroke.
            if (!movement._idBits.HasBit((int)id)) break;
            long age = newest._eventTime - movement._eventTime;
            if (age > Horizon) break;
            var position = movement._positions[movement._idBits.GetIndexOfBit((int)id)];
            _x[n] = position.X;
            _y[n] = position.Y;
            _w[n] = ChooseWeight(slot);
            // Times count back from the newest sample at 0, so coefficient 0 is the fitted
            // position there and coefficient 1 the velocity. Positions 0, 10, 20 at times -20,
            // -10, 0 give a slope of 1 per tick.
            _time[n] = -age;
            n++;
            slot = slot == 0 ? HistorySize - 1 : slot - 1;
        } while (n < HistorySize);

        if (n == 0) return false;

        // A curve of degree d needs d + 1 samples: with degree 2 configured, two samples give a
        // line and one skips the solver.
        int degree = Math.Min(_degree, n - 1);
        if (degree >= 1)
        {
            int coefficients = degree + 1;
            if (SolveLeastSquares(_x, n, coefficients, out double xdet))
            {
                for (int i = 0; i < coefficients; i++) estimator._xCoeff[i] = (float)_b[i];
                if (SolveLeastSquares(_y, n, coefficients, out double ydet))
                {
                    for (int i = 0; i < coefficients; i++) estimator._yCoeff[i] = (float)_b[i];
                    estimator._time = newest._eventTime;
                    estimator._degree = degree;
                    estimator._confidence = (float)(xdet * ydet);
                    return true;
                }
            }
            // The x coefficients may already be written when the y solve fails; clear them so that
            // only the constant term remains.
            Array.Clear(estimator._xCoeff);
            Array.Clear(estimator._yCoeff);
        }

        estimator._xCoeff[0] = (float)_x[0];
        estimator._yCoeff[0] = (float)_y[0];
        estimator._time = newest._eventTime;
        // The result is still true here, so a caller that wants a velocity must check for degree 1
        // or more.
        estimator._degree = 0;
        estimator._confidence = 1f;
        return true;
    }

    double ChooseWeight(int slot)
    {
        switch (_weighting)
        {
            case Weighting.WeightingDelta:
            {
                // The newest sample has no successor; the slot after it holds the oldest sample or
                // none.
                if (slot == _index) return 1.0;
                int next = slot == HistorySize - 1 ? 0 : slot + 1;
                double d = (_movements[next]._eventTime - _movements[slot]._eventTime) * 0.000001;
                if (d < 0) return 0.5;
                // A sample soon followed by another counts less: a gap of 4,000,000 ticks gives d
                // = 4 and weight 0.7.
                if (d < 10) return 0.5 + d * 0.05;
                return 1.0;
            }
            case Weighting.WeightingCentral:
            {
                double d = (_movements[_index]._eventTime - _movements[slot]._eventTime) * 0.000001;
                if (d < 0) return 0.5;
                if (d < 10) return 0.5 + d * 0.05;
                if (d < 50) return 1.0;
                // Weight rises from 0.5 to 1 up to d = 10, holds until 50, then falls back: d = 55
                // gives 0.75.
                if (d < 60) return 0.5 + (60 - d) * 0.05;
                return 0.5;
            }
            case Weighting.WeightingRecent:
            {
                double d = (_movements[_index]._eventTime - _movements[slot]._eventTime) * 0.000001;
                if (d < 50) return 1.0;
                // Full weight below d = 50, then a linear fall to 0.5 at 100: d = 75 gives 0.75.
                if (d < 100) return 0.5 + (100 - d) * 0.01;
                return 0.5;
            }
            default:
                return 1.0;
        }
    }

    /// <summary>Weighted polynomial fit of <paramref name="values"/> over the sample times into <see cref="_b"/>.</summary>
    bool SolveLeastSquares(double[] values, int m, int n, out double det)
    {
        det = 0;
        Array.Clear(_a);
        Array.Clear(_q);
        Array.Clear(_r);
        Array.Clear(_b);
        // Column-major: A[i][h] is _a[i * m + h].
        for (int h = 0; h < m; h++)
        {
            // Column i holds weight times time to the power i, each built from the column before.
            _a[h] = _w[h];
            for (int i = 1; i < n; i++) _a[i * m + h] = _a[(i - 1) * m + h] * _time[h];
        }

        for (int j = 0; j < n; j++)
        {
            for (int h = 0; h < m; h++) _q[j * m + h] = _a[j * m + h];
            for (int i = 0; i < j; i++)
            {
                // Subtract the part of column j lying along each finished column, leaving it
                // orthogonal to them all.
                double dot = Dot(_q, j * m, _q, i * m, m);
                for (int h = 0; h < m; h++) _q[j * m + h] -= dot * _q[i * m + h];
            }
            double norm = Math.Sqrt(Dot(_q, j * m, _q, j * m, m));
            // A vanishing remainder means the column depends on earlier ones, as when all samples
            // share one time stamp; no unique fit exists.
            if (norm < 0.000001) return false;
            double inverse = 1.0 / norm;
            for (int h = 0; h < m; h++) _q[j * m + h] *= inverse;
            for (int i = 0; i < n; i++) _r[j * n + i] = i < j ? 0 : Dot(_q, j * m, _a, i * m, m);
        }

        for (int h = 0; h < m; h++) _wy[h] = values[h] * _w[h];
        // R is upper triangular, so solve from the highest coefficient down, each step using those
        // already found. The diagonal cannot be near zero after the norm check.
        for (int i = n - 1; i >= 0; i--)
        {
            double b = Dot(_q, i * m, _wy, 0, m);
            for (int j = n - 1; j > i; j--) b -= _r[i * n + j] * _b[j];
            _b[i] = b / _r[i * n + i];
        }

        double mean = 0;
        for (int h = 0; h < m; h++) mean += values[h];
        mean /= m;
        double sse = 0, sst = 0;
        for (int h = 0; h < m; h++)
        {
            double fit = 0, power = 1;
            for (int i = 0; i < n; i++)
            {
                fit += _b[i] * power;
                power *= _time[h];
            }
            // Weights scaled both sides of the equations, so the minimised squared errors carry
            // the weight squared.
            double w2 = _w[h] * _w[h];
            double err = values[h] - fit;
            double var = values[h] - mean;
            sse += w2 * err * err;
            sst += w2 * var * var;
        }
        // Share of the variation that the fit explains: sse 1 against sst 4 gives 0.75. Values
        // that barely vary count as a perfect fit, which avoids dividing by almost zero.
        det = sst > 0.000001 ? 1.0 - sse / sst : 1.0;
        return true;
    }

    static double Dot(double[] a, int aOffset, double[] b, int bOffset, int m)
    {
        double sum = 0;
        for (int h = 0; h < m; h++) sum += a[aOffset + h] * b[bOffset + h];
        return sum;
    }
}
