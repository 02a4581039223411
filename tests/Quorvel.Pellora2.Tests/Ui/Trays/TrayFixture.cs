/*
 * Builds a working prop tray for UI tests, on the canvas and engine that a WidgetFixture supplies.
 * The constructor assembles the bar, open button, scroller and cell template, wires them into
 * PropsTray, and calls Init last, once the tray's references are set and Props is filled. Tests
 * then call Open, reach cells by index, and compare Handler.Calls or the list from WorldProp with
 * the strings they expect. Props holds car, mower and ball at 0, 1 and 2, and WorldProp takes the
 * same index.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Prop;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Trays;

namespace Quorvel.Pellora2.Tests.Ui.Trays;

/// <summary>
/// A prop tray on an overlay canvas: a 400 × 120 bar in the middle of the screen with three props' cells, an open
/// button below it, and a handler that writes down what the tray reports.
/// </summary>
public sealed class TrayFixture : IDisposable
{
    public sealed record Item(string Id) : IPropItem
    {
        /// <summary>
        /// The id doubles as the prefab key, so "car" alone describes an item.
        /// </summary>
        public string PrefabKey => Id;
    }

    /// <summary>
    /// Each callback appends one string, so a test can assert the order of calls as well as their
    /// content. OnTrayStateChanged(true) becomes "open True", with the capital .NET gives a bool.
    /// </summary>
    public sealed class Handler : IPropTrayHandler
    {
        public List<string> Calls { get; } = new();
        public void OnTrayStateChanged(bool isOpen) => Calls.Add("open " + isOpen);
        public void OnSelectFromTray(IPropItem propItem) => Calls.Add("select " + propItem.Id);
        public void OnDropToTray(IPropItem propItem) => Calls.Add("drop " + propItem.Id);
        public PropActionObjectBehaviour? OnStartDraggingFromTray(IPropItem propItem)
        {
            Calls.Add("pull " + propItem.Id);
            // Null hands the tray no world object for the pulled prop; the call itself is still
            // recorded.
            return null;
        }
    }

    public TrayFixture()
    {
        var o = Widgets.Rect("Props Tray", Vector2.Zero);
        Tray = o.AddComponent<PropsTray>();
        Tray.Canvas = Widgets.Canvas.GetComponent<Canvas>();
        var bar = Widgets.Rect("Bar", new Vector2(400, 120));
        bar.AddComponent<Image>().Color = Color.White;
        Tray.CellPanel = (RectTransform)bar.Transform;
        var open = Widgets.Rect("Open", new Vector2(160, 80));
        ((RectTransform)open.Transform).AnchoredPosition = new Vector2(0, -200);
        open.AddComponent<Image>();
        Tray.OpenButton = open.AddComponent<ButtonUi>();
        Tray.DropzoneGraphics.Add(bar.GetComponent<Image>()!);

        var list = new SceneObject("Cells", typeof(RectTransform));
        list.Transform.SetParent(bar.Transform, false);
        var rect = (RectTransform)list.Transform;
        // Stretched between the bar's corners, the list takes the bar's size plus SizeDelta: 400 -
        // 40 = 360 wide and the full 120 high.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-40, 0);
        var scroller = list.AddComponent<PropTrayScrollerUi>();
        scroller.CellTemplate = CellTemplate(o);
        Tray.Scroller = scroller;

        foreach (var id in new[] { "car", "mower", "ball" })
            Props.Add(new LoadedProp(new SceneObject("Prop " + id).AddComponent<PropActionObjectTag>(), new DiskSavedProp { _id = id }, new Item(id)));
        Tray.Init(Owner, Props);
        Engine.Step();
    }

    public WidgetFixture Widgets { get; } = new();
    public Quorvel.Engine.Testing.TestEngine Engine => Widgets.Engine;
    public PropsTray Tray { get; }
    public Handler Owner { get; } = new();
    public List<LoadedProp> Props { get; } = new();

    public PropTrayCell Cell(int index) => Tray.Scroller!.CurrentCells[index];

    public Vector2 Centre(Component c) => Widgets.Centre(c);

    /// <summary>Opens the tray and lets its bar and cells finish popping in.</summary>
    public void Open()
    {
        Tray.SetOpen(true, "test", false);
        Engine.Step(60);
    }

    /// <summary>A prop in the world as the tray sees it: a receiver of the prop kind that records what it is asked.</summary>
    public (ProxyGestureReceiver Receiver, List<string> Asked) WorldProp(int index)
    {
        var o = new SceneObject("Prop Body " + index);
        var receiver = o.AddComponent<ProxyGestureReceiver>();
        receiver.ReceiverType = ProxyGestureReceiver.Type.Prop;
        // The very item that Props holds, so the world prop and the tray's entry share one
        // identity.
        receiver.UserData = Props[index]._propItem;
        // The handlers below capture this list, so it goes on filling after it has been returned.
        var asked = new List<string>();
        receiver._onPickup += (_, _) => asked.Add("pick up");
        receiver._onReleaseDown += _ => asked.Add("release");
        receiver._onReleaseCancel += _ => asked.Add("cancel");
        return (receiver, asked);
    }

    static PropTrayCell CellTemplate(SceneObject parent)
    {
        var o = new SceneObject("Cell Template", typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, false);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(100, 100);
        var cell = o.AddComponent<PropTrayCell>();
        var icon = new SceneObject("Icon", typeof(RectTransform));
        icon.Transform.SetParent(o.Transform, false);
        cell.IconPlaceholder = (RectTransform)icon.Transform;
        // The template hangs under the tray rather than in the cell list, and is switched off so
        // that it does not show as a cell itself.
        o.SetActive(false);
        return cell;
    }

    public void Dispose() => Widgets.Dispose();
}
