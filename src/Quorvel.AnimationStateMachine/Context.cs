using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// A sub-state machine: its states, the transitions they refer to by index, its default state and its exit state.
/// State 0 is the any-state, whose transitions are tried before the current state's.
/// </summary>
public sealed class Context : DataAsset
{
    [Serialized] internal int _defaultStateIndex = -1;
    [Serialized] internal int _exitStateIndex = -1;
    [Serialized] internal AnimationStateMachine.Transition[] _transitions = Array.Empty<AnimationStateMachine.Transition>();
    [Serialized] internal AnimationStateMachine.State[] _states = Array.Empty<AnimationStateMachine.State>();
    [Serialized] internal int[] _stateIndices = Array.Empty<int>();
    [Serialized] internal bool _exitToDefaultState;
    [Serialized] internal string _notes = string.Empty;

    public int DefaultStateIndex { get => _defaultStateIndex; set => _defaultStateIndex = value; }
    public int ExitStateIndex { get => _exitStateIndex; set => _exitStateIndex = value; }
    public AnimationStateMachine.Transition[] Transitions { get => _transitions; set => _transitions = value ?? Array.Empty<AnimationStateMachine.Transition>(); }
    public AnimationStateMachine.State[] States { get => _states; set => _states = value ?? Array.Empty<AnimationStateMachine.State>(); }
    public bool ExitToDefaultState { get => _exitToDefaultState; set => _exitToDefaultState = value; }

    /// <summary>The index of the state of that name, or -1.</summary>
    public int FindStateIndex(string name)
    {
        for (int i = 0; i < _states.Length; i++)
            if (_states[i] is { } state && string.Equals(state._name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
