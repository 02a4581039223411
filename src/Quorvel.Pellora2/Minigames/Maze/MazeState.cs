using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>
/// The tilt maze's screen: steps the maze's physics at a fixed 240 steps a second (at most 0.05 s of game time a
/// frame), switches the device's gyroscope on while it is open, and leaves through the neighbourhood's group on
/// close or the back key.
/// </summary>
public sealed class MazeState : Pellora2StateComponent
{
    public const float FixedDeltaTime = 1f / 240f;
    public const float MaximumDeltaTime = 0.05f;

    [Serialized] MazeGameController? _mazeGameController;
    [Serialized] Text? _coinsText;
    readonly CoinBalanceText _balance = new();
    float _accumulator;
    bool _gyroWasEnabled;

    public MazeGameController? Controller
    {
        get => _mazeGameController;
        set => _mazeGameController = value;
    }

    public Text? CoinsText
    {
        get => _coinsText;
        set => _coinsText = value;
    }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _accumulator = 0f;
        _gyroWasEnabled = Input.Gyro.Enabled;
        Input.Gyro.Enabled = true;
        if (_mazeGameController.IsAlive()) _mazeGameController!.Init();
        else Log.Error("The maze screen has no maze controller");
    }

    public override void OnExit()
    {
        Input.Gyro.Enabled = _gyroWasEnabled;
        base.OnExit();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (!_mazeGameController.IsAlive()) return;
        _accumulator += MathF.Min(deltaTime, MaximumDeltaTime);
        while (_accumulator >= FixedDeltaTime)
        {
            _accumulator -= FixedDeltaTime;
            _mazeGameController!.OnFixedUpdate(FixedDeltaTime);
        }
        _mazeGameController!.OnUpdate(deltaTime);
        _balance.Show(_coinsText);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        if (stateEvent.EventType is GameEvents.Common.Close or GameEvents.Common.BackButton)
            AutoOpenGroups.ReturnThroughGroup();
        return base.OnEvent(stateEvent);
    }
}
