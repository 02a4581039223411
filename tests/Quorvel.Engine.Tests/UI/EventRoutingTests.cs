/*
 * Checks which objects receive pointer callbacks, and in what order, as fingers press, move,
 * release or vanish. The constructor builds a fixed scene of two buttons and a scroll area with a
 * button inside. Run plays a short script of touches and frames against it. The probes write
 * entries such as "A:Down" to the static PointerProbe.Journal, which the tests compare with the
 * expected text.
 */
using System.Numerics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// The journal and the current event system are static. xUnit does not run tests of one collection
/// in parallel, which keeps them from mixing.
/// </summary>
[Collection("Engine")]
public class EventRoutingTests : IDisposable
{
    readonly TestEngine _e;
    readonly Canvas _canvas;
    readonly EventSystem _events;

    /// <summary>
    /// Screen positions that match the layout in the constructor and must change with it.
    /// InnerNudged is 5 pixels from Inner, below the drag threshold of 10, and InnerDragged is 30
    /// away, above it but still over the same button.
    /// </summary>
    static readonly Dictionary<string, Vector2> Points = new()
    {
        ["A"] = new(150, 150),
        ["Icon"] = new(120, 120),
        ["Empty"] = new(1000, 650),
        ["B"] = new(150, 450),
        ["Inner"] = new(675, 175),
        ["InnerNudged"] = new(680, 175),
        ["InnerDragged"] = new(705, 175),
    };

    public EventRoutingTests()
    {
        // The journal outlives each test instance, so entries from an earlier test must go first.
        PointerProbe.Journal.Clear();
        _e = TestEngine.Create();
        _events = EventSystem();
        _canvas = Canvas();
        var a = Rect("A", _canvas.Transform, new(100, 100), new(200, 100));
        a.With<Image>();
        a.With<PointerProbe>();
        // Has an image but no probe, so a touch on it shows whether events pass up to A.
        Rect("Icon", a, new(10, 10), new(30, 30)).With<Image>();
        var b = Rect("B", _canvas.Transform, new(100, 400), new(200, 100));
        b.With<Image>();
        b.With<PointerProbe>();
        var scroll = Rect("Scroll", _canvas.Transform, new(600, 100), new(400, 400));
        scroll.With<Image>();
        scroll.With<DragProbe>();
        var inner = Rect("Inner", scroll, new(50, 50), new(100, 100));
        inner.With<Image>();
        inner.With<PointerProbe>();
    }

    public void Dispose() => _e.Dispose();

    /// <summary>Steps of a script: "P0@A" presses finger 0 at A, "M0@B" moves it, "R0" releases, "V0" loses it, "S" runs a frame.</summary>
    void Run(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "S") { _e.Step(); continue; }
            // A finger is a single digit. The point's name starts at index 3, after the "@"; steps
            // such as "R0" have none and use the default position.
            int finger = step[1] - '0';
            var at = step.Length > 3 ? Points[step[3..]] : default;
            switch (step[0])
            {
                case 'P': _e.Input.Press(finger, at); break;
                case 'M': _e.Input.MoveTo(finger, at); break;
                case 'R': _e.Input.Release(finger); break;
                case 'V': _e.Input.Vanish(finger); break;
            }
        }
    }

    /// <summary>
    /// Each row holds a label, a script and the expected journal. A click needs the release to be
    /// over the pressed object with no drag begun. Once the scroll area takes the drag, Inner gets
    /// UpDragging before the first Drag and no click. Hovering ends with the touch, so Exit follows
    /// the release.
    /// </summary>
    public static IEnumerable<object[]> Routes() => new[]
    {
        new object[] { "press and release on a button", "P0@A S R0 S", "A:Down A:Enter A:Up A:Click A:Exit" },
        new object[] { "press and release on a descendant", "P0@Icon S R0 S", "A:Down A:Enter A:Up A:Click A:Exit" },
        new object[] { "press and release off the button", "P0@Empty S R0 S", "" },
        new object[] { "slide off and release off: no click", "P0@A S M0@Empty S R0 S", "A:Down A:Enter A:Exit A:Up" },
        new object[] { "slide off and back: click", "P0@A S M0@Empty S M0@A S R0 S", "A:Down A:Enter A:Exit A:Enter A:Up A:Click A:Exit" },
        new object[] { "release over another button: no click on either", "P0@A S M0@B S R0 S", "A:Down A:Enter A:Exit B:Enter A:Up B:Exit" },
        new object[] { "a drag taken by the parent scroll view cancels the press",
            "P0@Inner S M0@InnerDragged S R0 S",
            "Inner:Down Scroll:InitDrag Inner:Enter Scroll:BeginDrag Inner:UpDragging Scroll:Drag Scroll:Drop Scroll:EndDrag Inner:Exit" },
        new object[] { "a move below the drag threshold still clicks",
            "P0@Inner S M0@InnerNudged S R0 S", "Inner:Down Scroll:InitDrag Inner:Enter Inner:Up Inner:Click Inner:Exit" },
        new object[] { "two buttons in one frame",
            "P0@A P1@B S R0 R1 S", "A:Down A:Enter B:Down B:Enter A:Up A:Click A:Exit B:Up B:Click B:Exit" },
        new object[] { "a finger that vanishes ends the press without a click", "P0@A S V0 S", "A:Down A:Enter A:Up A:Exit" },
        new object[] { "a press that begins off the UI never hovers", "P0@Empty S M0@A S R0 S", "A:Enter A:Exit" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Pointer_callbacks_follow_the_touch_rules(string name, string script, string expected)
    {
        // The name serves only to label the case in the test results.
        Assert.NotNull(name);
        Run(script);
        Assert.Equal(expected, string.Join(" ", PointerProbe.Journal));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var a = _canvas.Transform.Find("A")!;
        // The throwing handler sits between the probe from the constructor and the one added next.
        // Two click entries therefore show that handlers both before and after it ran.
        a.SceneObject.AddComponent<ThrowingClick>();
        a.SceneObject.AddComponent<PointerProbe>();
        Run("P0@A S R0 S");
        Assert.True(_e.LogCapture.Contains(Quorvel.Engine.Logging.LogKind.Exception, "handler failed"));
        Assert.Equal(2, PointerProbe.Journal.FindAll(s => s == "A:Click").Count);
    }

    [Fact]
    public void The_last_enabled_event_system_is_current()
    {
        var second = EventSystem();
        Assert.Same(second, Quorvel.Engine.UI.Events.EventSystem.Current);
        // Disabling the current system must hand the role back to the one still enabled, not leave
        // it empty.
        second.Enabled = false;
        Assert.Same(_events, Quorvel.Engine.UI.Events.EventSystem.Current);
    }

    [Fact]
    public void Drag_threshold_is_ten_pixels_and_settable()
    {
        Assert.Equal(10, _events.DragThreshold);
        _events.DragThreshold = 50;
        // The same 30 pixel move that starts a drag at the default threshold now stays below 50.
        // The press is kept and ends in a click, since the finger is still over Inner.
        Run("P0@Inner S M0@InnerDragged S R0 S");
        Assert.DoesNotContain("Scroll:BeginDrag", PointerProbe.Journal);
        Assert.Contains("Inner:Click", PointerProbe.Journal);
    }
}
