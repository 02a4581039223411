using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;

namespace Quorvel.SceneStateMachine;

/// <summary>One layer of the state machine: its contexts as authored, and its states by id once the runtime starts.</summary>
public sealed class Layer
{
    [Serialized] internal string _name = string.Empty;
    [Serialized] internal List<Context> _contexts = new();

    readonly Dictionary<uint, State> _states = new();
    int _layerIndex;

    public Layer() { }

    public Layer(string name, params Context[] contexts)
    {
        _name = name;
        _contexts = new List<Context>(contexts);
    }

    public string Name => _name;
    public int LayerIndex => _layerIndex;
    public IReadOnlyList<Context> Contexts => _contexts;
    public IReadOnlyDictionary<uint, State> States => _states;

    public static int StateConstantToLayerIndex(uint stateConstant) => (int)(stateConstant >> 24);

    /// <summary>Builds the id table: the default state under id 0, then every authored state; the last of a duplicated id wins.</summary>
    public void InitializeRuntime(int layerIndex)
    {
        _layerIndex = layerIndex;
        _states.Clear();
        _states[0] = State.CreateDefault();
        foreach (var context in _contexts)
        {
            if (context is null) continue;
            foreach (var state in context.States)
            {
                if (state is null) continue;
                Log.Assert(!_states.ContainsKey(state.Id), "Duplicated state id found!");
                _states[state.Id] = state;
            }
        }
    }

    public bool TryGetState(uint id, out State state) => _states.TryGetValue(id, out state!);
}
