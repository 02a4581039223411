namespace Quorvel.SceneStateMachine;

/// <summary>Data handed to a state when it is entered; each state that needs some derives its own.</summary>
public class StateData
{
}
