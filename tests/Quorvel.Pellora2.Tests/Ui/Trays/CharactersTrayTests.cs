/*
 * Exercises the tray that holds the characters: opening and closing it, counting what each
 * character does, and taking back a character dropped on it. The constructor builds a bar and an
 * open button and passes a recording Owner to Init, so the tests can see what the tray reports to
 * its handler. Actions are fed in directly through OnActionTriggered, and a drag through
 * StartDrag, UpdateDragPosition and ReleaseDown in that order.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Trays;

namespace Quorvel.Pellora2.Tests.Ui.Trays;

[Collection("Engine")]
public sealed class CharactersTrayTests : IDisposable
{
    /// <summary>
    /// Writes each callback down as a short text, in the order they come, for the tests to search.
    /// </summary>
    sealed class Owner : ICharacterTrayHandler
    {
        public List<string> Calls { get; } = new();
        public void OnTrayStateChanged(bool isOpen) => Calls.Add("open " + isOpen);
        public void OnSelectFromTray(CharacterId id) => Calls.Add("select " + id);
        public void OnDropToTray(CharacterId id) => Calls.Add("drop " + id);
        public CharacterActionObjectBehaviour? OnStartDraggingFromTray(CharacterId id)
        {
            Calls.Add("pull " + id);
            // Null means that no object is handed over to be dragged.
            return null;
        }
    }

    readonly WidgetFixture _w = new();
    readonly CharactersTray _tray;
    readonly Owner _owner = new();

    public CharactersTrayTests()
    {
        var o = _w.Rect("Characters Tray", Vector2.Zero);
        _tray = o.AddComponent<CharactersTray>();
        _tray.Canvas = _w.Canvas.GetComponent<Canvas>();
        var bar = _w.Rect("Bar", new Vector2(400, 120));
        bar.AddComponent<Image>();
        _tray.CellPanel = (RectTransform)bar.Transform;
        // Placed clear of the bar: the bar reaches 60 from its centre, while the button, 80 high
        // and 200 lower, begins at 160.
        var open = _w.Rect("Open", new Vector2(160, 80));
        ((RectTransform)open.Transform).AnchoredPosition = new Vector2(0, -200);
        open.AddComponent<Image>();
        _tray.OpenButton = open.AddComponent<ButtonUi>();
        // The list of loaded characters is empty; the tests make their own and pass them in.
        _tray.Init(_owner, new List<CharacterManager.LoadedCharacter>(), null, null);
        _w.Engine.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The tag in ReadonlyData carries the character's id, so that the tray can tell whose action
    /// it is counting.
    /// </summary>
    static ActionObject Character(CharacterId id)
    {
        var o = new SceneObject("Character " + id);
        var obj = o.AddComponent<ActionObject>();
        var tag = o.AddComponent<CharacterActionObjectTag>();
        tag.CharacterId = id;
        obj.ReadonlyData.Add(tag);
        return obj;
    }

    /// <summary>
    /// Each call makes a new scene object that carries just the one action component.
    /// </summary>
    static BaseAction Action<T>() where T : BaseAction => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void A_tap_on_the_open_button_reports_the_opening_as_a_button_click()
    {
        var analytics = new Quorvel.Pellora2.Tests.Support.RecordingAnalytics();
        // Held by using, so that the recording is undone when the test ends, even on a failed
        // assertion.
        using var _ = analytics.Install();
        _tray.OnOpenCloseButtonClick(true);

        var opened = Assert.Single(analytics.Events);
        // Converting to Int64 makes the comparison independent of the integer type the value was
        // boxed as.
        Assert.Equal((1L, "buttonClick"), (Convert.ToInt64(opened.Slots["p3"]), (string?)opened.Slots["p5"]));
    }

    [Fact]
    public void Three_things_done_by_one_character_close_the_tray_and_drags_do_not_count()
    {
        _tray.SetOpen(true, "test", true);
        var nilo = Character(CharacterId.Nilo);
        var brom = Character(CharacterId.Brom);
        var idle = Action<IdleAction>();

        // The drag adds nothing, and Brom's action goes to his own count, so after these four
        // calls Nilo stands at 2 and the tray stays open.
        _tray.OnActionTriggered(nilo, Action<DragAction>());
        _tray.OnActionTriggered(nilo, idle);
        _tray.OnActionTriggered(brom, idle);
        _tray.OnActionTriggered(nilo, idle);
        Assert.True(_tray.IsOpen);
        Assert.Equal(2, _tray.InteractionCount(CharacterId.Nilo));

        // Nilo's third counted action reaches the limit and closes the tray.
        _tray.OnActionTriggered(nilo, idle);
        Assert.False(_tray.IsOpen);

        // Opening again starts every count from nothing.
        _tray.SetOpen(true, "test", true);
        Assert.Equal(0, _tray.InteractionCount(CharacterId.Nilo));
        Assert.Equal(0, _tray.InteractionCount(CharacterId.Brom));
    }

    [Fact]
    public void A_character_let_go_over_the_open_button_goes_home_and_its_count_starts_again()
    {
        _tray.SetOpen(true, "test", true);
        var nilo = Character(CharacterId.Nilo);
        // Brings the count to 1, so that the 0 checked at the end shows a reset.
        _tray.OnActionTriggered(nilo, Action<IdleAction>());
        var body = new SceneObject("Nilo Body").AddComponent<ProxyGestureReceiver>();
        body.ReceiverType = ProxyGestureReceiver.Type.Character;
        body.UserData = CharacterId.Nilo;
        bool released = false;
        // Set only if the release is passed on to the character itself, as it would be for a drop
        // in the world.
        body._onReleaseDown += _ => released = true;
        // Switched on by hand so that the button can take a drop while the tray is open.
        _tray.OpenButton!.SceneObject.SetActive(true);

        _tray.StartDrag(body, default, Vector3.Zero);
        var at = _w.Centre(_tray.OpenButton);
        // Moving over the button is what turns the drop zone on; the release then happens at the
        // same point.
        _tray.UpdateDragPosition(body, new DragData(0, at, at, Vector2.Zero), default);
        Assert.True(_tray.IsDropZoneActive);
        _tray.ReleaseDown(body, new TouchData(0, at), default);

        Assert.Contains("drop Nilo", _owner.Calls);
        Assert.False(released, "a character put away must not also land in the world");
        Assert.Equal(0, _tray.InteractionCount(CharacterId.Nilo));
        Assert.False(_tray.IsDropZoneActive);
    }

    [Fact]
    public void Only_characters_are_the_character_trays_to_carry()
    {
        // Neither receiver has any user data, so the answer has to come from ReceiverType.
        var prop = new SceneObject("Prop").AddComponent<ProxyGestureReceiver>();
        prop.ReceiverType = ProxyGestureReceiver.Type.Prop;
        var character = new SceneObject("Character").AddComponent<ProxyGestureReceiver>();
        character.ReceiverType = ProxyGestureReceiver.Type.Character;
        Assert.False(_tray.ShouldCaptureReceiver(prop));
        Assert.True(_tray.ShouldCaptureReceiver(character));
    }
}
