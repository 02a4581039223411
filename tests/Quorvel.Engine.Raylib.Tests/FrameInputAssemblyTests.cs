using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Raylib.InputDevices;

namespace Quorvel.Engine.Raylib.Tests;

/// <summary>
/// The desktop back end's frame assembly, fed the way raylib reports a poll (the keys pressed during it,
/// in order, and the state after it) and read back through the engine's input snapshot.
/// </summary>
public class FrameInputAssemblyTests
{
    /// <summary>One window poll: the keys raylib queued as pressed, the keys down after it, the mouse-button events.</summary>
    public sealed record WindowPoll(Key[] Pressed, Key[] DownAfter, InputEvent[] Buttons)
    {
        public static WindowPoll Keys(Key[] pressed, params Key[] downAfter) => new(pressed, downAfter, []);
        public static WindowPoll Mouse(params InputEvent[] buttons) => new([], [], buttons);
    }

    /// <summary>The back end's assembly with the window replaced by a list of polls, one per frame.</summary>
    sealed class PollBackend(Queue<WindowPoll> polls) : IInputBackend
    {
        readonly FrameInputAssembler _assembler = new();
        readonly KeyPressQueueReader _keys = new();

        Key[] _held = [];

        public void Poll(RawInputFrame frame)
        {
            // Once the polls run out, the window reports nothing new and the held keys stay held.
            var poll = polls.Count > 0 ? polls.Dequeue() : WindowPoll.Keys([], _held);
            _held = poll.DownAfter;
            _keys.Read(poll.Pressed, k => poll.DownAfter.Contains(k), _assembler);
            foreach (var e in poll.Buttons) _assembler.Add(e);
            _assembler.Assemble(frame, new Vector2(100, 100), focused: true);
        }
    }

    /// <summary>Runs the polls, then quiet frames, and lists per frame what the snapshot said.</summary>
    static List<(bool Pressed, bool Released, bool Held, int Began, int Ended)> Run(Key key, params WindowPoll[] polls)
    {
        var input = new InputSystem(new PollBackend(new Queue<WindowPoll>(polls)));
        var frames = new List<(bool, bool, bool, int, int)>();
        for (int f = 0; f < polls.Length + 6; f++)
        {
            input.Update(f, f / 60f, 1 / 60f);
            var touches = input.Touches.ToArray();
            frames.Add((input.GetKeyDown(key), input.GetKeyUp(key), input.GetKey(key),
                touches.Count(t => t.Phase == TouchPhase.Began), touches.Count(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled)));
        }
        return frames;
    }

    public static TheoryData<string, WindowPoll[], int, bool> KeyCases => new()
    {
        { "a press and its release inside one frame", [WindowPoll.Keys([Key.Escape])], 1, false },
        { "two quick presses inside one frame", [WindowPoll.Keys([Key.Escape, Key.Escape])], 2, false },
        { "two presses inside one frame, the second held", [WindowPoll.Keys([Key.Escape, Key.Escape], Key.Escape)], 2, true },
        { "a held key let go and pressed again inside one frame",
            [WindowPoll.Keys([Key.Escape], Key.Escape), WindowPoll.Keys([Key.Escape], Key.Escape)], 2, true },
        { "a press held over frames", [WindowPoll.Keys([Key.Escape], Key.Escape), WindowPoll.Keys([], Key.Escape), WindowPoll.Keys([])], 1, false },
        { "a press the queue did not hold", [WindowPoll.Keys([], Key.Escape), WindowPoll.Keys([])], 1, false },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Every_key_press_is_seen_once_and_each_is_let_go_before_the_next(string why, WindowPoll[] polls, int presses, bool heldAtEnd)
    {
        var frames = Run(Key.Escape, polls);

        Assert.True(presses == frames.Count(f => f.Pressed), why);
        Assert.True(presses - (heldAtEnd ? 1 : 0) == frames.Count(f => f.Released), why);
        Assert.True(heldAtEnd == frames[^1].Held, why);
        // Down and up alternate: never two presses without a release between them.
        var changes = frames.SelectMany(f => new[] { f.Pressed ? "down" : null, f.Released ? "up" : null }).Where(c => c != null).ToList();
        for (int i = 1; i < changes.Count; i++) Assert.True(changes[i] != changes[i - 1], why);
    }

    public static TheoryData<string, InputEvent[], int> ClickCases => new()
    {
        { "a click inside one frame", [InputEvent.Button(0, true), InputEvent.Button(0, false)], 1 },
        { "two clicks inside one frame", [InputEvent.Button(0, true), InputEvent.Button(0, false), InputEvent.Button(0, true), InputEvent.Button(0, false)], 2 },
        { "a release with no press", [InputEvent.Button(0, false)], 0 },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void Every_click_makes_one_finger_that_begins_and_ends(string why, InputEvent[] events, int clicks)
    {
        var frames = Run(Key.None, WindowPoll.Mouse(events));

        Assert.True(clicks == frames.Sum(f => f.Began), why);
        Assert.True(clicks == frames.Sum(f => f.Ended), why);
    }

    [Fact]
    public void Presses_inside_one_frame_keep_their_order_across_keys()
    {
        // Control, then X tapped, then Control let go: the X press is seen while Control is held.
        var input = new InputSystem(new PollBackend(new Queue<WindowPoll>([WindowPoll.Keys([Key.LeftControl, Key.X])])));
        bool xWithControl = false;
        for (int f = 0; f < 6; f++)
        {
            input.Update(f, f / 60f, 1 / 60f);
            if (input.GetKeyDown(Key.X)) xWithControl = input.GetKey(Key.LeftControl);
        }
        Assert.True(xWithControl);
    }
}
