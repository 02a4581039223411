using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// A hanging rope that things push aside: the same chain of knots as <see cref="Rope"/>, stepped once a frame, and
/// a knot that finds itself inside one of the pushing spheres (x, y, z centre, w radius) is shoved along the line
/// from the sphere's centre to the knot above it. The knots' nodes sit on the simulated knots and turn along the
/// rope, so a tyre hung on the last one swings when a child or a ball bumps the rope.
/// </summary>
public sealed class RopeWithColliders : Behaviour, ITick
{
    [Serialized] int _length = 6;
    [Serialized] float _spacing = 0.05f;
    [Serialized] float _friction = 0.98f;
    [Serialized] float _speed = 60f;
    [Serialized] float _gravity = -0.02f;
    [Serialized] Vector3 _wind;
    [Serialized] float _pushDampen = 0.02f;
    [Serialized] List<Transform> _knotNodes = new();

    readonly List<Knot> _knots = new();
    readonly List<Vector4> _sphereColliders = new();

    public int Length { get => _length; set => _length = value; }
    public float Spacing { get => _spacing; set => _spacing = value; }
    public float Friction { get => _friction; set => _friction = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public float Gravity { get => _gravity; set => _gravity = value; }
    public Vector3 Wind { get => _wind; set => _wind = value; }
    public float PushDampen { get => _pushDampen; set => _pushDampen = value; }
    /// <summary>The scene nodes the knots move, knot 0's first; knots past the list's end move nothing.</summary>
    public List<Transform> KnotNodes => _knotNodes;
    public IReadOnlyList<Knot> Knots => _knots;
    /// <summary>The pushers of this frame: centre in x, y, z and radius in w. Whoever feeds them refills it each frame.</summary>
    public List<Vector4> SphereColliders => _sphereColliders;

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
            var at = top - new Vector3(0f, gap * i, 0f);
            _knots.Add(new Knot { _pos = at, _prevPos = at, _trans = i < _knotNodes.Count ? _knotNodes[i] : null });
        }
    }

    public void Tick() => UpdateRope(Time.DeltaTime);

    public void UpdateRope(float deltaTime)
    {
        if (_knots.Count == 0) return;
        _knots[0]._pos = Transform.Position;
        // The step scales the velocity by speed × frame time: beyond 1 each frame would amplify the swing, and a
        // slow frame would fling the rope about, so a long frame counts as one of 1 / speed.
        Step(_speed > 0f ? MathF.Min(deltaTime, 1f / _speed) : deltaTime);
        MoveNodes();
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
            var velocity = (knot._pos - knot._prevPos) + Push(knot._pos, prev._pos);
            velocity = velocity * _friction + _wind;
            velocity.Y += _gravity;
            knot._velocity = velocity * (_speed * dt);
            knot._prevPos = knot._pos;
        }
    }

    /// <summary>The first sphere the knot is inside pushes it along the line from its centre to the knot above.</summary>
    Vector3 Push(Vector3 position, Vector3 above)
    {
        for (int s = 0; s < _sphereColliders.Count; s++)
        {
            var sphere = _sphereColliders[s];
            var centre = new Vector3(sphere.X, sphere.Y, sphere.Z);
            if (Vector3.Distance(centre, position) >= sphere.W) continue;
            var away = above - centre;
            float length = away.Length();
            return length > 1e-5f ? _pushDampen * sphere.W * (away / length) : Vector3.Zero;
        }
        return Vector3.Zero;
    }

    void MoveNodes()
    {
        for (int i = 0; i < _knots.Count; i++)
        {
            var node = _knots[i]._trans;
            if (node is null) continue;
            node.Position = _knots[i]._pos;
            if (i == 0) continue;
            var up = _knots[i - 1]._pos - _knots[i]._pos;
            if (up.LengthSquared() > 1e-8f) node.Rotation = Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(up));
        }
    }
}
