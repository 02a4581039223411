/*
 * Moves a sprinkler through four stages held in _numTriggers: 0 buried, 1 raised, 2 spraying, 3
 * sinking. OnTriggerBegin makes the first two steps, and Tick animates the current stage from
 * _time while it counts _tweenDelay down. When that runs out, Tick re-arms the trigger in stage 1
 * or calls Hide in stage 2. OnStart has to run first, since it records the rest height from which
 * the later positions are computed.
 */
using Quorvel.Pellora2.Core;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;
using Quorvel.Pellora2.Audio;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// A sprinkler hidden in the lawn. The mower's first pass raises it (and it ignores the mower for
/// <see cref="TriggerTimeout"/>); a second pass makes it spin and spray, and after <see cref="HideTimeout"/> it sinks
/// away. It then no longer reacts.
/// </summary>
public sealed class SprinklerController : Behaviour, IContactReceiver, ITick
{
    public const float RaiseHeight = 0.22f;
    const float RaiseDuration = 0.3f;

    [Serialized] SceneObject? _particleSystem;
    [Serialized] Transform? _rotationTransform;
    [Serialized] float _triggerTimeout = 2f;
    [Serialized] float _hideTimeout = 3f;
    [Serialized] EventReference? _sfxSprinklerUp;
    [Serialized] EventReference? _sfxSprinklerActivate;
    [Serialized] EventReference? _sfxSprinklerDown;
    [Serialized] Collider? _collider;
    int _numTriggers;
    bool _triggerEnabled = true;
    /// <summary>
    /// Seconds left until the stage's delayed step; a negative value means no countdown is running.
    /// </summary>
    float _tweenDelay = -1f;
    float _time;
    float _restY;

    public float TriggerTimeout { get => _triggerTimeout; set => _triggerTimeout = value; }
    public float HideTimeout { get => _hideTimeout; set => _hideTimeout = value; }
    public SceneObject? Spray { get => _particleSystem; set => _particleSystem = value; }
    public Transform? RotationTransform { get => _rotationTransform; set => _rotationTransform = value; }
    public Collider? Collider { get => _collider; set => _collider = value; }
    public int NumTriggers => _numTriggers;
    public bool IsSpraying => _numTriggers >= 2 && _particleSystem is not null && _particleSystem.ActiveSelf;

    public void SetSounds(EventReference up, EventReference activate, EventReference down)
    {
        _sfxSprinklerUp = up;
        _sfxSprinklerActivate = activate;
        _sfxSprinklerDown = down;
    }

    protected override void OnStart()
    {
        _restY = Transform.LocalPosition.Y;
        // The authored position is the raised one, so a sprinkler placed at Y 0 starts at -0.22.
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, _restY - RaiseHeight, Transform.LocalPosition.Z);
        _particleSystem?.SetActive(false);
    }

    public void OnTriggerBegin(Collider other)
    {
        // A contact during the time-out is dropped before it is counted, so it cannot set off the
        // spray early.
        if (!_triggerEnabled) return;
        _numTriggers++;
        if (_numTriggers == 1)
        {
            _time = 0f;
            AudioManager.PlayEvent(_sfxSprinklerUp);
            _triggerEnabled = false;
            _tweenDelay = _triggerTimeout;
            return;
        }
        // The second pass: it sprays, then hides after its time-out; it reacts to nothing more.
        _triggerEnabled = false;
        _time = 0f;
        _particleSystem?.SetActive(true);
        if (_collider is not null) _collider.Enabled = false;
        AudioManager.PlayEvent(_sfxSprinklerActivate);
        EventManager.PostEvent(GameEvents.Common.Pickup, SprinklerInfo.Instance, 0);
        _tweenDelay = _hideTimeout;
    }

    public void Tick()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        var t = Transform;
        var p = t.LocalPosition;
        if (_numTriggers >= 1 && _numTriggers < 3)
        {
            // Halfway through the raise, at 0.15 s, k is 0.5 and the sprinkler is 0.11 below rest.
            // Only stage 1 applies it, so the trigger time-out has to outlast RaiseDuration for
            // the raise to finish.
            float k = Math.Clamp(_time / RaiseDuration, 0f, 1f);
            if (_numTriggers == 1) t.LocalPosition = new Vector3(p.X, _restY - RaiseHeight * (1f - k), p.Z);
        }
        // The angle is computed from _time rather than accumulated: 9 radians per second, starting
        // from zero when the second pass resets _time.
        if (_numTriggers == 2 && _rotationTransform is not null)
            _rotationTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * 9f);
        if (_numTriggers == 3)
        {
            float k = Math.Clamp(_time / RaiseDuration, 0f, 1f);
            t.LocalPosition = new Vector3(p.X, _restY - RaiseHeight * k, p.Z);
        }
        if (_tweenDelay < 0f) return;
        _tweenDelay -= dt;
        if (_tweenDelay >= 0f) return;
        // The delay has just gone negative, so this step runs once per countdown and the early
        // return above skips it afterwards.
        if (_numTriggers == 1) _triggerEnabled = true;
        else if (_numTriggers == 2) Hide();
    }

    void Hide()
    {
        // Stage 3 is set here and not by a contact; resetting _time makes the sink start from k 0,
        // at rest height.
        _numTriggers = 3;
        _time = 0f;
        _particleSystem?.SetActive(false);
        AudioManager.PlayEvent(_sfxSprinklerDown);
    }

    protected override void OnDestroyed() => _tweenDelay = -1f;
}
