using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Audio;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// A crate of coins: driven into, it plays its burst timeline (it swells, squashes flat and throws out splinters)
/// and is gone when the timeline has played; it asks the lawn game to throw its coins onto a ring around it.
/// </summary>
public sealed class PickupCrate : MowerPowerup
{
    [Serialized] TimelineDirector? _timeline;
    [Serialized] int _coinAmountOnPickup = 5;
    [Serialized] float _coinSpawnRadius = 1.5f;
    [Serialized] Collider? _collider;
    [Serialized] EventReference? _sfxPickupCrate;
    readonly Action<ITimelineDirector> _destroy;
    bool _bursting;

    public PickupCrate() => _destroy = Destroy;

    public override PickupType Type => PickupType.Crate;
    public TimelineDirector? BurstTimeline { get => _timeline; set => _timeline = value; }
    public int CoinAmount { get => _coinAmountOnPickup; set => _coinAmountOnPickup = value; }
    public float CoinSpawnRadius { get => _coinSpawnRadius; set => _coinSpawnRadius = value; }
    public Collider? Collider { get => _collider; set => _collider = value; }
    public EventReference? PickupSound { get => _sfxPickupCrate; set => _sfxPickupCrate = value; }
    public bool IsBursting => _bursting;

    public override void Apply(MowerPowerupController controller)
    {
        // The crate stays for its burst and goes when the burst has played.
        _autoDestroyOnTrigger = false;
        if (_collider is not null) _collider.Enabled = false;
        _bursting = true;
        if (_timeline.IsAlive() && _timeline!.TimelineBinder.TimelineAsset is not null)
        {
            var player = _timeline.Player;
            player.Completed -= _destroy;
            player.Completed += _destroy;
            player.PlayFromStart();
        }
        else Destroy(null);
        AudioManager.PlayEvent(_sfxPickupCrate);
        Post(new PowerupEventData(this, _coinAmountOnPickup, _coinSpawnRadius));
    }

    /// <summary>The burst has played: the crate goes.</summary>
    public void Destroy(ITimelineDirector? director)
    {
        if (director is not null) director.Completed -= _destroy;
        EngineObject.Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (_timeline.IsAlive() && _timeline!.IsPlayerValid) _timeline.Player.Completed -= _destroy;
    }
}
