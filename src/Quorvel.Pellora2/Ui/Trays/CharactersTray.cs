using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Analytics.Events.Trays;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// The slide-out bar with one cell per character on the street. A tap on a cell selects that character; pulling
/// its face out far enough brings the character under the finger, which carries it on; a character carried back
/// over the bar and let go goes home. The bar closes by itself once the player has had one character do three
/// things. It is the first drag handler of the screen's drag-and-tap controller.
/// </summary>
public sealed class CharactersTray : Behaviour, IDragHandler, ITick
{
    public const string ObjectName = "characterTray";
    public const int ActionsBeforeClosing = 3;
    const float OpenCellDelay = 0.1f;
    const float CellStagger = 0.05f;
    const float HideDelay = 0.05f;

    public struct FingerData
    {
        /// <summary>The cell the finger came down on; none for a finger on a character's icon over a door.</summary>
        public CharacterTrayCell? _cell;

        /// <summary>The character whose icon bubble the finger came down on.</summary>
        public CharacterId _bubbleCharacter;
    }

    public struct GestureReceiverData
    {
        public CharacterTrayCell? _cell;
        public bool _isOverTray;
    }

    [Serialized] Canvas? _canvas;
    [Serialized] TraySlide? _showHideTimeline;
    [Serialized] ButtonUi? _openButton;
    [Serialized] ButtonUi? _closeButton;
    [Serialized] RectTransform? _cellPanel;
    [Serialized] CharacterTrayCell? _cellPrefab;
    [Serialized] float _cellSize = 112f;
    [Serialized] List<Color> _characterColours = new();
    [Serialized] List<Graphic> _dropzoneGraphics = new();

    readonly List<CharacterTrayCell> _cells = new();
    readonly Dictionary<int, FingerData> _fingersData = new();
    readonly Dictionary<IGestureReceiver, GestureReceiverData> _gestureReceiversData = new();
    readonly int[] _characterInteractionCount = new int[5];
    readonly DropZoneTint _tint = new(new Color(1f, 235f / 255f, 4f / 255f, 1f));
    List<CharacterManager.LoadedCharacter> _loadedCharacters = new();
    ICharacterTrayHandler? _handler;
    CameraMovementController? _cameraController;
    ActionObjectController? _actions;
    bool _isOpen;
    bool _isDropZoneActive;
    Action<object?>? _onButton;
    Action<ActionObject, BaseAction>? _onActionTriggered;

    public Canvas? Canvas { get => _canvas; set => _canvas = value; }
    public TraySlide? ShowHide { get => _showHideTimeline; set => _showHideTimeline = value; }
    public ButtonUi? OpenButton { get => _openButton; set => _openButton = value; }
    public ButtonUi? CloseButton { get => _closeButton; set => _closeButton = value; }
    public RectTransform? CellPanel { get => _cellPanel; set => _cellPanel = value; }
    public CharacterTrayCell? CellPrefab { get => _cellPrefab; set => _cellPrefab = value; }
    public float CellSize { get => _cellSize; set => _cellSize = value; }
    public List<Color> CharacterColours => _characterColours;
    public List<Graphic> DropzoneGraphics => _dropzoneGraphics;

    public bool IsOpen => _isOpen;
    public bool IsDropZoneActive => _isDropZoneActive;
    public IReadOnlyList<CharacterTrayCell> Cells => _cells;

    /// <summary>The world camera, to bring a character who was away down under the finger.</summary>
    public Camera? WorldCamera { get; set; }

    public int InteractionCount(CharacterId id) => (int)id is >= 0 and < 5 ? _characterInteractionCount[(int)id] : 0;

    public void Init(ICharacterTrayHandler handler, List<CharacterManager.LoadedCharacter> loadedCharacters, CameraMovementController? cameraController,
        ActionObjectController? actions)
    {
        _handler = handler;
        _cameraController = cameraController;
        _actions = actions;
        _onButton = OnOpenCloseButtonClick;
        if (_openButton.IsAlive())
        {
            _openButton!.SetData(true);
            _openButton.OnClick += _onButton;
        }
        if (_closeButton.IsAlive())
        {
            _closeButton!.SetData(false);
            _closeButton.OnClick += _onButton;
            _closeButton.SceneObject.SetActive(false);
        }
        _onActionTriggered = OnActionTriggered;
        if (_actions is not null) _actions.OnTriggeredByUser += _onActionTriggered;
        SetLoadedCharacters(loadedCharacters);
        _isOpen = false;
        _showHideTimeline?.Jump(false);
        _tint.Capture(_dropzoneGraphics);
    }

    public void Deinit()
    {
        if (_openButton.IsAlive() && _onButton is not null) _openButton!.OnClick -= _onButton;
        if (_closeButton.IsAlive() && _onButton is not null) _closeButton!.OnClick -= _onButton;
        if (_actions is not null && _onActionTriggered is not null) _actions.OnTriggeredByUser -= _onActionTriggered;
        if (_cameraController is not null && _isDropZoneActive) _cameraController.CameraFollowMode = CameraFollowMode.Default;
        _actions = null;
        _handler = null;
        _fingersData.Clear();
        _gestureReceiversData.Clear();
        ClearCells();
    }

    /// <summary>One cell per loaded character, in the list's order.</summary>
    public void SetLoadedCharacters(List<CharacterManager.LoadedCharacter> loadedCharacters)
    {
        _loadedCharacters = loadedCharacters;
        RebuildCells();
    }

    void RebuildCells()
    {
        var loadedCharacters = _loadedCharacters;
        ClearCells();
        if (!_cellPrefab.IsAlive() || !_cellPanel.IsAlive()) return;
        for (int i = 0; i < loadedCharacters.Count; i++)
        {
            var id = loadedCharacters[i].Id;
            var cell = EngineObject.Instantiate(_cellPrefab!, _cellPanel!.Transform);
            cell.SceneObject.SetActive(true);
            cell.SceneObject.Name = "Character Cell " + id;
            var rect = cell.Rect;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(_cellSize * (i + 0.5f) + 12f, 0f);
            cell.SetCharacterData(id, (int)id >= 0 && (int)id < _characterColours.Count ? _characterColours[(int)id] : Color.White);
            cell.Pop?.Jump(_isOpen);
            _cells.Add(cell);
            UpdateCharacter(loadedCharacters[i]);
        }
    }

    void ClearCells()
    {
        foreach (var cell in _cells)
            if (cell.IsAlive()) EngineObject.Destroy(cell.SceneObject);
        _cells.Clear();
    }

    /// <summary>The cell shows the character's need, or how far it is being met.</summary>
    public void UpdateCharacter(CharacterManager.LoadedCharacter character)
    {
        if (character._character is not { } c) return;
        var needs = c;
        foreach (var cell in _cells)
        {
            if (cell.CharacterId != character.Id) continue;
            cell.SetNeed(needs.Need, needs.State == NeedResolveState.Resolving ? needs.Progress : -1f);
            return;
        }
    }

    public void Tick()
    {
        _tint.Step(Time.UnscaledDeltaTime);
        // A character who arrives (or leaves) while the screen is up gets (or loses) its cell.
        if (_handler is not null && _cells.Count != _loadedCharacters.Count) RebuildCells();
        // Needs change and fill every frame; the cells are few, so they simply follow.
        for (int i = 0; i < _loadedCharacters.Count; i++) UpdateCharacter(_loadedCharacters[i]);
    }

    public void OnOpenCloseButtonClick(object? data) => SetOpen(data as bool? ?? false, "ButtonClick", false);

    public void SetOpen(bool open, string reason, bool force)
    {
        if (open == _isOpen) return;
        if (_showHideTimeline is { IsPlaying: true } && !force) return;
        if (open) Array.Clear(_characterInteractionCount);
        TraysTrayOpen.Create((long)AnalyticsHelper.TimeFromScreenOpen.TotalMilliseconds, ObjectName, AnalyticsHelper.s_currentBaseStateName,
            open ? 1 : 0, reason).Post();
        _isOpen = open;
        if (_showHideTimeline is not null) _showHideTimeline.Play(open);
        // Without a slide the bar simply appears and goes.
        else if (_cellPanel.IsAlive()) _cellPanel!.SceneObject.SetActive(open);
        if (_closeButton.IsAlive()) _closeButton!.SceneObject.SetActive(open);
        if (_openButton.IsAlive()) _openButton!.SceneObject.SetActive(!open);
        _handler?.OnTrayStateChanged(_isOpen);
        int n = _cells.Count;
        // The reverse of the prop tray: cells pop in from the last and drop out from the first.
        for (int i = 0; i < n; i++)
            _cells[i].SetOpen(open, open ? (n - 1 - i) * CellStagger + OpenCellDelay : i * CellStagger + HideDelay);
    }

    /// <summary>A user-triggered script started an action: three real things done by one character close the tray.</summary>
    public void OnActionTriggered(ActionObject actionObject, BaseAction? action)
    {
        if (action is DragAction) return;
        var tag = actionObject.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        if (tag is null) return;
        if (action is null || (_actions is not null && ReferenceEquals(action, _actions.GetNooOpAction(0)))) return;
        int index = (int)tag.CharacterId;
        if (index is < 0 or >= 5) return;
        _characterInteractionCount[index]++;
        if (_characterInteractionCount[index] >= ActionsBeforeClosing) SetOpen(false, "characterAction", false);
    }

    // ---- touches that start on a cell ----

    public bool OnTouchBegan(TouchData touchData)
    {
        if (_isOpen)
            foreach (var cell in _cells)
            {
                if (!TrayGeometry.Contains(cell.Rect, touchData.ScreenPosition, _canvas)) continue;
                _fingersData[touchData.FingerId] = new FingerData { _cell = cell };
                cell.BeginDrag(touchData.ScreenPosition);
                return true;
            }
        // A finger on a character's icon over a door: a tap stays the bubble's (it calls the character out), a
        // drag picks the character up by it; the door under the icon gets neither.
        if (BubbleIconUnder(touchData.ScreenPosition) is { } id)
        {
            _fingersData[touchData.FingerId] = new FingerData { _bubbleCharacter = id };
            return true;
        }
        return false;
    }

    CharacterId? BubbleIconUnder(Vector2 screenPoint)
    {
        foreach (var loaded in _loadedCharacters)
        {
            var bubble = loaded._characterInstance?.FloatingUi;
            if (bubble is null || !bubble.IsAlive()) continue;
            if ((bubble.IsCharacterIcon() || bubble.IsSilhouetteIcon()) && bubble.ContainsScreenPoint(screenPoint.X, screenPoint.Y)) return loaded.Id;
        }
        return null;
    }

    public void OnTouchMove(DragData touchData)
    {
        if (_fingersData.TryGetValue(touchData.FingerId, out var finger)) finger._cell?.FollowFinger(touchData.ScreenPosition, _canvas);
    }

    public DragAndTapTouchController.ReceiverData GetReceiver(DragData touchData)
    {
        if (!_fingersData.TryGetValue(touchData.FingerId, out var finger) || _handler is null) return default;
        var cell = finger._cell;
        if (cell is null) return PickUpByBubble(finger._bubbleCharacter, touchData);
        cell.FollowFinger(touchData.ScreenPosition, _canvas);
        if (!TrayGeometry.IsPulledOut(cell.IconOffset)) return new(this, null, null, Vector3.Zero);
        cell.SetIconVisible(false);
        return ReceiverOf(_handler.OnStartDraggingFromTray(cell.CharacterId), touchData, underFinger: true);
    }

    DragAndTapTouchController.ReceiverData PickUpByBubble(CharacterId id, DragData touchData)
    {
        var context = WorldContext.Instance;
        var obj = context.CharacterManager?.GetLoadedCharacter(id).ActionObject;
        if (obj is null || !context.ActionObjectController.TryGetBehaviour(obj, out var found)) return new(this, null, null, Vector3.Zero);
        return ReceiverOf(found as Game.Behaviours.CharacterActionObjectBehaviour, touchData, underFinger: false);
    }

    /// <summary>
    /// The character as the finger's to carry. Pulled out of the tray it comes to where the finger is, wherever it
    /// was (inside, gone, or down the street); lifted by its icon over a door it comes out of its house there.
    /// </summary>
    DragAndTapTouchController.ReceiverData ReceiverOf(Game.Behaviours.CharacterActionObjectBehaviour? behaviour, DragData touchData, bool underFinger)
    {
        if (behaviour?.GestureReceiver is not { } receiver) return new(this, null, null, Vector3.Zero);
        var root = behaviour.ActionObject.Transform;
        if ((underFinger || IsAway(behaviour.CurrentAction)) && WorldCamera.IsAlive())
            root.Position = CameraMovementController.PositionOnFloorPlane(WorldCamera!, touchData.ScreenPosition);
        return new(this, receiver, root, root.TransformPoint(new Vector3(0f, 0.4f, 0f)));
    }

    static bool IsAway(BaseAction? action) => action is IHideAction or IHouseAction;

    public void Poke(TouchData touchData)
    {
        if (!_fingersData.Remove(touchData.FingerId, out var finger) || finger._cell is not { } cell) return;
        cell.OnEndDrag();
        _handler?.OnSelectFromTray(cell.CharacterId);
    }

    public void OnTouchEnded(TouchData touchData) => EndFinger(touchData.FingerId);

    public void OnTouchCancel(TouchData touchData) => EndFinger(touchData.FingerId);

    void EndFinger(int fingerId)
    {
        if (_fingersData.Remove(fingerId, out var finger)) finger._cell?.OnEndDrag();
    }

    public bool WantsToHavePriorityOverUi(TouchData touchData) =>
        (_isOpen && TrayGeometry.Contains(_cellPanel, touchData.ScreenPosition, _canvas)) || BubbleIconUnder(touchData.ScreenPosition) is not null;

    // ---- characters carried in the world ----

    public bool ShouldCaptureReceiver(IGestureReceiver gestureReceiver) =>
        gestureReceiver is ProxyGestureReceiver { ReceiverType: ProxyGestureReceiver.Type.Character };

    public void Poke(IGestureReceiver receiver, TouchData touchData, Ray ray)
    {
        if (receiver is ProxyGestureReceiver { UserData: CharacterId id })
        {
            foreach (var loaded in _loadedCharacters)
            {
                if (loaded.Id != id) continue;
                var bubble = loaded._characterInstance?.FloatingUi;
                // The bubble over the character answers this tap itself.
                if (bubble is not null && bubble.IsAlive() && bubble.ContainsScreenPoint(touchData.ScreenPosition.X, touchData.ScreenPosition.Y)) return;
            }
        }
        receiver.Poke(ray);
    }

    public void StartDrag(IGestureReceiver receiver, Ray ray, Vector3 initialHitPosition)
    {
        receiver.PickUp(ray, initialHitPosition);
        CharacterTrayCell? tracked = null;
        if (receiver is ProxyGestureReceiver { UserData: CharacterId id })
            foreach (var cell in _cells)
            {
                if (cell.CharacterId != id) continue;
                tracked = cell;
                break;
            }
        _gestureReceiversData[receiver] = new GestureReceiverData { _cell = tracked, _isOverTray = false };
    }

    public void UpdateDragPosition(IGestureReceiver receiver, DragData dragData, Ray ray)
    {
        if (!_gestureReceiversData.TryGetValue(receiver, out var data)) return;
        data._isOverTray = IsInDropZone(dragData.ScreenPosition);
        _gestureReceiversData[receiver] = data;
        UpdateDropZone();
        receiver.UpdateDragPosition(ray);
    }

    public void ReleaseDown(IGestureReceiver receiver, TouchData touchData, Ray ray)
    {
        if (!TryDrop(receiver, touchData)) receiver.ReleaseDown(ray);
    }

    public void ReleaseCancel(IGestureReceiver receiver, TouchData touchData, Ray ray)
    {
        if (!TryDrop(receiver, touchData)) receiver.ReleaseCancel(ray);
    }

    bool TryDrop(IGestureReceiver receiver, TouchData touchData)
    {
        if (!_gestureReceiversData.Remove(receiver, out var data)) return true;
        bool over = IsInDropZone(touchData.ScreenPosition);
        _fingersData.Remove(touchData.FingerId);
        data._cell?.OnEndDrag();
        UpdateDropZone();
        if (!over || receiver is not ProxyGestureReceiver { UserData: CharacterId id }) return false;
        if ((int)id is >= 0 and < 5) _characterInteractionCount[(int)id] = 0;
        _handler?.OnDropToTray(id);
        return true;
    }

    /// <summary>The drop zone: the open bar's cells, or the open button.</summary>
    public bool IsInDropZone(Vector2 screenPoint) =>
        TrayGeometry.Contains(_cellPanel, screenPoint, _canvas) ||
        (_openButton.IsAlive() && TrayGeometry.Contains((RectTransform)_openButton!.Transform, screenPoint, _canvas));

    void UpdateDropZone()
    {
        bool active = false;
        foreach (var (_, data) in _gestureReceiversData) active |= data._isOverTray;
        if (active == _isDropZoneActive) return;
        _isDropZoneActive = active;
        // The street must not scroll away while a character hovers over the tray to be put away.
        if (_cameraController is not null) _cameraController.CameraFollowMode = active ? CameraFollowMode.Disabled : CameraFollowMode.Default;
        _tint.Set(active);
    }
}
