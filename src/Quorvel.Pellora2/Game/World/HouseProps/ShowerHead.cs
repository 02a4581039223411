/*
 * Switches a particle spray and its sound together through TurnOnWater. The _on flag drops
 * repeated calls, so only a real change touches either. _ramp holds the tween of the latest
 * animated change, and _waterInstance holds the sound until the water is turned off or the
 * component is destroyed.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Tweening;
using Quorvel.Engine;
using Quorvel.Pellora2.Audio;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>
/// The shower's head: turning the water on starts the spray and its hiss, turning it off stops both. Animated, the
/// spray swells up and dies down over <see cref="Speed"/> seconds instead of snapping.
/// </summary>
public sealed class ShowerHead : Behaviour
{
    [Serialized] ParticleSystem? _water;
    [Serialized] EventReference? _waterSound;
    [Serialized] float _speed = 0.5f;

    EventInstance _waterInstance;
    Tween? _ramp;
    bool _on;

    public ParticleSystem? Water { get => _water; set => _water = value; }
    public EventReference? WaterSound { get => _waterSound; set => _waterSound = value; }
    public float Speed { get => _speed; set => _speed = value; }
    public bool IsOn => _on;

    public void TurnOnWater(bool on, bool animated)
    {
        if (_on == on) return;
        _on = on;
        // A fade-out left running would go on lowering the rate and stop the spray after the water
        // is back on.
        _ramp?.Kill();
        if (EngineObjectExtensions.IsAlive(_water))
        {
            var water = _water!;
            if (on)
            {
                water.RateMultiplier = animated ? 0f : 1f;
                water.Play();
            }
            float target = on ? 1f : 0f;
            // Turning off fades from the current rate: halfway through a start it runs from about
            // 0.5 to 0, and only then stops the spray.
            if (animated)
                _ramp = Tweens.To(() => water.RateMultiplier, v => water.RateMultiplier = v, target, _speed).SetTarget(water.SceneObject)
                    .OnComplete(on ? null : () => water.Stop());
            else if (!on) water.Stop();
        }
        // The sound follows the switch even without a spray.
        if (on && !_waterInstance.IsValid()) _waterInstance = AudioManager.Play3DEvent(_waterSound, Transform, false);
        else if (!on) AudioManager.StopEventInstance(ref _waterInstance, Quorvel.Engine.Audio.StopMode.AllowFadeout);
    }

    protected override void OnDestroyed() => AudioManager.StopEventInstance(ref _waterInstance, Quorvel.Engine.Audio.StopMode.Immediate);
}
