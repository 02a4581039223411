using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Events;

/// <summary>
/// The state of one pointer as the event system routes it. One instance per pointer id is reused for every
/// press of that pointer; handlers read it during the call.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>The object that received the press (or would receive the click).</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object that handles dragging for this press.</summary>
    public SceneObject? PointerDrag { get; set; }
    /// <summary>The deepest object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; internal set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public Camera? PressEventCamera { get; set; }
    public Camera? EnterEventCamera { get; set; }
    public bool Used { get; private set; }

    /// <summary>Marks the event as handled (game code reads it to stop its own handling).</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>The objects the pointer is over, deepest first.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    internal List<SceneObject> HoveredList { get; set; } = new();
    internal List<SceneObject> HoverScratch { get; set; } = new();

    /// <summary>Between a Began and its end: the event system must close the press if the finger vanishes.</summary>
    internal bool IsDown { get; set; }

    /// <summary>The frame this pointer's raycast last hit a target.</summary>
    internal int OverUiFrame { get; set; } = -1;
    internal int SeenFrame { get; set; } = -1;
    internal SceneObject? LastClickObject { get; set; }
}
