using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>A gentle breeze that comes and goes, so a hanging rope (the tyre swing) sways instead of hanging still.</summary>
public sealed class RopeBreeze : Behaviour, ITick
{
    [Serialized] Rope? _rope;
    [Serialized] RopeWithColliders? _pushedRope;
    [Serialized] Vector3 _strength = new(0.002f, 0f, 0.001f);
    [Serialized] float _period = 3.5f;

    float _time;

    public Rope? Rope { get => _rope; set => _rope = value; }
    /// <summary>A rope that things push aside blows in the same breeze.</summary>
    public RopeWithColliders? PushedRope { get => _pushedRope; set => _pushedRope = value; }
    public Vector3 Strength { get => _strength; set => _strength = value; }
    public float Period { get => _period; set => _period = value; }

    public void Tick()
    {
        if ((!_rope.IsAlive() && !_pushedRope.IsAlive()) || _period <= 0f) return;
        _time += Time.DeltaTime;
        float phase = MathF.Tau * _time / _period;
        var wind = new Vector3(_strength.X * MathF.Sin(phase), _strength.Y, _strength.Z * MathF.Sin(phase * 0.7f));
        if (_rope.IsAlive()) _rope!.Wind = wind;
        if (_pushedRope.IsAlive()) _pushedRope!.Wind = wind;
    }
}
