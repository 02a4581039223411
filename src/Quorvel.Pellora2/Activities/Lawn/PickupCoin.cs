using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Audio;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// A coin on the lawn, taken from the powerup controller's pool. It hovers and turns until the mower takes it; it
/// then flies to just ahead of the mower, shrinks away, and half a second later asks to go back to the pool. Coins
/// bursting out of a crate first fly to their spot on the ring and can be taken only once they have landed.
/// </summary>
public sealed class PickupCoin : MowerPowerup, ITick
{
    public const float HoverHeight = 0.1f;
    public const float SpawnFlightDuration = 0.5f;
    public const float PickupFlightDuration = 0.3f;

    [Serialized] Transform? _anchorStart;
    [Serialized] Transform? _anchorEnd;
    [Serialized] Transform? _coinTransform;
    [Serialized] ParticleSystem? _psCoinGlow;
    [Serialized] float _destroyDelay = 0.5f;
    [Serialized] Collider? _collider;
    [Serialized] EventReference? _sfxPickupCoin;

    float _hoverTime;
    bool _hovering;
    float _spawnTime = -1f;
    Vector3 _spawnFrom;
    Action<PickupCoin>? _spawnFinished;
    float _pickTime = -1f;
    Vector3 _pickFrom, _pickTo;
    float _delay = -1f;

    public override PickupType Type => PickupType.Coin;
    public Collider? Collider { get => _collider; set => _collider = value; }
    public Transform? CoinTransform { get => _coinTransform; set => _coinTransform = value; }
    public EventReference? PickupSound { get => _sfxPickupCoin; set => _sfxPickupCoin = value; }
    public bool IsHovering => _hovering;
    public bool IsFlyingOut => _spawnTime >= 0f;

    /// <summary>Fresh from the pool: collider on, the coin upright at rest, its glow on.</summary>
    public void ResetFromPool()
    {
        ResetPicked();
        _autoDestroyOnTrigger = false;
        if (_collider is not null) _collider.Enabled = true;
        if (_coinTransform is not null)
        {
            _coinTransform.LocalPosition = Vector3.Zero;
            _coinTransform.LocalRotation = Quaternion.Identity;
            _coinTransform.LocalScale = Vector3.One;
        }
        Transform.Rotation = Quorvel.Engine.Maths.Quat.Euler(0f, -90f, 0f);
        _psCoinGlow?.Play();
        _hovering = false;
        _spawnTime = _pickTime = _delay = -1f;
        _spawnFinished = null;
    }

    public void PlayHoverTween()
    {
        _hovering = true;
        _hoverTime = Transform.Position.X * 0.7f;
    }

    public void SetEndAnchorPosition(Vector3 position)
    {
        if (_anchorEnd is not null) _anchorEnd.Position = position;
        else _spawnEnd = position;
    }

    Vector3 _spawnEnd;
    Vector3 SpawnEnd => _anchorEnd?.Position ?? _spawnEnd;

    /// <summary>The flight out of a crate, from the coin's spot to its end anchor; <paramref name="finished"/> follows the landing.</summary>
    public void PlaySpawnTimeline(Action<PickupCoin> finished)
    {
        _spawnFrom = Transform.Position;
        _spawnTime = 0f;
        _spawnFinished = finished;
        _hovering = false;
    }

    void SpawnFinished()
    {
        _spawnTime = -1f;
        var finished = _spawnFinished;
        _spawnFinished = null;
        finished?.Invoke(this);
    }

    public override void Apply(MowerPowerupController controller)
    {
        Post(PickupType.Coin);
        _psCoinGlow?.Stop();
        if (_collider is not null) _collider.Enabled = false;
        var mower = controller.Transform;
        var ahead = mower.Position + mower.Forward * 0.7f;
        _pickFrom = _coinTransform?.Position ?? Transform.Position;
        _pickTo = new Vector3(ahead.X, _pickFrom.Y, ahead.Z);
        _pickTime = 0f;
        _delay = _destroyDelay;
        AudioManager.PlayEvent(_sfxPickupCoin);
    }

    public void Tick()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        if (_spawnTime >= 0f)
        {
            _spawnTime += dt;
            float k = Math.Clamp(_spawnTime / SpawnFlightDuration, 0f, 1f);
            var p = Vector3.Lerp(_spawnFrom, SpawnEnd, k);
            p.Y += MathF.Sin(k * MathF.PI) * 1.2f;
            t.Position = p;
            if (k >= 1f) SpawnFinished();
        }
        if (_pickTime >= 0f && _coinTransform is not null)
        {
            _pickTime += dt;
            float k = Math.Clamp(_pickTime / PickupFlightDuration, 0f, 1f);
            _coinTransform.Position = Vector3.Lerp(_pickFrom, _pickTo, k);
            float s = 1f - k;
            _coinTransform.LocalScale = new Vector3(s, s, s);
        }
        if (_delay >= 0f)
        {
            _delay -= dt;
            if (_delay < 0f)
            {
                _hovering = false;
                _pickTime = -1f;
                Post(new CoinDespawnEventData(SceneObject));
            }
            return;
        }
        if (!_hovering || _coinTransform is null) return;
        _hoverTime += dt;
        _coinTransform.LocalPosition = new Vector3(0f, HoverHeight + 0.06f * MathF.Sin(_hoverTime * 3f), 0f);
        _coinTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _hoverTime * 2.2f);
    }

    protected override void OnDestroyed()
    {
        _delay = -1f;
        _spawnFinished = null;
    }
}
