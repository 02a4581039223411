using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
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
public sealed class CharactersTray : SlideOutTray<CharacterTrayCell, CharactersTray.FingerData>
{
    public const string ObjectName = "characterTray";
    public const int ActionsBeforeClosing = 3;
    const float HideDelay = 0.05f;

    public struct FingerData
    {
        /// <summary>The cell the finger came down on; none for a finger on a character's icon over a door.</summary>
        public CharacterTrayCell? _cell;

        /// <summary>The character whose icon bubble the finger came down on.</summary>
        public CharacterId _bubbleCharacter;
    }

    [Serialized] CharacterTrayCell? _cellPrefab;
    [Serialized] float _cellSize = 112f;
    [Serialized] List<Color> _characterColours = new();

    readonly List<CharacterTrayCell> _cells = new();
    readonly int[] _characterInteractionCount = new int[5];
    List<CharacterManager.LoadedCharacter> _loadedCharacters = new();
    ICharacterTrayHandler? _handler;
    CameraMovementController? _cameraController;
    ActionObjectController? _actions;
    Action<ActionObject, BaseAction>? _onActionTriggered;

    public CharactersTray() : base(new Color(1f, 235f / 255f, 4f / 255f, 1f)) { }

    public CharacterTrayCell? CellPrefab { get => _cellPrefab; set => _cellPrefab = value; }
    public float CellSize { get => _cellSize; set => _cellSize = value; }
    public List<Color> CharacterColours => _characterColours;
    public IReadOnlyList<CharacterTrayCell> Cells => _cells;

    protected override string TrayName => ObjectName;
    protected override string ButtonClickReason => "buttonClick";
    protected override IReadOnlyList<CharacterTrayCell> TrayCells => _cells;
    protected override ProxyGestureReceiver.Type CarriedType => ProxyGestureReceiver.Type.Character;

    public int InteractionCount(CharacterId id) => (int)id is >= 0 and < 5 ? _characterInteractionCount[(int)id] : 0;

    public void Init(ICharacterTrayHandler handler, List<CharacterManager.LoadedCharacter> loadedCharacters, CameraMovementController? cameraController,
        ActionObjectController? actions)
    {
        _handler = handler;
        _cameraController = cameraController;
        _actions = actions;
        ConnectButtons();
        _onActionTriggered = OnActionTriggered;
        if (_actions is not null) _actions.OnTriggeredByUser += _onActionTriggered;
        SetLoadedCharacters(loadedCharacters);
        PrepareArrivalIcons();
        StartShut(hideCellPanel: false);
    }

    /// <summary>
    /// Still behind the loading screen: the icon of a character not unlocked yet (one a story brings later) is
    /// copied ahead, and a cell for her, so her cell and its first picture copy nothing on the frames she arrives.
    /// </summary>
    void PrepareArrivalIcons()
    {
        if (!WorldContext.HasInstance || WorldContext.Instance.CharacterManager is not { } characters) return;
        int locked = 0;
        for (var id = CharacterId.Nilo; id <= CharacterId.Oddo; id++)
            if (characters.IsCharacterLocked(id)) locked++;
        if (locked > 0 && _cellPrefab.IsAlive()) EngineObject.PrepareInstances(_cellPrefab!, locked);
        // Her cell's name and initial too, so her frame formats no text.
        for (var id = CharacterId.Nilo; id <= CharacterId.Oddo; id++)
            if (characters.IsCharacterLocked(id))
            {
                CellName(id);
                CharacterTrayCell.InitialOf(id);
            }
        _cells.EnsureCapacity(_cells.Count + locked);
        var icons = GetComponentInParent<TrayIcons>(includeInactive: true) ?? GetComponentInChildren<TrayIcons>(includeInactive: true);
        if (icons is null || Quorvel.Pellora2.Managers.ManagerSystem.IconRenderManager is not { } renderer) return;
        for (var id = CharacterId.Nilo; id <= CharacterId.Oddo; id++)
        {
            if (!characters.IsCharacterLocked(id) || icons.TemplateOf(CharacterIdNames.Of(id)) is not { } key) continue;
            renderer.PrepareAhead(key);
            if (Quorvel.Pellora2.Managers.ManagerSystem.AssetManager is { } assets) Quorvel.Pellora2.Ui.Icons.CharacterIconLook.PrepareAhead(id, assets);
        }
    }

    public void Deinit()
    {
        DisconnectButtons();
        if (_actions is not null && _onActionTriggered is not null) _actions.OnTriggeredByUser -= _onActionTriggered;
        if (_cameraController is not null && IsDropZoneActive) _cameraController.CameraFollowMode = CameraFollowMode.Default;
        _actions = null;
        _handler = null;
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
        // A character who arrives joins the end of the list: the cells already shown stay, only hers is made.
        int kept = KeptCellCount(loadedCharacters);
        if (kept < _cells.Count) ClearCells();
        var panel = CellPanel;
        if (!_cellPrefab.IsAlive() || !panel.IsAlive()) return;
        for (int i = _cells.Count; i < loadedCharacters.Count; i++)
        {
            var id = loadedCharacters[i].Id;
            var cell = EngineObject.Instantiate(_cellPrefab!, panel!.Transform);
            cell.SceneObject.SetActive(true);
            cell.SceneObject.Name = CellName(id);
            var rect = cell.Rect;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(_cellSize * (i + 0.5f) + 12f, 0f);
            cell.SetCharacterData(id, (int)id >= 0 && (int)id < _characterColours.Count ? _characterColours[(int)id] : Color.White);
            cell.Pop?.Jump(IsOpen);
            _cells.Add(cell);
            UpdateCharacter(loadedCharacters[i]);
        }
    }

    /// <summary>How many of the cells shown are, in order, the list's first characters (all of them or none).</summary>
    int KeptCellCount(List<CharacterManager.LoadedCharacter> loadedCharacters)
    {
        if (_cells.Count > loadedCharacters.Count) return 0;
        for (int i = 0; i < _cells.Count; i++)
            if (!_cells[i].IsAlive() || _cells[i].CharacterId != loadedCharacters[i].Id) return 0;
        return _cells.Count;
    }

    static readonly string[] s_cellNames = new string[5];

    /// <summary>The cell's object name, made once per character.</summary>
    static string CellName(CharacterId id)
    {
        if ((int)id is < 0 or >= 5) return "Character Cell " + id;
        return s_cellNames[(int)id] ??= "Character Cell " + id;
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

    protected override void OnTick()
    {
        // A character who arrives (or leaves) while the screen is up gets (or loses) its cell.
        if (_handler is not null && _cells.Count != _loadedCharacters.Count) RebuildCells();
        // A screen scaled to the window since its cells were made has them lay their badges out again, before a need shows.
        for (int i = 0; i < _cells.Count; i++)
            if (_cells[i].IsAlive()) _cells[i].KeepNeedLabelsLaidOut();
        // Needs change and fill every frame; the cells are few, so they simply follow.
        for (int i = 0; i < _loadedCharacters.Count; i++) UpdateCharacter(_loadedCharacters[i]);
    }

    /// <summary>Each opening starts the count of things done afresh.</summary>
    protected override void OnOpening(bool open)
    {
        if (open) Array.Clear(_characterInteractionCount);
    }

    protected override void OnOpenChanged(bool isOpen) => _handler?.OnTrayStateChanged(isOpen);

    /// <summary>The reverse of the prop tray: cells pop in from the last and drop out from the first.</summary>
    protected override float CellDelay(int index, int count, bool open) =>
        open ? (count - 1 - index) * CellStagger + OpenCellDelay : index * CellStagger + HideDelay;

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

    public override bool OnTouchBegan(TouchData touchData)
    {
        if (IsOpen)
            foreach (var cell in _cells)
            {
                if (!TrayGeometry.Contains(cell.Rect, touchData.ScreenPosition, Canvas)) continue;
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

    public override void OnTouchMove(DragData touchData)
    {
        if (_fingersData.TryGetValue(touchData.FingerId, out var finger)) finger._cell?.FollowFinger(touchData.ScreenPosition, Canvas);
    }

    public override DragAndTapTouchController.ReceiverData GetReceiver(DragData touchData)
    {
        if (!_fingersData.TryGetValue(touchData.FingerId, out var finger) || _handler is null) return default;
        var cell = finger._cell;
        if (cell is null) return PickUpByBubble(finger._bubbleCharacter, touchData);
        cell.FollowFinger(touchData.ScreenPosition, Canvas);
        if (!TrayGeometry.IsPulledOut(cell.IconOffset)) return NothingToCarry;
        cell.SetIconVisible(false);
        return ReceiverOf(_handler.OnStartDraggingFromTray(cell.CharacterId), touchData, underFinger: true);
    }

    DragAndTapTouchController.ReceiverData PickUpByBubble(CharacterId id, DragData touchData)
    {
        var context = WorldContext.Instance;
        var obj = context.CharacterManager?.GetLoadedCharacter(id).ActionObject;
        if (obj is null || !context.ActionObjectController.TryGetBehaviour(obj, out var found)) return NothingToCarry;
        return ReceiverOf(found as Game.Behaviours.CharacterActionObjectBehaviour, touchData, underFinger: false);
    }

    /// <summary>
    /// The character as the finger's to carry. Pulled out of the tray it comes to where the finger is, wherever it
    /// was (inside, gone, or down the street); lifted by its icon over a door it comes out of its house there.
    /// </summary>
    DragAndTapTouchController.ReceiverData ReceiverOf(Game.Behaviours.CharacterActionObjectBehaviour? behaviour, DragData touchData, bool underFinger) =>
        Carry(behaviour, touchData, toFinger: underFinger || (behaviour is not null && IsAway(behaviour.CurrentAction)));

    static bool IsAway(BaseAction? action) => action is IHideAction or IHouseAction;

    protected override CharacterTrayCell? CellOf(FingerData finger) => finger._cell;

    protected override void OnCellTapped(CharacterTrayCell cell) => _handler?.OnSelectFromTray(cell.CharacterId);

    public override bool WantsToHavePriorityOverUi(TouchData touchData) =>
        base.WantsToHavePriorityOverUi(touchData) || BubbleIconUnder(touchData.ScreenPosition) is not null;

    // ---- characters carried in the world ----

    public override void Poke(IGestureReceiver receiver, TouchData touchData, Ray ray)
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

    /// <summary>Every character dragged in the world is followed, its cell lifted with it when it has one.</summary>
    protected override bool TryFollow(IGestureReceiver receiver, out CharacterTrayCell? cell)
    {
        cell = null;
        if (receiver is ProxyGestureReceiver { UserData: CharacterId id })
            foreach (var candidate in _cells)
            {
                if (candidate.CharacterId != id) continue;
                cell = candidate;
                break;
            }
        return true;
    }

    /// <summary>A character let go over the tray goes home, its count of things done starting afresh.</summary>
    protected override bool PutAway(IGestureReceiver receiver, CharacterTrayCell? cell)
    {
        if (receiver is not ProxyGestureReceiver { UserData: CharacterId id }) return false;
        if ((int)id is >= 0 and < 5) _characterInteractionCount[(int)id] = 0;
        _handler?.OnDropToTray(id);
        return true;
    }

    /// <summary>The street must not scroll away while a character hovers over the tray to be put away.</summary>
    protected override void OnDropZoneChanged(bool active)
    {
        if (_cameraController is not null) _cameraController.CameraFollowMode = active ? CameraFollowMode.Disabled : CameraFollowMode.Default;
    }
}
