using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// A hanging rope (the tyre swing's): a chain of knots, the first pinned to this object, each further one falling,
/// blowing in the wind and held at a fixed distance from the knot before it. Stepped at a fixed 1/120 s with a capped
/// catch-up, the last part step only blended in, so the rope moves smoothly at any frame rate. The knots' nodes
/// follow the simulation and turn along the rope, so beads or a tyre hung on them hang right.
/// </summary>
public sealed class Rope : Behaviour, ITick
{
    public const float MaxCatchUpSeconds = 0.025f;

    [Serialized] int _length = 6;
    [Serialized] float _spacing = 0.05f;
    [Serialized] float _friction = 0.98f;
    [Serialized] float _speed = 60f;
    [Serialized] float _gravity = -0.02f;
    [Serialized] Vector3 _wind;
    [Serialized] float _fixedTimestep = 0.008333334f;
    [Serialized] List<Transform> _knotNodes = new();

    readonly List<Knot> _knots = new();
    readonly List<Knot> _cachedKnots = new();

    public int Length { get => _length; set => _length = value; }
    public float Spacing { get => _spacing; set => _spacing = value; }
    public float Friction { get => _friction; set => _friction = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public float Gravity { get => _gravity; set => _gravity = value; }
    public Vector3 Wind { get => _wind; set => _wind = value; }
    public float FixedTimestep { get => _fixedTimestep; set => _fixedTimestep = value; }
    /// <summary>The scene nodes the knots move, knot 0's first; knots past the list's end move nothing.</summary>
    public List<Transform> KnotNodes => _knotNodes;
    public IReadOnlyList<Knot> Knots => _knots;

    protected override void OnStart()
    {
        base.OnStart();
        MakeKnots();
    }

    /// <summary>Makes the chain hanging straight down from here (the start does it; tests call it directly).</summary>
    public void MakeKnots()
    {
        var top = Transform.Position;
        float gap = _spacing * _length;
        for (int i = 0; i < _length; i++)
        {
            var at = top - new Vector3(0f, gap * _knots.Count, 0f);
            _knots.Add(new Knot { _pos = at, _prevPos = at, _trans = _knots.Count < _knotNodes.Count ? _knotNodes[_knots.Count] : null });
            _cachedKnots.Add(new Knot { _pos = at, _prevPos = at });
        }
    }

    public void Tick() => UpdateRope(Time.DeltaTime);

    public void UpdateRope(float deltaTime)
    {
        if (_knots.Count == 0) return;
        _knots[0]._pos = Transform.Position;
        UpdateFixedTimestep(deltaTime);
    }

    public void UpdateFixedTimestep(float deltaTime)
    {
        float s = _fixedTimestep;
        float dt = deltaTime;
        if (dt > s)
        {
            dt = MathF.Min(dt, MaxCatchUpSeconds);
            while (dt - s >= 0f)
            {
                Step(s);
                dt -= s;
            }
        }
        for (int i = 0; i < _knots.Count && i < _cachedKnots.Count; i++) _cachedKnots[i].CopyFrom(_knots[i]);
        if (dt < s * 0.001f)
        {
            PredictPosition(dt / s);
            return;
        }
        Step(s);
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
        {
            var node = _knots[i]._trans;
            if (node is null) continue;
            node.Position = _cachedKnots[i]._pos + t * (_knots[i]._pos - _cachedKnots[i]._pos);
            if (i == 0) continue;
            var up = _knots[i - 1]._pos - _knots[i]._pos;
            if (up.LengthSquared() > 1e-8f) node.Rotation = Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(up));
        }
    }

    void Step(float dt)
    {
        if (_length < 2) return;
        float gap = _spacing * _length;
        for (int i = 1; i < _knots.Count; i++)
        {
            var knot = _knots[i];
            var prev = _knots[i - 1];
            knot._pos += knot._velocity;
            var toPrev = prev._pos - knot._pos;
            float distance = toPrev.Length();
            var n = distance > 1e-5f ? toPrev / distance : Vector3.Zero;
            knot._pos = prev._pos - n * gap;
            var velocity = (knot._pos - knot._prevPos) * _friction + _wind;
            velocity.Y += _gravity;
            knot._velocity = velocity * (_speed * dt);
            knot._prevPos = knot._pos;
        }
    }
}
