using Quorvel.Engine.Assets;

namespace Quorvel.SceneStateMachine;

/// <summary>An asynchronous template load, polled each frame by the state machine.</summary>
public interface ITemplateLoad
{
    bool IsDone { get; }
    Template? Result { get; }
}
