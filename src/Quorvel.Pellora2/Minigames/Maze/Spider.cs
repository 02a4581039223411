using System.Numerics;
using Quorvel.Engine.Tweening;
using Quorvel.Pellora2.ProceduralMeshGeneration;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>
/// A spider that walks the cheapest paths over the maze's cost grid, one tile a second, picking a new random
/// destination at the end of each; the ball flattens it, and it comes back at a random cell.
/// </summary>
public sealed class Spider
{
    const float FlattenSeconds = 0.1f;
    const float FlattenedScale = 1e-5f;

    readonly Random _random;
    float[] _weights = [];
    int _mapWidth, _mapHeight;
    int _startX, _startY;
    int _nextX, _nextY;
    public bool destinationReached = true;
    public readonly float _bugSpeed = 1f;
    public readonly float _tileHeight = -5.5f;
    public NavigationPath path = new();
    public int currentNode = -1;
    public readonly float _blockSize = 10f;
    public bool _flattened;
    public float _initialScale = 1f;

    // The tween under way: a move between two points, or the squash.
    Vector2 _from, _to;
    float _tweenTime, _tweenDuration;
    bool _tweenRunning;
    bool _squashing;
    Action? _onTweenComplete;
    // The tile a step ends on, and the one call made there (not a new closure a step).
    int _arriveX, _arriveY;
    readonly Action _arrived;
    readonly Action _respawn;

    public Spider(Random random, Vector2 position)
    {
        _random = random;
        Position = position;
        _arrived = () => AdvanceNode(_arriveX, _arriveY);
        _respawn = Respawn;
    }

    /// <summary>On the board, in world units: x across, y up the screen (the board's z).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The spider's height scale: 1 walking, almost 0 when flattened.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Times the ball has flattened it.</summary>
    public int TimesFlattened { get; private set; }

    public void Init(float[] weights, int mapWidth, int mapHeight)
    {
        _weights = weights;
        _mapWidth = mapWidth;
        _mapHeight = mapHeight;
        currentNode = -1;
        path._pathNodes.Clear();
        _initialScale = 1f;
        // The tile under the spider: tile centres lie at block size × index.
        _startX = Math.Clamp((int)MathF.Round(Position.X / _blockSize), 0, mapWidth - 1);
        _startY = Math.Clamp((int)MathF.Round(Position.Y / _blockSize), 0, mapHeight - 1);
        AdvanceNode(_startX, _startY);
    }

    public void AdvanceNode(int startX, int startY)
    {
        if (_flattened) return;
        if (path.Count == currentNode + 1)
        {
            int x = (int)(_random.NextDouble() * _mapWidth);
            int y = (int)(_random.NextDouble() * _mapHeight);
            if (x == startX && y == startY)
            {
                // Shifted by a random offset, wrapped so the destination stays on the board.
                x = (startX + (int)(_random.NextDouble() * _mapWidth)) % _mapWidth;
                y = (startY + (int)(_random.NextDouble() * _mapHeight)) % _mapHeight;
            }
            _nextX = x;
            _nextY = y;
            path._pathNodes.Clear();
            try
            {
                AStar.GetShortestPath(_weights, _mapWidth, _mapHeight, startX, startY, x, y, path);
            }
            catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException)
            {
                path._pathNodes.Clear();
            }
            destinationReached = false;
            currentNode = 0;
            if (path.Count < 2)
            {
                // No way there: stay a step where it is, then choose again.
                path._pathNodes.Clear();
                currentNode = -1;
                MoveTo(Position, startX, startY);
                return;
            }
            MoveTo(TileIndexToPosition(path[1]), _nextX, _nextY);
            return;
        }
        currentNode++;
        var (nx, ny) = TileIndexToCoordinates(path[currentNode]);
        if (currentNode == path.Count - 1) destinationReached = true;
        MoveTo(TileIndexToPosition(nx, ny), nx, ny);
    }

    /// <summary>The ball rolled over it: squash flat, then come back somewhere else.</summary>
    public void OnBallContact()
    {
        if (_flattened) return;
        _flattened = true;
        TimesFlattened++;
        _tweenRunning = false;
        _squashing = true;
        _tweenTime = 0f;
        _tweenDuration = FlattenSeconds;
        _onTweenComplete = _respawn;
        _tweenRunning = true;
    }

    public void Respawn()
    {
        _flattened = false;
        _squashing = false;
        int x = (int)(_random.NextDouble() * _mapWidth) % _mapWidth;
        int y = (int)(_random.NextDouble() * _mapHeight) % _mapHeight;
        Scale = _initialScale;
        Position = TileIndexToPosition(x, y);
        path._pathNodes.Clear();
        currentNode = -1;
        AdvanceNode(x, y);
    }

    public void Update(float deltaTime)
    {
        if (!_tweenRunning) return;
        _tweenTime += deltaTime;
        float t = _tweenDuration <= 0f ? 1f : Math.Clamp(_tweenTime / _tweenDuration, 0f, 1f);
        if (_squashing) Scale = _initialScale + (FlattenedScale - _initialScale) * Eases.Evaluate(Ease.InElastic, t);
        else Position = Vector2.Lerp(_from, _to, t);
        if (t < 1f) return;
        _tweenRunning = false;
        var done = _onTweenComplete;
        _onTweenComplete = null;
        done?.Invoke();
    }

    public Vector2 TileIndexToPosition(int x, int y) => new(_blockSize * x, _blockSize * y);

    public Vector2 TileIndexToPosition(int index) => TileIndexToPosition(index % _mapWidth, index / _mapWidth);

    public (int X, int Y) TileIndexToCoordinates(int index) => (index % _mapWidth, index / _mapWidth);

    /// <summary>Walks to <paramref name="target"/>, then goes on from tile (<paramref name="arriveX"/>, <paramref name="arriveY"/>).</summary>
    void MoveTo(Vector2 target, int arriveX, int arriveY)
    {
        _arriveX = arriveX;
        _arriveY = arriveY;
        _from = Position;
        _to = target;
        _tweenTime = 0f;
        _tweenDuration = _bugSpeed;
        _squashing = false;
        _onTweenComplete = _arrived;
        _tweenRunning = true;
    }
}
