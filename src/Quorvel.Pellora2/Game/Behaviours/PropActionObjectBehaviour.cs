using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.IconRendering;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// A prop the player places: it knows whether it stands in the world or waits in the prop tray, places itself at
/// a spot, goes back into the tray (getting off it any character who was using it) and is carried by a finger,
/// always turned the way its tray icon shows it. A tap on it does what tapping the thing on it does (the mower's
/// bubble opens the lawn game, the car opens the race).
/// </summary>
public class PropActionObjectBehaviour : Pellora2ActionObjectBehaviour, IPlaceableProp
{
    protected readonly List<BaseAction> _actions = new();
    protected PropActionObjectTag? _tag;
    protected HideAction? _hideAction;
    protected LoadedProp? _loadedProp;

    public PropActionObjectTag? Tag => _tag;
    public LoadedProp? LoadedProp => _loadedProp;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        var context = WorldContext.Instance;
        _tag = obj.GetActionObjectReadonlyData<PropActionObjectTag>();
        if (GestureReceiver is { } receiver)
        {
            receiver.ReceiverType = ProxyGestureReceiver.Type.Prop;
            receiver.UserData = _tag?.PropItem;
        }
        if (_tag?.PropItem is { } item && context.PropItemManager is { } props && props.TryGetLoadedProp(item, out var loaded))
        {
            _loadedProp = loaded;
            loaded._state = PropState.Hidden;
        }
        _hideAction = context.GetAction<HideAction>();
        _actions.Clear();
        obj.SceneObject.GetComponentsInChildren(_actions, includeInactive: true);
    }

    public override void Deinit()
    {
        if (_loadedProp is not null) _loadedProp._state = PropState.Hidden;
        base.Deinit();
    }

    public PropState GetPropState() => _loadedProp?._state ?? PropState.Hidden;

    /// <summary>The way a placed or carried prop faces: its icon's yaw, turned round to face the street's camera.</summary>
    public Quaternion PropRotation()
    {
        var icon = ActionObject.GetComponentInChildren<IconGenerationController>();
        var config = icon?.GetIconGenerationConfig(IconConfigType.Default);
        float yaw = config is null ? 0f : Quat.ToEuler(config._rotation).Y;
        return Quat.Euler(0f, yaw + 180f, 0f);
    }

    public void Place(WorldPropPlaceholderLocator locator)
    {
        ActionObject.SetPositionRotation(locator._position, PropRotation());
        SetState(PropState.Placed);
        Controller.InterruptCurrentScript(ActionObject, 0);
    }

    /// <summary>Back into the tray: whoever was using the prop lands on the walkable ground and finds something else to do.</summary>
    public void Hide()
    {
        var context = WorldContext.Instance;
        foreach (var character in context.GetLoadedCharacters())
        {
            var obj = character.ActionObject;
            if (obj is null || !Controller.TryGetActiveAction(0, obj, out var current)) continue;
            foreach (var action in _actions)
            {
                if (!ReferenceEquals(action, current)) continue;
                obj.SetPositionRotation(NavmeshUtils.GetClosestPointOnNavmesh(NavmeshUtils.WalkableAreaMask, obj.Position), Quaternion.Identity);
                Controller.InterruptCurrentScript(obj, 0);
                break;
            }
        }
        SetState(PropState.Hidden);
        if (_loadedProp is not null) _loadedProp._putAwayByPlayer = true;
        Controller.InterruptCurrentScript(ActionObject, 0);
    }

    public void StartHideAction()
    {
        if (_hideAction is not null) Controller.StartSingleActionScript(ActionObject, _hideAction, true);
    }

    /// <summary>A prop in the tray waits out of the world; a placed one runs its default action.</summary>
    public override void ScheduleActionScript(BaseAction? prevAction, int layer)
    {
        if (GetPropState() == PropState.Hidden && _hideAction is not null)
        {
            StartHideAction();
            return;
        }
        base.ScheduleActionScript(prevAction, layer);
    }

    public override void Poke(Ray ray) => TapThingsOnProp();

    public override void PickUp(Ray ray, Vector3 initialHitPosition)
    {
        if (_dragAction is null) return;
        ActionObject.Transform.Rotation = PropRotation();
        Controller.StartSingleActionScript<DragActionState>(ActionObject, _dragAction, true).Init(ActionObject, ray, initialHitPosition, true);
    }

    public override void ReleaseDown(Ray ray)
    {
        TryReleaseDrag();
        SetState(PropState.Placed);
        if (_loadedProp is not null) _loadedProp._putAwayByPlayer = false;
    }

    protected void SetState(PropState state)
    {
        if (_loadedProp is not null) _loadedProp._state = state;
    }

    /// <summary>The interactables on the prop (an activity's way in) answer a tap on it as they would a floor tap.</summary>
    protected void TapThingsOnProp()
    {
        var context = WorldContext.Instance;
        var selected = context.GetSelectedCharacterActionObject();
        s_interactables.Clear();
        ActionObject.SceneObject.GetComponentsInChildren(s_interactables);
        foreach (var interactable in s_interactables)
        {
            if (selected is not null && selected.IsAlive() && interactable.CanInteractWith(selected)) interactable.InteractWith(selected, false);
            else if (interactable.CanInteractWithout()) interactable.InteractWithout();
            else continue;
            break;
        }
        s_interactables.Clear();
    }

    static readonly List<IInteractable> s_interactables = new(4);
}
