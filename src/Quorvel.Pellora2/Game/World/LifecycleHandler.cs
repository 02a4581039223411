namespace Quorvel.Pellora2.Game.World;

/// <summary>
/// Per-frame callbacks of scene objects that are not action objects (doors, shower heads, activity animators), run
/// by the world while a location is entered. A callback registered twice is held once, and a callback may
/// (un)register callbacks while a trigger runs: the trigger runs a copy.
/// </summary>
public sealed class LifecycleHandler
{
    public readonly HashSet<Action> OnUpdateActions = new();
    public readonly HashSet<Action> OnLateUpdateActions = new();
    public readonly List<Action> TmpCopy = new();

    public void RegisterOnUpdate(Action callback) => OnUpdateActions.Add(callback);
    public void UnregisterOnUpdate(Action callback) => OnUpdateActions.Remove(callback);
    public void RegisterOnLateUpdate(Action callback) => OnLateUpdateActions.Add(callback);
    public void UnregisterOnLateUpdate(Action callback) => OnLateUpdateActions.Remove(callback);

    public void TriggerOnUpdateActions() => Trigger(OnUpdateActions);
    public void TriggerOnLateUpdateActions() => Trigger(OnLateUpdateActions);

    void Trigger(HashSet<Action> callbacks)
    {
        TmpCopy.Clear();
        foreach (var callback in callbacks) TmpCopy.Add(callback);
        foreach (var callback in TmpCopy) callback?.Invoke();
        TmpCopy.Clear();
    }
}
