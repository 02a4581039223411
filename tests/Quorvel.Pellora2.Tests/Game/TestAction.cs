/*
 * Lets a test steer when an action ends and see what the scheduler did with it. Updates are
 * counted per object id from the latest start, and IsFinished weighs that count against the
 * switches the test has set.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>An action that records its calls and finishes when the test says so (per object, or after n updates).</summary>
public class TestAction : BaseAction
{
    public readonly HashSet<int> FinishedObjects = new();
    /// <summary>
    /// Any negative value turns the limit off; zero makes the action finished from its start.
    /// </summary>
    public int FinishAfterUpdates = -1;
    public bool AlwaysFinished;
    public List<string>? Journal;
    public Action<ActionObject, ActionFinishReason>? Finished;
    readonly Dictionary<int, int> _updates = new();

    public string Label => SceneObject.Name;

    public override void OnStart(BaseAction? previous, ActionObject actionObject)
    {
        _updates[actionObject.Id] = 0;
        Journal?.Add($"start {Label} {actionObject.SceneObject.Name}");
    }

    public override void OnFinished(BaseAction? next, ActionObject actionObject, ActionFinishReason finishReason)
    {
        Journal?.Add($"finish {Label} {actionObject.SceneObject.Name} {finishReason}");
        // Drops the mark before the callback runs, so a later start on this object is not finished
        // at once.
        FinishedObjects.Remove(actionObject.Id);
        Finished?.Invoke(actionObject, finishReason);
    }

    public override void OnUpdate(float deltaTime, ActionObject actionObject)
    {
        _updates.TryGetValue(actionObject.Id, out var n);
        _updates[actionObject.Id] = n + 1;
    }

    public int Updates(ActionObject obj) => _updates.TryGetValue(obj.Id, out var n) ? n : 0;

    /// <summary>
    /// Any one of three conditions is enough. With FinishAfterUpdates at 3, counts 0 to 2 answer
    /// false and 3 answers true.
    /// </summary>
    public override bool IsFinished(ActionObject actionObject) =>
        AlwaysFinished || FinishedObjects.Contains(actionObject.Id) ||
        (FinishAfterUpdates >= 0 && _updates.TryGetValue(actionObject.Id, out var n) && n >= FinishAfterUpdates);

    public void FinishOn(ActionObject obj) => FinishedObjects.Add(obj.Id);
}
