namespace Quorvel.SceneStateMachine;

/// <summary>A state constant with the data to enter it with: the answer of an auto-open selection.</summary>
public sealed class StateIdAndData
{
    public StateIdAndData(uint stateId, StateData? stateData)
    {
        _stateId = stateId;
        _stateData = stateData;
    }

    public readonly uint _stateId;
    public readonly StateData? _stateData;
}
