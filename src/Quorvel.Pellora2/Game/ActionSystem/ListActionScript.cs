using System.Text;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// A fixed list of actions for one object, queued once when the object is handed over; when the last one
/// finishes, the object's behaviour chooses what comes next.
/// </summary>
public sealed class ListActionScript : BaseActionScript
{
    readonly List<ActionWithParams> _actionsToSchedule = new(2);
    readonly ActionObject _actionObject;
    bool _scheduled;
    bool _preparedStatesReleased;
    StringBuilder? _stringBuilder;

    public ListActionScript(ActionObject actionObject, bool isTriggeredByUser) : base(isTriggeredByUser) =>
        _actionObject = actionObject;

    public IReadOnlyList<ActionWithParams> Actions => _actionsToSchedule;

    /// <summary>
    /// Empty and not yet queued again, as a new script for the same object; only for a script the scheduler no
    /// longer holds (see <see cref="ActionObjectController.Holds"/>). States it prepared and never handed
    /// over go back to their pools first, as a cancel would return them.
    /// </summary>
    public void Restart()
    {
        OnCancel();
        _actionsToSchedule.Clear();
        _scheduled = false;
        _preparedStatesReleased = false;
        ForgetScheduler();
    }

    public void AddAction(BaseAction action) => _actionsToSchedule.Add(new ActionWithParams(action, null));

    /// <summary>Adds the action with a pooled state for the caller to fill before the action starts.</summary>
    public T AddAction<T>(BaseAction action) where T : class, IActionState, new()
    {
        var state = action.GetActiveStateFromPool<T>(_actionObject);
        _actionsToSchedule.Add(new ActionWithParams(action, state));
        return state;
    }

    /// <summary>The layer of the first action: a list script needs an action before anything starts it.</summary>
    public override int Layer => _actionsToSchedule[0]._action.GetLayer();

    public override bool WillScheduleAction(ActionObject obj) => !_scheduled && _actionsToSchedule.Count > 0;

    public override void OnAddActionObject(ActionObject actionObject, ref ActionScriptContext context)
    {
        _scheduled = true;
        Log.Assert(ActionObjectIdentity.Instance.Equals(actionObject, _actionObject), "ListActionScript can only work with single action object");
        var controller = ActionObjectController;
        controller.InterruptCurrentActionInternal(actionObject, Layer);
        foreach (var entry in _actionsToSchedule) controller.EnqueueActionInternal(this, actionObject, entry);
    }

    /// <summary>
    /// Before hand-over the list still owns the states it prepared, so they go back to their pools (once). After
    /// hand-over the queue entries own them and the scheduler returns them when it drops the entries; releasing
    /// the action's states for the object here would take them from a running action of the same id.
    /// </summary>
    public override void OnCancel()
    {
        if (_scheduled || _preparedStatesReleased) return;
        _preparedStatesReleased = true;
        foreach (var entry in _actionsToSchedule)
            if (entry._state is not null) BaseAction.ReturnToPool(entry._state);
    }

    public override string ToString()
    {
        _stringBuilder ??= new StringBuilder();
        _stringBuilder.Clear();
        _stringBuilder.Append("ListActionScript(").Append(_actionObject).Append(") [");
        for (int i = 0; i < _actionsToSchedule.Count; i++)
        {
            if (i > 0) _stringBuilder.Append(", ");
            _stringBuilder.Append(_actionsToSchedule[i]);
        }
        return _stringBuilder.Append(']').ToString();
    }
}
