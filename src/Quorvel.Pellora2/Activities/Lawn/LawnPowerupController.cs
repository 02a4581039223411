using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Pooling;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Fills each new lawn's pickup spots by weighted draws and keeps the pool of coins: coins come from the pool and
/// go back to it after they have been picked, every other pickup is made from its template under the lawn.
/// </summary>
public sealed class LawnPowerupController : Behaviour
{
    public const int PoolCapacity = 20;
    public const int PoolMaxSize = 50;

    [Serialized] List<PowerupConfiguration> _configurations = new();
    ObjectPool<PickupCoin>? _coinPool;
    readonly List<PickupCoin> _coinsOut = new(64);

    public List<PowerupConfiguration> Configurations => _configurations;
    /// <summary>Coins taken from the pool and not yet returned.</summary>
    public IReadOnlyList<PickupCoin> CoinsOut => _coinsOut;
    public int PooledCoins => _coinPool?.CountInactive ?? 0;

    public void Init()
    {
        _coinsOut.Clear();
        _coinPool ??= new ObjectPool<PickupCoin>(CreateCoin,
            onTake: coin => coin.SceneObject.SetActive(true),
            onReturn: coin => coin.SceneObject.SetActive(false),
            onDestroy: coin => { if (coin.IsAlive()) EngineObject.Destroy(coin.SceneObject); },
            collectionCheck: true, defaultCapacity: PoolCapacity, maxSize: PoolMaxSize, isUsable: coin => coin.IsAlive());
    }

    /// <summary>Every coin still out goes back to the pool, so the next game starts with none lying about.</summary>
    public void DeInit()
    {
        for (int i = _coinsOut.Count - 1; i >= 0; i--)
        {
            var coin = _coinsOut[i];
            _coinsOut.RemoveAt(i);
            if (coin.IsAlive()) _coinPool?.Return(coin);
        }
    }

    PickupCoin CreateCoin()
    {
        var template = GetPickupPrefabForType(PickupType.Coin);
        var obj = template is null ? new SceneObject("Coin") : EngineObject.Instantiate(template, Transform, worldPositionStays: false);
        obj.SetActive(false);
        return obj.GetComponent<PickupCoin>() ?? obj.AddComponent<PickupCoin>();
    }

    public SceneObject? GetPickupPrefabForType(PickupType type)
    {
        foreach (var c in _configurations)
            if (c.Type == type) return c.PowerupPrefab;
        return null;
    }

    /// <summary>One draw per pickup spot of the level, in order.</summary>
    public void SpawnPowerupsForLevel(LawnLevelController level, IRandom? random = null)
    {
        foreach (var locator in level.Definition._pickupLocators)
        {
            var type = locator.Draw(random);
            var at = level.ToWorld(locator._position);
            switch (type)
            {
                case PickupType.Empty:
                    break;
                case PickupType.Coin:
                    var coin = TakeCoin(at);
                    coin.PlayHoverTween();
                    break;
                default:
                    var template = GetPickupPrefabForType(type);
                    if (template is null) break;
                    var obj = EngineObject.Instantiate(template, level.Root.Transform, worldPositionStays: false);
                    obj.SetActive(true);
                    obj.Transform.Position = at;
                    obj.Transform.Rotation = Quaternion.Identity;
                    break;
            }
        }
    }

    PickupCoin TakeCoin(Vector3 at)
    {
        var coin = _coinPool!.Take();
        coin.Transform.Position = at;
        coin.Transform.Rotation = Quaternion.Identity;
        coin.ResetFromPool();
        _coinsOut.Add(coin);
        return coin;
    }

    /// <summary>Coins fly out of <paramref name="origin"/> onto a ring of <paramref name="spawnRadius"/>, at equal angles; each can be taken once it has landed.</summary>
    public void SpawnCoinsAroundOrigin(MowerPowerup origin, int amount, float spawnRadius)
    {
        if (amount <= 0 || _coinPool is null) return;
        var centre = origin.Transform.Position;
        for (int i = 0; i < amount; i++)
        {
            float a = 360f / amount * i * MathF.PI / 180f;
            var coin = TakeCoin(centre);
            if (coin.Collider is not null) coin.Collider.Enabled = false;
            coin.SetEndAnchorPosition(new Vector3(centre.X + MathF.Cos(a) * spawnRadius, centre.Y, centre.Z + MathF.Sin(a) * spawnRadius));
            coin.PlaySpawnTimeline(SpawnFinished);
        }
    }

    void SpawnFinished(PickupCoin coin)
    {
        coin.PlayHoverTween();
        EnableCollider(coin);
    }

    public void EnableCollider(PickupCoin coin)
    {
        if (coin.Collider is not null) coin.Collider.Enabled = true;
    }

    public void ReturnCoinToPool(object coin)
    {
        var pickup = coin switch
        {
            PickupCoin c => c,
            SceneObject o => o.GetComponent<PickupCoin>(),
            _ => null,
        };
        if (pickup is null || _coinPool is null || !_coinsOut.Remove(pickup)) return;
        _coinPool.Return(pickup);
    }
}
