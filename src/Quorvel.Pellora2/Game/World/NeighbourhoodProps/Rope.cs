using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// A hanging rope (the tyre swing's): the chain of <see cref="HangingRope"/>, stepped at a fixed 1/120 s with a
/// capped catch-up, the last part step only blended in, so the rope moves smoothly at any frame rate. The knots'
/// nodes follow the simulation and turn along the rope, so beads or a tyre hung on them hang right.
/// </summary>
public sealed class Rope : HangingRope
{
    public const float MaxCatchUpSeconds = 0.025f;

    [Serialized] float _fixedTimestep = 0.008333334f;

    readonly List<Knot> _cachedKnots = new();

    public float FixedTimestep { get => _fixedTimestep; set => _fixedTimestep = value; }

    protected override void OnKnotMade(Vector3 at) => _cachedKnots.Add(new Knot { _pos = at, _prevPos = at });

    protected override void StepFrame(float deltaTime) => UpdateFixedTimestep(deltaTime);

    /// <summary>One step of the knots with time <paramref name="deltaTime"/> (the per-frame driver runs whole fixed steps of it).</summary>
    public void UpdateRope(float deltaTime) => Step(deltaTime);

    /// <summary>The rope's frame: whole fixed steps of this frame's time, then the remainder blended in.</summary>
    public void UpdateFixedTimestep() => UpdateFixedTimestep(Time.DeltaTime);

    internal void UpdateFixedTimestep(float deltaTime)
    {
        float s = _fixedTimestep;
        float dt = deltaTime;
        if (dt > s)
        {
            dt = MathF.Min(dt, MaxCatchUpSeconds);
            while (dt - s >= 0f)
            {
                UpdateRope(s);
                dt -= s;
            }
        }
        for (int i = 0; i < _knots.Count && i < _cachedKnots.Count; i++) _cachedKnots[i].CopyFrom(_knots[i]);
        if (dt < s * 0.001f)
        {
            PredictPosition(dt / s);
            return;
        }
        UpdateRope(s);
        PredictPosition(dt / s);
        for (int i = 0; i < _knots.Count && i < _cachedKnots.Count; i++) _knots[i].CopyFrom(_cachedKnots[i]);
    }

    /// <summary>
    /// Puts each knot's node between the last whole step and the extra step by <paramref name="lerpParam"/>. The
    /// blend reads the knots' simulated positions (the nodes only follow them) and turns each node along the rope.
    /// </summary>
    public void PredictPosition(float lerpParam)
    {
        float t = Math.Clamp(lerpParam, 0f, 1f);
        for (int i = 0; i < _knots.Count && i < _cachedKnots.Count; i++)
            PlaceNode(i, _cachedKnots[i]._pos + t * (_knots[i]._pos - _cachedKnots[i]._pos));
    }
}
