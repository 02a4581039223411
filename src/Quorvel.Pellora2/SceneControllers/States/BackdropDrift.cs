using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// Lets a far layer of the backdrop (the clouds) drift slowly along the street and back, so the sky is never quite
/// still. The swing is long and gentle: at its fastest it moves at <see cref="Speed"/>.
/// </summary>
public sealed class BackdropDrift : Behaviour, ITick
{
    [Serialized] float _amplitude = 8f;
    [Serialized] float _speed = 0.15f;
    Vector3 _origin;
    bool _started;

    public float Amplitude { get => _amplitude; set => _amplitude = value; }
    public float Speed { get => _speed; set => _speed = value; }

    public void Tick()
    {
        if (!_started)
        {
            _started = true;
            _origin = Transform.LocalPosition;
        }
        if (_amplitude <= 0f) return;
        // x = A sin(ωt) has its greatest speed A·ω, so ω = speed / A.
        float omega = _speed / _amplitude;
        Transform.LocalPosition = _origin + new Vector3(_amplitude * MathF.Sin(Time.ScaledTime * omega), 0f, 0f);
    }
}
