using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The world the plane flies through: the parallax strips, and coins laid ahead of the camera in groups of
/// view-sized cells (none before <see cref="_coinStartXPos"/> nor below <see cref="_coinsMinY"/>).
/// </summary>
public sealed class PaperPlaneWorld : Behaviour
{
    [Serialized] public PaperPlaneCamera? _camera;
    [Serialized] public PaperPlaneParallax[] _parallaxes = [];
    [Serialized] public SceneObject? _coinPrefab;
    [Serialized] public Transform? _coinParent;
    [Serialized] public float _coinRadius;
    [Serialized] public float _coinStartXPos;
    [Serialized] public float _coinsMinY;
    /// <summary>Coins per area of one view.</summary>
    [Serialized] public int _coinsPerScreenSize;
    public Bounds _lastCoinSpawnGroupBounds;
    public readonly List<SceneObject> _coins = new();
    // Coins dropped or taken are switched off and kept here for the next group, so a long glide makes no new
    // coins once the first groups are laid.
    readonly List<SceneObject> _spareCoins = new();

    /// <summary>Coins kept switched off for the next groups.</summary>
    public int SpareCoinCount => _spareCoins.Count;

    /// <summary>Shown, with its layers moved to the camera.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        MoveParallaxes();
    }

    public void DeInit()
    {
        foreach (var coin in _coins) EngineObject.Destroy(coin);
        foreach (var coin in _spareCoins) EngineObject.Destroy(coin);
        _coins.Clear();
        _spareCoins.Clear();
        _lastCoinSpawnGroupBounds = default;
        SceneObject.SetActive(false);
    }

    /// <summary>Takes every coin within reach of <paramref name="position"/>, last to first; returns how many.</summary>
    public int CollectCoins(Vector3 position, float radius)
    {
        int count = 0;
        for (int i = _coins.Count - 1; i >= 0; i--)
        {
            if (Vector3.Distance(_coins[i].Transform.Position, position) >= _coinRadius + radius) continue;
            PutAway(i);
            count++;
        }
        return count;
    }

    public void MoveParallaxes()
    {
        if (!_camera.IsAlive()) return;
        foreach (var layer in _parallaxes)
            if (layer.IsAlive()) layer.Move(_camera!.Transform);
    }

    public void OnUpdate()
    {
        if (!SceneObject.ActiveSelf || !_camera.IsAlive()) return;
        MoveParallaxes();
        SpawnCoinsAhead();
    }

    void SpawnCoinsAhead()
    {
        var camera = _camera!;
        var centre = camera.Transform.Position;
        if (centre.X < _coinStartXPos) return;
        float hw = camera.HorizontalHalfSize, hh = camera.VerticalHalfSize;
        float right = centre.X + hw;
        var group = _lastCoinSpawnGroupBounds;
        if (right < group.Max.X && centre.Y - hh > group.Min.Y && centre.Y + hh < group.Max.Y) return;

        // Coins out of sight are dropped before the next group is laid.
        var view = camera.Bounds;
        for (int i = _coins.Count - 1; i >= 0; i--)
        {
            if (view.Contains(_coins[i].Transform.Position)) continue;
            PutAway(i);
        }
        _lastCoinSpawnGroupBounds = new Bounds(new Vector3(right, centre.Y, 0f), new Vector3(4f * hw, 6f * hh, 0f));
        SpawnGroup(_lastCoinSpawnGroupBounds, 2f * hw, 2f * hh);
    }

    /// <summary>
    /// Fills a group of 2 columns × 3 rows of view-sized cells, all but the left middle one (the view itself):
    /// each gets coins for its area above <see cref="_coinsMinY"/>.
    /// </summary>
    public void SpawnGroup(Bounds group, float viewWidth, float viewHeight)
    {
        var min = group.Min;
        for (int column = 0; column < 2; column++)
            for (int row = 0; row < 3; row++)
            {
                if (column == 0 && row == 1) continue;
                float left = min.X + column * viewWidth;
                float cellBottom = min.Y + row * viewHeight, top = cellBottom + viewHeight;
                float bottom = MathF.Max(_coinsMinY, cellBottom);
                if (_coinsMinY > top) continue;
                int count = (int)(_coinsPerScreenSize * viewWidth * (top - bottom) / (viewWidth * viewHeight));
                for (int i = 0; i < count; i++)
                    Spawn(new Vector3(Rand.Range(left, left + viewWidth), Rand.Range(bottom, top), 0f));
            }
    }

    void Spawn(Vector3 at)
    {
        if (!_coinPrefab.IsAlive()) return;
        SceneObject? coin = null;
        while (coin is null && _spareCoins.Count > 0)
        {
            var spare = _spareCoins[^1];
            _spareCoins.RemoveAt(_spareCoins.Count - 1);
            if (spare.IsAlive()) coin = spare;
        }
        if (coin is not null) coin.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        else coin = EngineObject.Instantiate(_coinPrefab!, at, Quaternion.Identity, _coinParent);
        coin.SetActive(true);
        _coins.Add(coin);
    }

    void PutAway(int index)
    {
        var coin = _coins[index];
        _coins.RemoveAt(index);
        if (!coin.IsAlive()) return;
        coin.SetActive(false);
        _spareCoins.Add(coin);
    }
}
