using System.Text;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem.Behaviour;

/// <summary>
/// The per-object policy that picks a new script whenever its object has nothing to do. The scheduler makes one
/// per registered object through its factory and hands itself in before <see cref="Init"/>.
/// </summary>
public class ActionObjectBehaviour
{
    protected ActionObject? _actionObject;
    ActionObjectController? _controller;
    ListActionScript? _restScript;
    ListActionScript? _spareRestScript;

    public ActionObject ActionObject => _actionObject ?? throw new InvalidOperationException("Behaviour used before Init");

    public ActionObjectController Controller
    {
        get => _controller ?? throw new InvalidOperationException("Behaviour used before the scheduler registered it");
        internal set => _controller = value;
    }

    /// <summary>The object's current action on layer 0, or none.</summary>
    public BaseAction? CurrentAction => _controller is not null && _actionObject is not null &&
        _controller.TryGetActiveAction(0, _actionObject, out var action) ? action : null;

    public virtual void Init(ActionObject obj) => _actionObject = obj;

    public virtual void Deinit() { }

    /// <summary>Must put at least one command into the object's queue; runs the default action, or the no-op action.</summary>
    public virtual void ScheduleActionScript(BaseAction? prevAction, int layer)
    {
        var action = ActionObject.DefaultAction.IsAlive() ? ActionObject.DefaultAction : Controller.GetNooOpAction(layer);
        Log.Assert(action is not null, "");
        if (action is null) return;
        Controller.StartActionScript(ActionObject, RestScript(action));
    }

    /// <summary>
    /// The object's script for resting on its default action, started again whenever the scheduler no longer
    /// holds it (a ball back from a game, a prop put down), so coming back to rest allocates nothing. While it is
    /// still held (the rest action finished on its own and the object asks again in the same pass) a spare takes
    /// its place and the two swap, so an object whose rest keeps ending on its own alternates between two scripts;
    /// only when both are held is a new one made.
    /// </summary>
    ListActionScript RestScript(BaseAction action)
    {
        var script = FreeRestScript();
        script.AddAction(action);
        return script;
    }

    ListActionScript FreeRestScript()
    {
        if (_restScript is null)
        {
            // Both are made at the first rest, as the object joins, so the first rest ending on its own later in
            // play finds its spare ready.
            _spareRestScript = new ListActionScript(ActionObject, false);
            return _restScript = new ListActionScript(ActionObject, false);
        }
        if (!Controller.Holds(_restScript))
        {
            _restScript.Restart();
            return _restScript;
        }
        var spare = _spareRestScript!;
        if (Controller.Holds(spare)) spare = new ListActionScript(ActionObject, false);
        else spare.Restart();
        (_restScript, _spareRestScript) = (spare, _restScript);
        return spare;
    }

    public virtual void OnUpdate() { }

    /// <summary>Returns true when it wrote a debug text for the overlay.</summary>
    public virtual bool FillDebugString(StringBuilder sb) => false;

    /// <summary>What the scheduler runs when resolution gets stuck: a new script idling on the no-op action.</summary>
    public virtual BaseActionScript GetFallbackScript()
    {
        var script = new ListActionScript(ActionObject, false);
        script.AddAction(Controller.GetNooOpAction(0));
        return script;
    }
}
