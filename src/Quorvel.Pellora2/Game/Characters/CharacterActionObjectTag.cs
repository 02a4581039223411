using System.Numerics;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The hub component of a character's template: which character it is, the templates of its indicator and
/// floating UI, the anchor the UI follows, and the joints held props attach to.
/// </summary>
public sealed class CharacterActionObjectTag : ActionObjectReadonlyData
{
    public static readonly Vector3 DefaultUiAnchorOffset = new(0f, 0.35f, 0f);

    [Serialized] CharacterId _id;
    [Serialized] CharacterIndicator? _indicatorPrefab;
    [Serialized] CharacterFloatingUi? _characterFloatingUiPrefab;
    [Serialized] CharacterAnimationController? _characterAnimationController;
    [Serialized] Transform? _uiAnchor;
    // Authored on the templates; nothing reads it yet.
    [Serialized] Transform? _addonJoint;
    [Serialized] Transform? _rightHandAddonJoint;
    [Serialized] Vector3 _uiAnchorOffset = DefaultUiAnchorOffset;

    CharacterIndicator? _indicator;
    CharacterFloatingUi? _floatingUi;
    // The names its live indicator and floating UI take, worked out ahead on a copy made behind the loading screen.
    string? _indicatorName, _floatingUiName, _idText;
    object? _boxedId;
    CharacterId _partsNamedFor;
    // Her point a ball held up for a throw hangs from, made with her copy behind the loading screen; taken as she
    // joins a street with a court.
    MadeAhead<SceneObject>? _ballHoldPointAhead;
    Character? _character;
    /// <summary>The character's saved record, kept with the character at <see cref="Init"/>.</summary>
    public DiskSavedCharacter? _diskSavedCharacter;

    public CharacterId CharacterId
    {
        get => _id;
        set => _id = value;
    }

    public CharacterIndicator? IndicatorPrefab { get => _indicatorPrefab; set => _indicatorPrefab = value; }
    public CharacterFloatingUi? FloatingUiPrefab { get => _characterFloatingUiPrefab; set => _characterFloatingUiPrefab = value; }
    public Transform? UiAnchor { get => _uiAnchor; set => _uiAnchor = value; }
    public Transform? RightHandAddonJoint { get => _rightHandAddonJoint; set => _rightHandAddonJoint = value; }
    public CharacterAnimationController? AnimationController { get => _characterAnimationController; set => _characterAnimationController = value; }
    public Transform? AddonJoint { get => _addonJoint; set => _addonJoint = value; }

    public CharacterIndicator? Indicator => _indicator;
    public CharacterFloatingUi? FloatingUi => _floatingUi;
    public Character? Character => _character;
    public bool IsInitialised => _character is not null;

    /// <summary>Makes the indicator (hidden) and the floating UI under the world canvas, anchored at the default anchor.</summary>
    public void Init(ActionObject actionObject, Character character, CharacterConfig? config = null)
    {
        _character = character;
        _diskSavedCharacter = character._diskSavedCharacter;
        if (_indicatorPrefab.IsAlive())
        {
            // The template sits switched off inside the character; the live one lies on the ground in world space.
            _indicator = Adopt(_indicatorPrefab!, null) ?? EngineObject.Instantiate(_indicatorPrefab!);
            _indicator.SceneObject.SetActive(true);
            _indicator.Init(_id, actionObject);
            _indicator.ChangeIndicatorType(IndicatorType.Hidden, true);
            _indicator.SceneObject.Name = PartName(indicator: true);
        }
        if (_characterFloatingUiPrefab.IsAlive())
        {
            var canvas = WorldContext.Instance.WorldSpaceUiCanvas;
            var parent = canvas.IsAlive() ? canvas!.Transform : null;
            // The template sits switched off inside the character; the live one is under the canvas.
            _floatingUi = Adopt(_characterFloatingUiPrefab!, parent) ?? EngineObject.Instantiate(_characterFloatingUiPrefab!, parent);
            _floatingUi.SceneObject.SetActive(true);
            _floatingUi.Init(config, _id);
            _floatingUi.SceneObject.Name = PartName(indicator: false);
            if (canvas.IsAlive()) BubbleRoom.ReserveOn(canvas!, _floatingUi);
        }
        SetUiAnchor(_uiAnchor.IsAlive() ? _uiAnchor : actionObject.Transform, _uiAnchorOffset, true);
    }

    protected override void OnPreparedAhead()
    {
        NameParts();
        // The stations' count her behaviour makes for her as she joins.
        (ActionObject ?? GetComponent<ActionObject>())?.PrepareObjectStateAhead<Actions.CountedStations>();
        _ballHoldPointAhead ??= Actions.Basketball.BallInHands.MakeHoldPointAhead();
    }

    /// <summary>The ball hold point made with a copy made ahead, while it waits; none for a character copied on her frame.</summary>
    public MadeAhead<SceneObject>? BallHoldPointAhead => _ballHoldPointAhead;

    /// <summary>The character's id as text (its behaviour's debug line), made once.</summary>
    public string IdText
    {
        get { NameParts(); return _idText!; }
    }

    /// <summary>The character's id boxed once, for the gesture receiver's user data.</summary>
    public object BoxedId
    {
        get { NameParts(); return _boxedId!; }
    }

    string PartName(bool indicator)
    {
        NameParts();
        return indicator ? _indicatorName! : _floatingUiName!;
    }

    void NameParts()
    {
        if (_indicatorName is not null && _partsNamedFor == _id) return;
        _partsNamedFor = _id;
        _indicatorName = $"CharacterDragIndicator{_id}";
        _floatingUiName = $"CharacterFloatingUi{_id}";
        _idText = _id.ToString();
        _boxedId = _id;
    }

    /// <summary>
    /// The character's own switched-off copy of a template, moved to where the live one belongs: every character
    /// is a copy of its template with these inside, and a second copy made from them would leave the first
    /// (some fifty rectangles of a bubble) lying unused in each character of a crowd. A template shared with other
    /// characters (outside this one) is left alone: null, and the caller copies it. A character is set up once.
    /// </summary>
    T? Adopt<T>(T template, Transform? parent) where T : Component
    {
        var own = template.SceneObject;
        if (ReferenceEquals(own, SceneObject) || !own.Transform.IsChildOf(Transform) || own.ActiveSelf) return null;
        own.Transform.SetParent(parent, worldPositionStays: parent is null);
        return template;
    }

    public void Deinit()
    {
        if (_indicator.IsAlive()) EngineObject.Destroy(_indicator!.SceneObject);
        if (_floatingUi.IsAlive())
        {
            _floatingUi!.Deinit();
            EngineObject.Destroy(_floatingUi.SceneObject);
        }
        _indicator = null;
        _floatingUi = null;
    }

    public void SetUiAnchor(Transform? anchor, Vector3 offset, bool immediate)
    {
        if (_floatingUi.IsAlive()) _floatingUi!.SetAnchor(anchor, offset, immediate);
    }

    public void SetDefaultUiAnchor() => SetUiAnchor(_uiAnchor.IsAlive() ? _uiAnchor : ActionObject?.Transform, _uiAnchorOffset, true);

    /// <summary>A dragged character hovers over an interactable: it shows interest (looking at it is the IK's part).</summary>
    public void OnHoverIn(Transform interactable)
    {
        if (!_characterAnimationController.IsAlive()) return;
        // The carried character turns its head to what it is held over, and glances nowhere else meanwhile.
        if (_characterAnimationController!.GetComponent<Quorvel.Pellora2.Game.Animation.IK.PointOfInterestLooker>() is { } looker)
        {
            looker.Forget();
            looker.Held = true;
        }
        _characterAnimationController.GetExtension<Quorvel.Pellora2.Game.Animation.IK.CharacterIKController>()?.SetLookAtTarget(interactable);
        _characterAnimationController.SetSelection1(1);
        _characterAnimationController.SetTrigger1(5);
    }

    public void OnHoverOut(Transform interactable)
    {
        if (!_characterAnimationController.IsAlive()) return;
        _characterAnimationController!.GetExtension<Quorvel.Pellora2.Game.Animation.IK.CharacterIKController>()?.SetLookAtTarget(null);
        if (_characterAnimationController.GetComponent<Quorvel.Pellora2.Game.Animation.IK.PointOfInterestLooker>() is { } looker) looker.Held = false;
        _characterAnimationController.SetSelection1(0);
    }

    /// <summary>Strictly inside the world camera's viewport; false without a camera.</summary>
    public bool IsVisibleOnScreen()
    {
        var camera = WorldContext.Instance.WorldCamera;
        if (!camera.IsAlive() || ActionObject is null) return false;
        var viewport = camera!.WorldToViewportPoint(ActionObject.Position);
        return viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f;
    }
}
