using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// What both hanging ropes share: the chain of knots, the first pinned to this object, each further one falling,
/// blowing in the wind and held at a fixed distance from the knot before it. A rope says how it steps through a
/// frame (<see cref="StepFrame"/>) and may push its knots aside (<see cref="Push"/>).
/// </summary>
public abstract class HangingRope : Behaviour, ITick
{
    [Serialized] int _length = 6;
    [Serialized] float _spacing = 0.05f;
    [Serialized] float _friction = 0.98f;
    [Serialized] float _speed = 60f;
    [Serialized] float _gravity = -0.02f;
    [Serialized] Vector3 _wind;
    [Serialized] List<Transform> _knotNodes = new();

    protected readonly List<Knot> _knots = new();

    public int Length { get => _length; set => _length = value; }
    public float Spacing { get => _spacing; set => _spacing = value; }
    public float Friction { get => _friction; set => _friction = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public float Gravity { get => _gravity; set => _gravity = value; }
    public Vector3 Wind { get => _wind; set => _wind = value; }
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
            OnKnotMade(at);
        }
    }

    /// <summary>A new knot hangs at <paramref name="at"/>; a rope that keeps more per knot adds it here.</summary>
    protected virtual void OnKnotMade(Vector3 at) { }

    public void Tick() => Advance(Time.DeltaTime);

    /// <summary>One frame of <paramref name="frameTime"/>: knot 0 is pinned to the component, then the chain moves on.</summary>
    internal void Advance(float frameTime)
    {
        if (_knots.Count == 0) return;
        _knots[0]._pos = Transform.Position;
        StepFrame(frameTime);
    }

    /// <summary>Moves the chain on by one frame of <paramref name="deltaTime"/>, knot 0 already pinned.</summary>
    protected abstract void StepFrame(float deltaTime);

    /// <summary>One step of the chain: each knot moves on, is put back at the fixed distance from the one above, and keeps its new velocity.</summary>
    protected void Step(float dt)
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

    /// <summary>What shoves a knot at <paramref name="position"/> (hanging under <paramref name="above"/>) this step; nothing by default.</summary>
    protected virtual Vector3 Push(Vector3 position, Vector3 above) => Vector3.Zero;

    /// <summary>Puts a knot's node at <paramref name="position"/>, turned along the rope towards knot <paramref name="index"/> - 1.</summary>
    protected void PlaceNode(int index, Vector3 position)
    {
        var node = _knots[index]._trans;
        if (node is null) return;
        node.Position = position;
        if (index == 0) return;
        var up = _knots[index - 1]._pos - _knots[index]._pos;
        if (up.LengthSquared() > 1e-8f) node.Rotation = Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(up));
    }
}
