/*
 * A single timer, _tween, switches the flower between two motions: Tick sways it while the timer
 * is negative, and OnTriggerBegin starts the timer at zero so that Tick plays the pop instead.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;
using Quorvel.Pellora2.Audio;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>A flower that pops up bigger and spins once when the mower drives through it; touched again while it pops, it does nothing.</summary>
public sealed class FlowerPop : Behaviour, IContactReceiver, ITick
{
    public const float PopDuration = 0.45f;

    [Serialized] float _scaleAmount = 0.7f;
    [Serialized] EventReference? _sfxPop;
    /// <summary>
    /// Seconds since the pop began; negative means idle.
    /// </summary>
    float _tween = -1f;
    float _sway;

    public EventReference? PopSound { get => _sfxPop; set => _sfxPop = value; }
    public bool IsPopping => _tween >= 0f;
    public int Pops { get; private set; }

    public void OnTriggerBegin(Collider other)
    {
        if (_tween >= 0f) return;
        _tween = 0f;
        Pops++;
        AudioManager.PlayEvent(_sfxPop);
    }

    public void Tick()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        if (_tween < 0f)
        {
            _sway += dt;
            // The x position shifts the phase, so flowers at different x do not sway in step.
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f * MathF.Sin(_sway * 2f + t.Position.X));
            return;
        }
        _tween += dt;
        float k = Math.Clamp(_tween / PopDuration, 0f, 1f);
        // Half a sine wave: with 0.7 the scale runs from 1 to 1.7 at k = 0.5 and back to 1.
        float s = 1f + _scaleAmount * MathF.Sin(k * MathF.PI);
        t.LocalScale = new Vector3(s, s, s);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.Tau);
        // Reset only after k = 1 has been applied, so the pop ends at normal size.
        if (k >= 1f) _tween = -1f;
    }
}
