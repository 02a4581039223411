using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The world the plane flies through: parallax strips, and coins scattered ahead of the camera in view-sized
/// cells (none before <see cref="_coinStartXPos"/> nor below <see cref="_coinsMinY"/>), picked up by the plane.
/// </summary>
public sealed class PaperPlaneWorld : Behaviour
{
    [Serialized] public PaperPlaneParallax[] _parallaxes = [];
    [Serialized] public SceneObject? _coinPrefab;
    [Serialized] public RectTransform? _coinParent;
    [Serialized] public float _coinRadius = 0.4f;
    [Serialized] public float _coinStartXPos = 10f;
    [Serialized] public float _coinsMinY = 1f;
    [Serialized] public int _coinsPerScreenSize = 6;
    [Serialized] public int _seed = 7;
    public (Vector2 Min, Vector2 Max) _lastCoinSpawnGroupBounds;
    public readonly List<(SceneObject Coin, Vector2 At)> _coins = new();
    PaperPlaneCamera? _camera;
    Random _random = new(7);

    public void Init(PaperPlaneCamera camera)
    {
        _camera = camera;
        _random = new Random(_seed);
        SceneObject.SetActive(true);
        foreach (var layer in _parallaxes) layer.Move(camera);
    }

    public void DeInit()
    {
        foreach (var (coin, _) in _coins) EngineObject.Destroy(coin);
        _coins.Clear();
        _lastCoinSpawnGroupBounds = default;
        SceneObject.SetActive(false);
    }

    /// <summary>Takes every coin within reach of <paramref name="position"/>; returns how many.</summary>
    public int CollectCoins(Vector2 position, float radius)
    {
        int count = 0;
        for (int i = _coins.Count - 1; i >= 0; i--)
        {
            if (Vector2.Distance(_coins[i].At, position) >= _coinRadius + radius) continue;
            EngineObject.Destroy(_coins[i].Coin);
            _coins.RemoveAt(i);
            count++;
        }
        return count;
    }

    public void MoveParallaxes()
    {
        if (_camera is null) return;
        foreach (var layer in _parallaxes) layer.Move(_camera);
    }

    public void OnUpdate()
    {
        if (_camera is null || !SceneObject.ActiveSelf) return;
        MoveParallaxes();
        SpawnCoinsAhead();
        foreach (var (coin, at) in _coins) ((RectTransform)coin.Transform).AnchoredPosition = _camera.WorldToCanvas(at);
    }

    void SpawnCoinsAhead()
    {
        var camera = _camera!;
        if (camera.Position.X < _coinStartXPos) return;
        float hw = camera.HorizontalHalfSize, hh = camera.VerticalHalfSize;
        float right = camera.Position.X + hw;
        var (min, max) = camera.Bounds;
        var group = _lastCoinSpawnGroupBounds;
        if (right < group.Max.X && min.Y > group.Min.Y && max.Y < group.Max.Y) return;

        // Coins left out of sight are dropped before the next group is laid.
        for (int i = _coins.Count - 1; i >= 0; i--)
        {
            var at = _coins[i].At;
            if (at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y) continue;
            EngineObject.Destroy(_coins[i].Coin);
            _coins.RemoveAt(i);
        }
        var centre = new Vector2(right, camera.Position.Y);
        var half = new Vector2(2f * hw, 3f * hh);
        _lastCoinSpawnGroupBounds = (centre - half, centre + half);
        SpawnGroup(_lastCoinSpawnGroupBounds.Min, 2f * hw, 2f * hh);
    }

    /// <summary>Fills the five cells of a 2 × 3 group around the view (the view's own cell stays empty).</summary>
    public void SpawnGroup(Vector2 groupMin, float cellWidth, float cellHeight)
    {
        for (int column = 0; column < 2; column++)
            for (int row = 0; row < 3; row++)
            {
                if (column == 0 && row == 1) continue;
                float left = groupMin.X + column * cellWidth;
                float bottom = groupMin.Y + row * cellHeight, top = bottom + cellHeight;
                if (_coinsMinY > top) continue;
                bottom = MathF.Max(_coinsMinY, bottom);
                int count = CoinsInCell(cellWidth, top - bottom, cellWidth * cellHeight);
                for (int i = 0; i < count; i++)
                    Spawn(new Vector2(left + (float)_random.NextDouble() * cellWidth, bottom + (float)_random.NextDouble() * (top - bottom)));
            }
    }

    public int CoinsInCell(float width, float height, float viewArea) => (int)(_coinsPerScreenSize * width * height / viewArea);

    void Spawn(Vector2 at)
    {
        if (!_coinPrefab.IsAlive() || !_coinParent.IsAlive()) return;
        var coin = EngineObject.Instantiate(_coinPrefab!, _coinParent);
        coin.SetActive(true);
        _coins.Add((coin, at));
    }
}
