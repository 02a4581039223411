using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Audio;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// A coin on the lawn, taken from the powerup controller's pool. It hovers and turns until the mower takes it; it
/// then flies to just ahead of the mower, shrinks away, and half a second later asks to go back to the pool. Coins
/// bursting out of a crate first fly to their spot on the ring (the spawn timeline carries the visible coin from
/// the start anchor to the end anchor in an arc) and can be taken only once they have landed.
/// </summary>
public sealed class PickupCoin : MowerPowerup, ITick
{
    public const float HoverHeight = 0.1f;
    public const float PickupFlightDuration = 0.3f;

    [Serialized] Transform? _anchorStart;
    [Serialized] Transform? _anchorEnd;
    [Serialized] TimelineDirector? _timeline;
    [Serialized] Transform? _coinTransform;
    [Serialized] ParticleSystem? _psCoinGlow;
    [Serialized] float _destroyDelay = 0.5f;
    [Serialized] Collider? _collider;
    [Serialized] EventReference? _sfxPickupCoin;

    float _hoverTime;
    bool _hovering;
    bool _flyingOut;
    Action<PickupCoin>? _spawnFinished;
    readonly Action<ITimelineDirector> _spawnTimelineCompleted;
    float _pickTime = -1f;
    Vector3 _pickFrom, _pickTo;
    float _delay = -1f;

    public PickupCoin() => _spawnTimelineCompleted = SpawnFinished;

    public override PickupType Type => PickupType.Coin;
    public Collider? Collider { get => _collider; set => _collider = value; }
    public Transform? CoinTransform { get => _coinTransform; set => _coinTransform = value; }
    public EventReference? PickupSound { get => _sfxPickupCoin; set => _sfxPickupCoin = value; }
    public bool IsHovering => _hovering;
    public bool IsFlyingOut => _flyingOut;
    public TimelineDirector? SpawnTimeline { get => _timeline; set => _timeline = value; }
    public Transform? AnchorStart { get => _anchorStart; set => _anchorStart = value; }
    public Transform? AnchorEnd { get => _anchorEnd; set => _anchorEnd = value; }

    /// <summary>Fresh from the pool: collider on, the coin upright at rest, its glow on.</summary>
    public void ResetFromPool()
    {
        // A flight cut short stops first, so its last write cannot land on the fresh coin.
        StopSpawnTimeline();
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
        _pickTime = _delay = -1f;
    }

    public void PlayHoverTween()
    {
        _hovering = true;
        _hoverTime = Transform.Position.X * 0.7f;
    }

    /// <summary>Where the coin lands: x and z of <paramref name="position"/>, at the end anchor's own height.</summary>
    public void SetEndAnchorPosition(Vector3 position)
    {
        _spawnEnd = position;
        if (_anchorEnd is not null) _anchorEnd.Position = new Vector3(position.X, _anchorEnd.Position.Y, position.Z);
    }

    // The landing point of a coin built without an end anchor.
    Vector3 _spawnEnd;

    /// <summary>
    /// The flight out of a crate: the spawn timeline carries the visible coin from the start anchor (the coin's own
    /// spot) to the end anchor; <paramref name="finished"/> follows the landing. Without a timeline the coin lands at once.
    /// </summary>
    public void PlaySpawnTimeline(Action<PickupCoin> finished)
    {
        _spawnFinished = finished;
        _hovering = false;
        _flyingOut = true;
        if (_anchorStart is not null) _anchorStart.LocalPosition = Vector3.Zero;
        if (_coinTransform is not null) _coinTransform.LocalPosition = Vector3.Zero;
        if (_timeline.IsAlive() && _timeline!.TimelineBinder.TimelineAsset is not null)
        {
            var player = _timeline.Player;
            player.Completed -= _spawnTimelineCompleted;
            player.Completed += _spawnTimelineCompleted;
            player.PlayFromStart();
            return;
        }
        SpawnFinished(null);
    }

    /// <summary>The coin has landed on its end anchor: the whole pickup moves there, so its trigger is where the coin is.</summary>
    public void SpawnFinished(ITimelineDirector? director)
    {
        if (director is not null) director.Completed -= _spawnTimelineCompleted;
        if (!_flyingOut) return;
        _flyingOut = false;
        var end = _anchorEnd is not null ? _anchorEnd.Position : _spawnEnd;
        Transform.Position = new Vector3(end.X, Transform.Position.Y, end.Z);
        if (_coinTransform is not null) _coinTransform.LocalPosition = Vector3.Zero;
        if (_anchorStart is not null) _anchorStart.LocalPosition = Vector3.Zero;
        var finished = _spawnFinished;
        _spawnFinished = null;
        finished?.Invoke(this);
    }

    void StopSpawnTimeline()
    {
        _spawnFinished = null;
        bool flying = _flyingOut;
        _flyingOut = false;
        if (flying && _timeline.IsAlive() && _timeline!.IsPlayerValid)
        {
            var player = _timeline.Player;
            player.Completed -= _spawnTimelineCompleted;
            player.Stop();
        }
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
        if (!_hovering || _flyingOut || _coinTransform is null) return;
        _hoverTime += dt;
        _coinTransform.LocalPosition = new Vector3(0f, HoverHeight + 0.06f * MathF.Sin(_hoverTime * 3f), 0f);
        _coinTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _hoverTime * 2.2f);
    }

    protected override void OnDestroyed()
    {
        _delay = -1f;
        _spawnFinished = null;
        if (_timeline.IsAlive() && _timeline!.IsPlayerValid) _timeline.Player.Completed -= _spawnTimelineCompleted;
    }
}
