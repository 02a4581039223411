using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.ProceduralMeshGeneration;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>
/// The tilt maze: gravity follows the device's tilt (the arrow keys on the desktop), the ball rolls over a board
/// placed by the wave-function-collapse solver along paths of the labyrinth generator, spiders walk cheapest
/// paths and are flattened by the ball, holes send the ball back to the start, and the goal pays coins and
/// brings the next maze.
/// </summary>
public sealed class MazeGameController : Behaviour
{
    public const int GoalCoins = 10;
    public const string RewardReason = "Maze";
    const float HoleRadius = 3f;
    const float GoalRadius = 4f;
    const float SpiderRadius = 2.2f;
    const int SolverAttempts = 12;

    [Serialized] public TestMode _testMode = TestMode.Accel;
    [Serialized] public float _gravityIntensity = 300f;
    [Serialized] public float _alpha = 0.98f;
    [Serialized] public float _slerpSpeed = 300f;
    [Serialized] public float maxXRotation = 45f;
    [Serialized] public float maxZRotation = 45f;
    [Serialized] public float _boardRotationFactor = 0.22f;
    [Serialized] public float _maxLinearVelocity = 40f;
    [Serialized] public int _spiderCount = 2;
    [Serialized] public int _firstSeed = 1;
    [Serialized] MazeBoardView? _view;

    public Spider[] _spiders = [];
    public Vector2 _initial_ball_position;
    public readonly LabyrinthGen _labyrinthGen = new();
    public Quaternion _rotation = Quaternion.Identity;
    public Quaternion _rotationForGravity = Quaternion.Identity;
    public AdjacencyDictionary _wfcAdjacencyRules = MazeTileSet.Build();
    public int _level;
    public CoreState? _cs;
    public int _frameCount = -1;
    public bool _supportsGyroscope;
    public readonly Ball _ball = new();
    public float _zRotationMultiplier = 1.5f;
    public float _xRotation, _zRotation;
    public Quaternion _defaultRotation = Quaternion.Identity;

    MazeBoard? _board;
    Vector3 _gravity = new(0f, -9.8f, 0f);
    (int X, int Y) _goal;
    float _fallTimer;

    public MazeBoard? Board => _board;
    public (int X, int Y) Goal => _goal;
    public int Seed => _firstSeed + _level;
    public float BlockSize => 10f;
    public int GoalsReached { get; private set; }
    public int Falls { get; private set; }
    /// <summary>Gravity along the board: x across, y up the screen.</summary>
    public Vector2 BoardGravity => new(-_gravity.X, -_gravity.Z);
    /// <summary>Between 0 and 1 while the ball drops into a hole.</summary>
    public float FallProgress => _fallTimer > 0f ? 1f - _fallTimer / FallSeconds : 0f;
    const float FallSeconds = 0.45f;

    public MazeBoardView? View
    {
        get => _view;
        set => _view = value;
    }

    public void Init()
    {
        _supportsGyroscope = Input.Gyro.IsSupported;
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1.5f;
        _zRotationMultiplier = MathF.Max(aspect, 1.5f);
        _level = 0;
        GenerateAndPopulate();
        ResetGyroDefaultRotation();
    }

    public void ResetGyroDefaultRotation()
    {
        _ball.Reset(_initial_ball_position);
        _rotation = Quaternion.Identity;
        var a = Input.Gyro.Attitude;
        _defaultRotation = _supportsGyroscope ? Quaternion.Inverse(new Quaternion(a.X, a.Y, -a.Z, -a.W)) : Quaternion.Identity;
        _xRotation = _zRotation = 0f;
    }

    public void OnFixedUpdate(float deltaTime)
    {
        if (_board is null) return;
        if (_frameCount != Time.FrameCount)
        {
            _frameCount = Time.FrameCount;
            UpdateBoardRotation();
        }
        if (_fallTimer > 0f) return;
        _ball.Step(BoardGravity, deltaTime, _board, BlockSize, _maxLinearVelocity);
    }

    /// <summary>Reads the tilt, clamps it, and turns gravity and the view with it.</summary>
    public void UpdateBoardRotation()
    {
        var acc = Input.Acceleration;
        var fromAccelerometer = Quat.Euler(MathF.Atan2(acc.Y, -acc.Z) * Maths.Rad2Deg, 0f, MathF.Atan2(acc.X, -acc.Z) * Maths.Rad2Deg);
        Quaternion q;
        if (_supportsGyroscope && _testMode != TestMode.Accel)
        {
            var a = Input.Gyro.Attitude;
            q = _defaultRotation * new Quaternion(a.X, a.Y, -a.Z, -a.W);
            if (_testMode == TestMode.GyroSmooth) q = Quaternion.Slerp(_rotation, q, Math.Clamp(_slerpSpeed * Time.DeltaTime, 0f, 1f));
            else if (_testMode == TestMode.GyroWithAccel)
                q = Quaternion.Slerp(_rotation, q, _alpha) * Quaternion.Slerp(Quaternion.Identity, fromAccelerometer, 1f - _alpha);
        }
        else
        {
            // Eases towards the accelerometer's tilt; turning further by it every frame would wind the tilt up.
            q = Quaternion.Slerp(_rotation, fromAccelerometer, Math.Clamp(Time.UnscaledDeltaTime * _slerpSpeed, 0f, 1f));
        }
        _rotation = q;
        var euler = Quat.ToEuler(q);
        float ex = ClampAngle(euler.X, -maxXRotation, maxXRotation);
        float ez = ClampAngle(euler.Z, -maxZRotation, maxZRotation);
        _rotationForGravity = Quat.Euler(-ex, 0f, -ez);
        _xRotation = _boardRotationFactor * -ex;
        _zRotation = _boardRotationFactor * -ez;
        _gravity = Vector3.Transform(new Vector3(0f, -1f, 0f), _rotationForGravity) * _gravityIntensity;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle > 180f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public void OnUpdate(float deltaTime)
    {
        if (_board is null) return;
        foreach (var spider in _spiders)
        {
            spider.Update(deltaTime);
            if (_fallTimer <= 0f && Vector2.Distance(spider.Position, _ball.Position) < Ball.Radius + SpiderRadius) spider.OnBallContact();
        }
        if (_fallTimer > 0f)
        {
            _fallTimer -= deltaTime;
            if (_fallTimer <= 0f)
            {
                _fallTimer = 0f;
                ResetGyroDefaultRotation();
            }
        }
        else if (InHole())
        {
            Falls++;
            _fallTimer = FallSeconds;
            _view?.PlayFall();
        }
        else if (Vector2.Distance(_ball.Position, CellCentre(_goal)) < GoalRadius)
        {
            GoalsReached++;
            CoinRewards.Pay(GoalCoins, RewardReason);
            _view?.PlayGoal(GoalCoins);
            GenerateNextLabyrinth();
            ResetGyroDefaultRotation();
        }
        _view?.Show(this);
    }

    public void GenerateNextLabyrinth()
    {
        _level++;
        GenerateAndPopulate();
    }

    public Vector2 CellCentre((int X, int Y) cell) => new(cell.X * BlockSize, cell.Y * BlockSize);

    bool InHole()
    {
        int x = (int)MathF.Round(_ball.Position.X / BlockSize), z = (int)MathF.Round(_ball.Position.Y / BlockSize);
        return _board!.KindAt(x, z) == MazeTileKind.Hole && Vector2.Distance(_ball.Position, CellCentre((x, z))) < HoleRadius;
    }

    /// <summary>A new cost grid, paths and board from this level's seed: the same seed always gives the same maze.</summary>
    void GenerateAndPopulate()
    {
        var random = new Random(Seed);
        // A path needs room to roll: a start that lands on the goal, or a goal next door, draws again.
        for (int attempt = 0; ; attempt++)
        {
            _labyrinthGen.GeneratePath(_labyrinthGen._width, _labyrinthGen._height, _labyrinthGen._difficulty, _labyrinthGen._numOfHoles, random);
            if (_labyrinthGen.path.Count >= 5 || attempt >= 20) break;
        }
        _board = new MazeBoard(_wfcAdjacencyRules, _labyrinthGen._width, _labyrinthGen._height);
        PopulateLabyrinth(random);
        _initial_ball_position = CellCentre(_labyrinthGen.Start);
        var path = _labyrinthGen.path;
        _goal = path.Count > 0 ? (path[^1] % _board.Width, path[^1] / _board.Width) : _labyrinthGen.Start;
        MakeSpiders(random);
        _view?.Build(this);
    }

    /// <summary>
    /// Places the tiles with the solver, with every path cell open towards its neighbours on the path. Rules that
    /// contradict themselves for one draw are tried again with the next; if every draw fails the board is plain floor.
    /// </summary>
    public void PopulateLabyrinth(Random random)
    {
        var board = _board!;
        var rules = _wfcAdjacencyRules;
        var enablers = rules.EnablerCounts();
        var hints = new float[rules.Prototypes.Count];
        Array.Fill(hints, 1f / hints.Length);
        for (int attempt = 0; attempt < SolverAttempts; attempt++)
        {
            board.Clear();
            _cs = Wfc.Init(rules, enablers, hints, board.Width, 1, board.Height, random, board);
            foreach (var p in _labyrinthGen.paths)
                for (int i = 0; i < p.Count; i++)
                {
                    int index = p[i];
                    _cs.CollapseCell(index % board.Width, 0, index / board.Width, MazeTileSet.PathPrototypes(rules, OpenSides(p, i, board.Width)));
                }
            if (_cs.Run(random, false)) return;
        }
        Log.Error($"The maze tiles could not be placed for seed {Seed}: the tile rules contradicted each other {SolverAttempts} times; the board is plain floor");
        board.FillEmptyWithFloor();
    }

    static IEnumerable<int> OpenSides(NavigationPath path, int i, int width)
    {
        int here = path[i];
        foreach (int j in new[] { i - 1, i + 1 })
        {
            if (j < 0 || j >= path.Count || path[j] == here) continue;
            int other = path[j];
            if (other == here - 1) yield return MazeTileSet.West;
            else if (other == here + 1) yield return MazeTileSet.East;
            else if (other == here - width) yield return MazeTileSet.South;
            else if (other == here + width) yield return MazeTileSet.North;
        }
    }

    void MakeSpiders(Random random)
    {
        var board = _board!;
        _spiders = new Spider[_spiderCount];
        for (int i = 0; i < _spiders.Length; i++)
        {
            // Spiders start in the corners away from the ball.
            var corner = i % 2 == 0 ? (board.Width - 1, board.Height - 1) : (board.Width - 1, 0);
            _spiders[i] = new Spider(new Random(random.Next()), CellCentre(corner));
            _spiders[i].Init(_labyrinthGen._weights, board.Width, board.Height);
        }
    }
}
