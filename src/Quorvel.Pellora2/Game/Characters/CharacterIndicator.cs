using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// A character's marks on the ground: the ring under it while it is selected, and the target mark where a carried
/// character would land or where a tap sends it walking, green where it can go and red where it cannot. The
/// behaviours say what happens (<see cref="Drag"/>, <see cref="GoToValid"/> ...); <see cref="OnUpdate"/>, ticked by
/// the character's behaviour, keeps the marks in step with the selection and with what the character is doing.
/// The marks live in world space, on an object of their own outside the character's model.
/// </summary>
public sealed class CharacterIndicator : Behaviour
{
    /// <summary>How high above the ground the marks lie, clear of the pavement.</summary>
    public const float GroundHeight = 0.02f;
    /// <summary>Squared distance from the walk's mark at which a walking character counts as arrived.</summary>
    public const float ArrivedDistanceSquared = 0.1f;
    /// <summary>How long the red mark of a tap the character cannot follow stays, long enough for a child to see it.</summary>
    public const float RefusedSeconds = 0.8f;

    [Serialized] MeshRenderer? _selfIndicator;
    [Serialized] MeshRenderer? _targetIndicator;
    [Serialized] MeshRenderer? _inActivitySelectedIndicator;
    [Serialized] Material? _validTargetMaterial;
    [Serialized] Material? _invalidTargetMaterial;
    [Serialized] ScaleTweenAnimation _scaleInAnimation = new();

    CharacterId _characterId;
    ActionObject? _actionObject;
    IndicatorType _indicatorType;
    TimeSpan _refusedUntil;
    // Whether the marks last shown include the ring: a crowd's rings are mostly hidden, and asking the ring's own
    // object every frame is a trip to memory per character.
    bool _ringShown;

    public MeshRenderer? SelfIndicator { get => _selfIndicator; set => _selfIndicator = value; }
    public MeshRenderer? TargetIndicator { get => _targetIndicator; set => _targetIndicator = value; }
    public MeshRenderer? InActivitySelectedIndicator { get => _inActivitySelectedIndicator; set => _inActivitySelectedIndicator = value; }
    public Material? ValidTargetMaterial { get => _validTargetMaterial; set => _validTargetMaterial = value; }
    public Material? InvalidTargetMaterial { get => _invalidTargetMaterial; set => _invalidTargetMaterial = value; }
    /// <summary>The pop of the target mark when a tap sends the character walking.</summary>
    public ScaleTweenAnimation ScaleInAnimation { get => _scaleInAnimation; set => _scaleInAnimation = value ?? new ScaleTweenAnimation(); }

    public CharacterId CharacterId => _characterId;
    public ActionObject? ActionObject => _actionObject;
    public IndicatorType IndicatorType => _indicatorType;

    public void Init(CharacterId characterId, ActionObject actionObject)
    {
        _characterId = characterId;
        _actionObject = actionObject;
        // The copy starts wherever the character stood; its marks are placed in world space from here on.
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform.LocalScale = Vector3.One;
        ChangeIndicatorType(IndicatorType.Hidden, true);
    }

    /// <summary>Switches the marks to <paramref name="newIndicatorType"/>; the same type again changes nothing unless forced.</summary>
    public void ChangeIndicatorType(IndicatorType newIndicatorType, bool force)
    {
        var previous = _indicatorType;
        _indicatorType = newIndicatorType;
        if (previous == newIndicatorType && !force) return;
        switch (newIndicatorType)
        {
            case IndicatorType.Hidden:
            case IndicatorType.InActivity:
            case IndicatorType.InActivitySelected:
                Show(ring: false, target: false, null);
                break;
            case IndicatorType.Selected:
                Show(ring: true, target: false, null);
                break;
            case IndicatorType.DraggingValid:
                Show(ring: false, target: true, _validTargetMaterial);
                break;
            case IndicatorType.DraggingInvalid:
            case IndicatorType.DraggingActivityInvalid:
                Show(ring: false, target: true, _invalidTargetMaterial);
                break;
            case IndicatorType.DraggingActivityValid:
                Show(ring: false, target: true, _validTargetMaterial);
                SetActive(_inActivitySelectedIndicator, false);
                break;
            case IndicatorType.GoingToLocationValid:
                Show(ring: true, target: true, _validTargetMaterial);
                break;
            case IndicatorType.GoingToLocationInvalid:
                Show(ring: true, target: true, _invalidTargetMaterial);
                break;
        }
    }

    /// <summary>A carried character over open ground: the target mark on the ground under where it would land.</summary>
    public void Drag(bool valid, Vector3 dropPosition)
    {
        ChangeIndicatorType(valid ? IndicatorType.DraggingValid : IndicatorType.DraggingInvalid, false);
        PlaceTarget(OffsetFromGround(dropPosition));
    }

    /// <summary>A carried character over a station: the target mark on the seat it would take.</summary>
    public void DragOverInteractable(Vector3 locatorPos, bool valid)
    {
        ChangeIndicatorType(valid ? IndicatorType.DraggingActivityValid : IndicatorType.DraggingActivityInvalid, false);
        PlaceTarget(locatorPos);
    }

    public void DragEnd() => ChangeIndicatorType(IndicatorType.Selected, false);

    /// <summary>The selected character walks to <paramref name="worldPos"/>: the ring, and the target mark popping up there.</summary>
    public void GoToValid(Vector3 worldPos)
    {
        if (!IsSelected) return;
        PlaceTarget(OffsetFromGround(worldPos));
        ChangeIndicatorType(IndicatorType.GoingToLocationValid, true);
        if (_targetIndicator.IsAlive()) _scaleInAnimation.Play(_targetIndicator!.SceneObject);
    }

    /// <summary>The selected character cannot go to <paramref name="worldPos"/>: the red target mark there.</summary>
    public void GoToInvalid(Vector3 worldPos)
    {
        if (!IsSelected) return;
        PlaceTarget(OffsetFromGround(worldPos));
        ChangeIndicatorType(IndicatorType.GoingToLocationInvalid, true);
        _refusedUntil = ActionTime.In(RefusedSeconds);
    }

    public bool IsDragged() => _indicatorType is IndicatorType.DraggingValid or IndicatorType.DraggingInvalid
        or IndicatorType.DraggingActivityValid or IndicatorType.DraggingActivityInvalid;

    public static Vector3 OffsetFromGround(Vector3 pos) => new(pos.X, GroundHeight, pos.Z);

    /// <summary>Every frame, from the character's behaviour, after the actions have run.</summary>
    public void OnUpdate()
    {
        // A refused tap comes from a character that is busy or not walking, which the rules below would answer in
        // this same frame, before anything is drawn: its red mark is held for a moment first.
        if (_indicatorType == IndicatorType.GoingToLocationInvalid && !ActionTime.HasPassed(_refusedUntil))
        {
            PlaceRing();
            return;
        }
        var current = _actionObject?.CurrentAction;
        bool busy = current is IInteractableAction or HouseAction or HideAction;
        bool selected = IsSelected;
        if (busy) ChangeIndicatorType(selected ? IndicatorType.InActivitySelected : IndicatorType.InActivity, false);
        else
        {
            if (_indicatorType is IndicatorType.InActivity or IndicatorType.InActivitySelected)
                ChangeIndicatorType(selected ? IndicatorType.Selected : IndicatorType.Hidden, false);
            if (selected && _indicatorType == IndicatorType.Hidden) ChangeIndicatorType(IndicatorType.Selected, false);
            else if (!selected && _indicatorType != IndicatorType.Hidden && !IsDragged()) ChangeIndicatorType(IndicatorType.Hidden, false);
        }
        if (_indicatorType is IndicatorType.GoingToLocationValid or IndicatorType.GoingToLocationInvalid && _actionObject is not null)
        {
            bool arrived = _targetIndicator.IsAlive()
                && Vector3.DistanceSquared(_actionObject.Position, _targetIndicator!.Transform.Position) <= ArrivedDistanceSquared;
            if (arrived || current is not GotoAction) ChangeIndicatorType(IndicatorType.Selected, false);
        }
        PlaceRing();
    }

    void PlaceRing()
    {
        if (_ringShown && _selfIndicator.IsAlive() && _selfIndicator!.SceneObject.ActiveSelf && _actionObject is not null)
            _selfIndicator.Transform.Position = OffsetFromGround(_actionObject.Position);
    }

    bool IsSelected => WorldContext.HasInstance && WorldContext.Instance.SelectedCharacterId == _characterId;

    void Show(bool ring, bool target, Material? material)
    {
        _ringShown = ring;
        SetActive(_selfIndicator, ring);
        SetActive(_targetIndicator, target);
        if (target && material is not null && _targetIndicator.IsAlive()) _targetIndicator!.SharedMaterial = material;
    }

    void PlaceTarget(Vector3 position)
    {
        if (_targetIndicator.IsAlive()) _targetIndicator!.Transform.Position = position;
    }

    static void SetActive(MeshRenderer? renderer, bool active)
    {
        if (renderer.IsAlive() && renderer!.SceneObject.ActiveSelf != active) renderer.SceneObject.SetActive(active);
    }
}
