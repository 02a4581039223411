using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Audio;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// A crate of coins: driven into, it bursts (it swells, squashes and is gone in <see cref="BurstDuration"/>) and
/// asks the lawn game to throw its coins onto a ring around it.
/// </summary>
public sealed class PickupCrate : MowerPowerup, ITick
{
    public const float BurstDuration = 0.35f;

    [Serialized] int _coinAmountOnPickup = 5;
    [Serialized] float _coinSpawnRadius = 1.5f;
    [Serialized] Collider? _collider;
    [Serialized] EventReference? _sfxPickupCrate;
    float _burst = -1f;

    public override PickupType Type => PickupType.Crate;
    public int CoinAmount { get => _coinAmountOnPickup; set => _coinAmountOnPickup = value; }
    public float CoinSpawnRadius { get => _coinSpawnRadius; set => _coinSpawnRadius = value; }
    public Collider? Collider { get => _collider; set => _collider = value; }
    public EventReference? PickupSound { get => _sfxPickupCrate; set => _sfxPickupCrate = value; }
    public bool IsBursting => _burst >= 0f;

    public override void Apply(MowerPowerupController controller)
    {
        // The crate stays for its burst and goes when the burst has played.
        _autoDestroyOnTrigger = false;
        if (_collider is not null) _collider.Enabled = false;
        _burst = 0f;
        AudioManager.PlayEvent(_sfxPickupCrate);
        Post(new PowerupEventData(this, _coinAmountOnPickup, _coinSpawnRadius));
    }

    public void Tick()
    {
        if (_burst < 0f) return;
        _burst += Time.DeltaTime;
        float k = Math.Clamp(_burst / BurstDuration, 0f, 1f);
        float swell = 1f + 0.45f * MathF.Sin(k * MathF.PI * 0.5f);
        float squash = 1f - k;
        Transform.LocalScale = new Vector3(swell, MathF.Max(0.01f, squash * swell), swell);
        if (k >= 1f)
        {
            _burst = -1f;
            EngineObject.Destroy(SceneObject);
        }
    }
}
