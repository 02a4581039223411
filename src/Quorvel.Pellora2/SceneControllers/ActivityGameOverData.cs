using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>What the activity result screen shows, and where "play again" goes.</summary>
public sealed class ActivityGameOverData : StateData
{
    public long _previousCoinBalance;
    public long _newCoinBalance;
    public string? _coinsGainedText;
    public string? _title;
    public bool _isHighScore;
    public bool _isScoreTitleVisible = true;
    public string? _scoreText;
    public uint _exitStateID;
    public StateData? _exitStateData;
}
