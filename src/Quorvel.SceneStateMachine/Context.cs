using Quorvel.Engine.Assets;

namespace Quorvel.SceneStateMachine;

/// <summary>A named group of states of one layer; its asset name is the group name followed by "Context".</summary>
public sealed class Context : DataAsset
{
    [Serialized] internal State[] _states = [];

    public IReadOnlyList<State> States => _states;

    public static Context Create(string groupName, params State[] states) =>
        new() { Name = groupName + "Context", _states = states };
}
