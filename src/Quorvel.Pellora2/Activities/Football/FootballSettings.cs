using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Activities.Football.Data;
using Quorvel.Pellora2.Activities.Shared;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>The football field's authored values: where things are, how the ball flies, how swipes read.</summary>
public sealed class FootballSettings
{
    public Bounds _fieldBounds = new(new Vector3(0f, 0f, -3f), new Vector3(16f, 2f, 10f));
    public List<Vector3> _spawnPositions = [new(-2f, 0f, 0f), new(0f, 0f, 0.5f), new(2f, 0f, 0f)];
    /// <summary>The goal's centre on its line; the goal faces +z, towards the kicker.</summary>
    public Vector3 _goalPosition = new(0f, 0f, -8f);
    public float _goalHalfWidth = 2f;
    public float _goalHeight = 1.6f;
    /// <summary>The keeper's line, relative to the goal: the keeper stands at line 0 for a ball at x −1.6 and so on.</summary>
    /// <summary>
    /// The goal's answer to the ball and the ends of the keeper's line (relative to the goal). The goal faces down
    /// the field's −z, the way a shot flies into the net.
    /// </summary>
    public Components.FootballGoalComponent _goal = new(new Components.FootballObjectComponentData(0.6f, 1f, 0.6f, 1f))
    {
        _goalLine = [new(-1.6f, new Vector3(-1.6f, 0f, 0.45f)), new(1.6f, new Vector3(1.6f, 0f, 0.45f))],
        _rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
    };
    public float _ballDiameter = 0.24f;
    public AnimationCurve _velocityMagnitudeCurve = new(new Keyframe(0f, 0f, 1.2f, 1.2f), new Keyframe(10f, 12f, 1.2f, 0.6f), new Keyframe(20f, 18f, 0.6f, 0.6f));
    public BallEnvironmentData _environmentData = new()
    {
        _environments =
        [
            new(BallEnvironmentData.EnvironmentType.Grass, 0.3f, 1.2f, 2.0f),
            new(BallEnvironmentData.EnvironmentType.Air, 100f, 0.25f, 0.3f),
        ],
    };
    public FootballCharacterConfig _characterConfig = new()
    {
        _configs = [new(FootballAiDifficulty.Easy, 2.5f), new(FootballAiDifficulty.Medium, 3.0f), new(FootballAiDifficulty.Hard, 3.5f)],
        RotationInPlaceSpeed = 360f,
    };
    public FootballGoalkeeperConfig _goalkeeperConfig = new()
    {
        _configs =
        [
            new(FootballAiDifficulty.Easy, 1.5f, 240f, 5f, 8f, 6f),
            new(FootballAiDifficulty.Medium, 2.0f, 300f, 6.5f, 10f, 9f),
            new(FootballAiDifficulty.Hard, 2.6f, 360f, 8f, 12f, 12f),
        ],
    };
    public FootballObstacleConfig _obstacleConfig = new()
    {
        _configs = [new(FootballAiDifficulty.Easy, 1.0f), new(FootballAiDifficulty.Medium, 1.5f), new(FootballAiDifficulty.Hard, 2.0f)],
        RotationSpeed = 180f,
    };
    /// <summary>How the field's objects answer the ball: the cones mirror it, the dummy sends it anywhere, the posts slow it.</summary>
    public Components.FootballObjectComponentData _coneResponse = new(0.6f, 1f, 0.5f, 1f);
    public Components.FootballObjectComponentData _dummyResponse = new(0.5f, 1f, 0.5f, 1f);
    public Components.FootballObjectComponentData _postResponse = new(0.7f, 1f, 0.8f, 1f);
    /// <summary>Two cones either side of the shooting lane, and the dummy walking across in front of the goal.</summary>
    public Vector3[] _conePositions = [new(-3.2f, 0f, -3.5f), new(3.2f, 0f, -3.5f)];
    public Vector3 _dummyHome = new(0f, 0f, -5.4f);
    public float _dummyRange = 2.6f;
    /// <summary>How far the dummy may wander nearer the kicker or the goal than its home.</summary>
    public float _dummyDepthRange = 0.8f;
    public float _coneRadius = 0.22f;
    public float _coneHeight = 0.45f;
    public float _dummyRadius = 0.3f;
    public float _dummyHeight = 1.5f;
    public float _postRadius = 0.06f;

    /// <summary>The field's obstacles: the two cones, the dummy and the goal's posts.</summary>
    public List<Components.FootballObstacle> CreateObstacles()
    {
        var obstacles = new List<Components.FootballObstacle>();
        foreach (var cone in _conePositions)
            obstacles.Add(new("Cone", cone, _coneRadius, _coneHeight, new Components.FootballReflectComponent(_coneResponse)));
        obstacles.Add(new("Dummy", _dummyHome, _dummyRadius, _dummyHeight, new Components.FootballRedirectComponent(_dummyResponse),
            Components.FootballObstacleMoveType.HorizontalLine, _dummyRange, _dummyDepthRange));
        foreach (float x in new[] { -_goalHalfWidth, _goalHalfWidth })
            obstacles.Add(new("Post", _goalPosition + new Vector3(x, 0f, 0f), _postRadius, _goalHeight, new Components.FootballSlowDownComponent(_postResponse)));
        return obstacles;
    }

    public SlowMoController _slowMo = new();
    public FieldProjection _worldCamera = new();
    /// <summary>Squared screen pixels a stroke must add up to before it counts as a swipe.</summary>
    public float _swipeMinSqrMagnitude = 400f;
    public int _swipeKeyPointsPrecision = 8;
    public float _swipeSpeedFactor = 3f;
    public float _angularVelocityFactor = 0.02f;
    public float _angularVectorMaxAngle = 30f;
    public float _slingShotSpeedFactor = 1f;
    public float _ballOffsetPosition = 0.4f;
    /// <summary>The kicker stands this far to the ball's side, so its kicking foot is beside the ball.</summary>
    public float _kickerSideOffset = 0.4f;
    /// <summary>Each attempt opens with this much play before anyone may kick, even a player already at the ball.</summary>
    public float _introSeconds = 1.2f;
    /// <summary>Real seconds the result of a kick stays on screen before the next ball.</summary>
    public float _attemptPause = 1.6f;
    public int _attemptsPerSession = 3;
    /// <summary>How much of its speed a saved ball keeps as it bounces back off the keeper.</summary>
    public float _keeperReboundSpeedFactor = 0.4f;

    /// <summary>The keeper's line in field positions.</summary>
    public Components.FootballGoalComponent.GoalLineData[] GoalLineWorld()
    {
        var _goalLine = _goal.GoalLine;
        var world = new Components.FootballGoalComponent.GoalLineData[_goalLine.Length];
        for (int i = 0; i < world.Length; i++)
            world[i] = new Components.FootballGoalComponent.GoalLineData(_goalLine[i]._ballXRelativePosition, _goalLine[i]._linePosition + _goalPosition);
        return world;
    }
}
