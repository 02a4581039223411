using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Window = Quorvel.Engine.Platform.Screen;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A player that plays the real game headless through the input layer only: fingers on the screen and the back key.
/// Each step is something a person could do by hand (tap this, drag from there to there, press back, wait) or an
/// expectation they could check by eye. After every step the player checks that the log holds no error, that no
/// character on screen is stuck and that the coins add up with what the inventory reported. Scripts are plain
/// sequences of these steps; a new screen adds its steps (or its own script) with the same words.
/// </summary>
public sealed partial class ScriptedPlayer : IDisposable
{
    /// <summary>The frame length of the scripted run: the game's nominal 60 frames a second.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>How long a press is held before the game takes it as a pick-up rather than a tap.</summary>
    const int HoldFrames = 25;

    readonly ITestOutputHelper? _output;
    readonly StuckCharacterWatch _stuck = new();
    GameBoot? _boot;
    CoinLedger? _ledger;
    int _logEntriesChecked;
    int _stepNumber;

    readonly Quorvel.Orvantis.Desktop.DesktopHostSettings? _hostSettings;
    readonly bool _keepEngineData;
    readonly bool _realNetwork;

    /// <param name="hostSettings">what the desktop host answers (a local backend's address, for one)</param>
    /// <param name="keepEngineData">the engine's own files (the scenery's colour cache) are kept across restarts too</param>
    /// <param name="realNetwork">the game's downloads reach real sockets (a local backend), not the test's fake network</param>
    public ScriptedPlayer(ITestOutputHelper? output = null, string? dataFolder = null, Quorvel.Orvantis.Desktop.DesktopHostSettings? hostSettings = null, bool keepEngineData = false, bool realNetwork = false)
    {
        _keepEngineData = keepEngineData;
        _realNetwork = realNetwork;
        _output = output;
        _hostSettings = hostSettings;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("pellora2-player").FullName;
    }

    /// <summary>The game's data folder: empty at first, kept across <see cref="QuitThroughExitPopUp"/> and <see cref="StartGame"/>.</summary>
    public string DataFolder { get; }

    /// <summary>Every step taken, numbered, in the words of the script.</summary>
    public List<string> Steps { get; } = new();

    public GameBoot Game => _boot ?? throw new InvalidOperationException("The game is not running: start it first");
    public CoinLedger Ledger => _ledger ?? throw new InvalidOperationException("The game is not running: start it first");

    /// <summary>The name of the topmost screen (the highest active layer's state).</summary>
    public string? Screen => ManagerSystem.StateMachineManager?.GetHighestActiveLayerState()?.CurrentStateName;

    // ---- Steps -----------------------------------------------------------------------------------------------

    /// <summary>Starts the game on the data folder and waits until the street is up.</summary>
    public void StartGame() => Step("Start the game", () =>
    {
        // A restart carries on from the moment the game was closed, not from the test clock's fixed start.
        var closedAt = _boot?.Engine.Wall.UtcNow;
        _boot?.Dispose();
        // The game clock runs on the wall clock, as on a device, so characters' deadlines pass as they would.
        _boot = new GameBoot(DataFolder, _hostSettings, wallClockFollowsFrames: true, keepEngineData: _keepEngineData, realNetwork: _realNetwork);
        if (closedAt is { } at) _boot.Engine.Wall.Set(at + _away);
        _away = TimeSpan.Zero;
        _logEntriesChecked = 0;
        for (int i = 0; i < 600 && Screen != "NeighbourhoodState"; i++) Frame();
        if (Screen != "NeighbourhoodState") Fail($"the game never reached the street (topmost screen: {Screen ?? "none"})");
        Frames(3);
        _ledger?.Dispose();
        _ledger = new CoinLedger(ManagerSystem.InventoryManager!);
    });

    /// <summary>Comes back after a while (a new session begins after a few minutes away) and starts the game again.</summary>
    public void StartGameLater(TimeSpan later)
    {
        Step($"Come back {later.TotalMinutes:0} min later", () => _away = later);
        StartGame();
    }

    TimeSpan _away;

    /// <summary>One finger touches a point of the window and lifts at once.</summary>
    public void TapAt(Vector2 at, string what) => Step($"Tap {what} at {At(at)}", () =>
    {
        Game.Engine.Input.Tap(at);
        Frames(3);
    });

    /// <summary>Taps the middle of the on-screen control of that name (a button, a switch, a list row).</summary>
    public void TapButton(string name) => Step($"Tap the \"{name}\" button", () =>
    {
        Game.Engine.Input.Tap(Centre(FindOnScreen(name)));
        Frames(3);
    });

    /// <summary>
    /// The device draws the frame at a fraction of the window's size, as a low-rated device does (the window keeps
    /// its size and shows the frame stretched); the buttons must still answer where the window shows them.
    /// </summary>
    public void PlayAtRenderScale(float scale) => Step($"Play at render scale {scale:0.##}", () =>
    {
        var pipeline = Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline.Instance ?? throw Failure("the game draws without its render pipeline");
        pipeline.ApplyRenderScale(scale);
        Frames(3);
        int expected = (int)(Window.MainDisplay.SystemWidth * scale);
        if (Window.Width != expected) Fail($"the frame is {Window.Width} wide, not {expected}, at render scale {scale}");
    });

    /// <summary>
    /// Clicks the control where the window shows it: the middle of its picture, stretched from the render size to
    /// the window's, goes in as a window point and the host maps it back, as it does a real mouse's.
    /// </summary>
    public void ClickButtonInWindow(string name) => Step($"Click the \"{name}\" button where the window shows it", () =>
    {
        var render = new Vector2(Window.Width, Window.Height);
        var window = new Vector2(Window.MainDisplay.SystemWidth, Window.MainDisplay.SystemHeight);
        var centre = Centre(FindOnScreen(name));
        var shownAt = new Vector2(centre.X * window.X / render.X, (render.Y - centre.Y) * window.Y / render.Y);
        Game.Engine.Input.Tap(PointerMapping.WindowToRender(shownAt, window, render));
        Frames(3);
    });

    /// <summary>Taps the middle of the drawn words of the label of that name (a link covers its line of text).</summary>
    public void TapTextOf(string name) => Step($"Tap the words of \"{name}\"", () =>
    {
        var text = FindOnScreen(name).GetComponent<Text>() ?? throw Failure($"\"{name}\" shows no text");
        Game.Engine.Input.Tap(WordsCentre(text));
        Frames(3);
    });

    /// <summary>Taps words shown on screen (a row of a list, a link), found by what they say.</summary>
    public void TapWords(string shown) => Step($"Tap the words \"{shown}\"", () =>
    {
        var text = AllOnScreen<Text>().FirstOrDefault(t => t.Content == shown) ?? throw Failure($"no \"{shown}\" on screen");
        Game.Engine.Input.Tap(WordsCentre(text));
        Frames(3);
    });

    /// <summary>Taps a link inside a line of text (its words, wherever they sit in the line), by the link's id.</summary>
    public void TapLink(string linkId) => Step($"Tap the link \"{linkId}\"", () =>
    {
        Game.Engine.Input.Tap(LinkOnScreen(linkId));
        Frames(3);
    });

    /// <summary>One finger presses, moves in a straight line over <paramref name="frames"/> frames and lifts.</summary>
    public void DragFrom(Vector2 from, Vector2 to, string what, int frames = 20) => Step($"Drag {what} from {At(from)} to {At(to)}", () =>
    {
        Swipe(from, to, frames);
        Frames(30);
    });

    /// <summary>The player leaves the app for another one (or the phone's own screen) and comes straight back.</summary>
    public void SendAppToBackgroundAndBack() => Step("Leave the app and come back", () =>
    {
        Game.Engine.Engine.Pause();
        Game.Engine.Engine.Resume();
        Frames(5);
    });

    /// <summary>The back key (Escape on the desktop).</summary>
    public void PressBack() => Step("Press back", () =>
    {
        Game.Engine.Input.PressKey(Key.Escape);
        Frames(3);
    });

    /// <summary>Presses back when the topmost screen is not the one named (a screen that may already have closed itself).</summary>
    public void PressBackUnlessOn(string stateName) => Step($"Press back unless the {stateName} screen is up", () =>
    {
        if (Screen == stateName) return;
        Game.Engine.Input.PressKey(Key.Escape);
        Frames(3);
    });

    /// <summary>
    /// Steps one frame at a time until <paramref name="answered"/> holds or <paramref name="frames"/> have run, and says
    /// whether it held. For answers that come from real threads (the loopback backend, the host's downloads): those
    /// threads need a little real time between frames, which the game's own frames cannot give them. Every answer
    /// already on its way (the engine's requests over real sockets, the host's configuration fetch) has arrived
    /// before each frame, so an answer takes no frames at all however busy the machine is.
    /// </summary>
    public bool StepUntilAnswered(Func<bool> answered, int frames)
    {
        for (int i = 0; i < frames && !answered(); i++)
        {
            SettleNetwork(Game, _realNetwork);
#pragma warning disable RS0030 // the answer is made on another thread: give it real time, bounded by the frame count
            Thread.Sleep(5);
#pragma warning restore RS0030
            Game.Engine.Step(1);
        }
        return answered();
    }

    /// <summary>Lets the game run on its own.</summary>
    public void WaitSeconds(float seconds) => Step($"Wait {seconds:0.#} s", () => Frames((int)MathF.Round(seconds / FrameSeconds)));

    /// <summary>Scrolls the street with ground drags until the character is well inside the window, then taps its body.</summary>
    public void TapCharacter(CharacterId id) => Step($"Tap {id}", () =>
    {
        Game.Engine.Input.Tap(BodyOnScreen(id));
        Frames(3);
    });

    /// <summary>Holds a finger on the character until it is lifted, carries it by the offset and lets go.</summary>
    public void CarryCharacter(CharacterId id, Vector2 by) => Step($"Pick up {id} and carry it by {At(by)}", () =>
    {
        var at = BodyOnScreen(id);
        PickUpAndCarry(at, at + by);
    });

    /// <summary>
    /// Presses a little beside the character, as a finger that just misses one does, and drags by the offset: the
    /// press is the street's, so the street scrolls under the finger and the character is never lifted.
    /// </summary>
    public void DragPressingBeside(CharacterId id, Vector2 beside, Vector2 by) =>
        Step($"Press {At(beside)} beside {id} and drag by {At(by)}", () =>
        {
            WaitForTheStreetToSettle();
            var at = BodyOnScreen(id) + beside;
            float scroll = Street().ScrollX;
            var input = Game.Engine.Input;
            input.Press(0, at);
            Frame();
            const int moves = 20;
            for (int i = 1; i <= moves; i++)
            {
                input.MoveTo(0, Vector2.Lerp(at, at + by, i / (float)moves));
                Frame();
                if (IsCarried(id)) Fail($"the press beside {id} lifted it");
            }
            input.Release(0);
            Frames(30);
            if (MathF.Abs(Street().ScrollX - scroll) < 0.05f) Fail($"the street did not scroll under the finger (it stands at {scroll})");
        });

    static bool IsCarried(CharacterId id)
    {
        var world = WorldContext.Instance!;
        var drag = world.GetAction<Quorvel.Pellora2.Game.Interactivity.DragAction>();
        return drag is not null && world.ActionObjectController.IsActionActive(BodyOf(id), drag);
    }

    /// <summary>
    /// Picks the character up and lets go of it over the door of a building. A door out of sight is reached as a
    /// person does it: the carried character is held at the window's edge, the street scrolls along, and once the
    /// door is in sight the finger goes over it and lets go.
    /// </summary>
    public void DropCharacterOnDoor(CharacterId id, WorldLocation building) =>
        Step($"Pick up {id} and drop it on the door of {building}", () => CarryAndDrop(id, () => DoorPoint(building), $"the door of {building}"));

    /// <summary>Picks the character up and lets go of it over a place on the street (a play area), scrolling there as above.</summary>
    public void DropCharacterOnPlace(CharacterId id, Vector3 place, string what) =>
        Step($"Pick up {id} and drop it on {what}", () => CarryAndDrop(id, () => place, what));

    void CarryAndDrop(CharacterId id, Func<Vector3> place, string what)
    {
        CarryTo(id, place, what);
        // Let go at once, as a hurried player does: the character may still be on its way to the finger.
        Frames(2);
        Game.Engine.Input.Release(0);
        Frames(60);
    }

    /// <summary>Lifts the character and carries it until the finger is over the place, still holding it.</summary>
    void CarryTo(CharacterId id, Func<Vector3> place, string what)
    {
        var at = LiftCharacter(id);
        var input = Game.Engine.Input;
        float width = Window.Width;
        for (int i = 0; i < 1800 && !InWindowMiddle(ToScreen(place())); i++)
        {
            float edge = ToScreen(place()).X > at.X ? width * 0.95f : width * 0.05f;
            at = Vector2.Lerp(at, new Vector2(edge, CarryHeightOnScreen), 0.2f);
            input.MoveTo(0, at);
            Frame();
        }
        if (!InWindowMiddle(ToScreen(place()))) Fail($"carrying {id} to the window's edge never brought {what} into sight (it is at {ToScreen(place())} px, the finger at {at}, the street at {Street().ScrollX})");
        var target = ToScreen(place());
        for (int i = 1; i <= 20; i++)
        {
            input.MoveTo(0, Vector2.Lerp(at, target, i / 20f));
            Frame();
        }
    }

    /// <summary>Scrolls the street until the point is in the middle of the window, then taps it.</summary>
    public void TapOnStreet(Vector3 point, string what) => Step($"Tap {what}", () =>
    {
        BringIntoView(() => point);
        Game.Engine.Input.Tap(ToScreen(point));
        Frames(3);
    });

    /// <summary>A quick finger stroke: down at <paramref name="from"/>, <paramref name="moves"/> moves of <paramref name="step"/>, up.</summary>
    public void Flick(Vector2 from, Vector2 step, int moves, string what) => Step($"Flick {what} from {At(from)} by {At(step)} x{moves}", () =>
    {
        var input = Game.Engine.Input;
        input.Press(0, from);
        Frame();
        for (int i = 1; i <= moves; i++)
        {
            input.MoveTo(0, from + step * i);
            Frame();
        }
        input.Release(0);
        Frame();
    });

    /// <summary>
    /// Tilts with the arrow keys (the desktop's stand-in for tilting the phone) the way <paramref name="push"/> says
    /// each moment, as a person steers by eye, until <paramref name="done"/> holds or the time is up.
    /// </summary>
    public void TiltWithArrows(string what, Func<Vector2> push, Func<bool> done, float maxSeconds) => Step($"Tilt with the arrow keys: {what}", () =>
    {
        var input = Game.Engine.Input;
        int frames = (int)MathF.Round(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames && !done(); i++)
        {
            var p = push();
            input.HoldKey(Key.Right, p.X > 1.5f);
            input.HoldKey(Key.Left, p.X < -1.5f);
            input.HoldKey(Key.Up, p.Y > 1.5f);
            input.HoldKey(Key.Down, p.Y < -1.5f);
            Frame();
        }
        foreach (var key in new[] { Key.Right, Key.Left, Key.Up, Key.Down }) input.HoldKey(key, false);
        Frames(2);
        if (!done()) Fail($"{what} did not happen within {maxSeconds:0} s");
    });

    /// <summary>Watches the game until what is expected shows (a person waits and looks), for at most that long.</summary>
    public void WaitUntil(string what, Func<bool> holds, float maxSeconds) => Step($"Wait until {what} (at most {maxSeconds:0} s)", () =>
    {
        int frames = (int)MathF.Round(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames && !holds(); i++) Frame();
        if (!holds()) Fail($"{what} did not happen within {maxSeconds:0} s");
    });

    /// <summary>Scrolls the street with ground drags until the building's door is in the window, then taps it.</summary>
    public void TapDoor(WorldLocation building) => Step($"Tap the door of {building}", () =>
    {
        Game.Engine.Input.Tap(DoorOnScreen(building));
        Frames(3);
    });

    /// <summary>Scrolls the street until the named part of a prop (its tap target) is in view, then taps it.</summary>
    public void TapProp(string part) => Step($"Tap the {part}", () =>
    {
        BringIntoView(() => PropPoint(part));
        Game.Engine.Input.Tap(ToScreen(PropPoint(part)));
        Frames(3);
    });

    /// <summary>
    /// Picks the character up and lets go of it over the named part of a prop (the mower, the RC car). A prop out of
    /// sight is reached as a door is: the character is held up at the window's edge while the street scrolls along.
    /// </summary>
    public void DropCharacterOnProp(CharacterId id, string part) => Step($"Pick up {id} and drop it on the {part}", () =>
    {
        var at = LiftCharacter(id);
        var input = Game.Engine.Input;
        float width = Window.Width;
        // Held low the street scrolls slowly (the trays are there): the finger goes up to the middle of the window.
        for (int i = 0; i < 1200 && !InWindowMiddle(ToScreen(PropPoint(part))); i++)
        {
            float edge = ToScreen(PropPoint(part)).X > at.X ? width * 0.96f : width * 0.04f;
            at = Vector2.Lerp(at, new Vector2(edge, Window.Height * 0.6f), 0.2f);
            input.MoveTo(0, at);
            Frame();
        }
        if (!InWindowMiddle(ToScreen(PropPoint(part)))) Fail($"carrying {id} to the window's edge never brought the {part} into sight");
        // Over the prop's body, and held there until the character hangs over it too, then let go.
        var target = ToScreen(PropPoint(part) with { Y = 0.35f });
        for (int i = 1; i <= 20; i++)
        {
            input.MoveTo(0, Vector2.Lerp(at, target, i / 20f));
            Frame();
        }
        Frames(45);
        input.Release(0);
        Frames(60);
    });

    /// <summary>One finger presses, follows the path through its points (each leg over the frames given) and lifts.</summary>
    public void DragAlong(IReadOnlyList<Vector2> path, string what, int framesPerLeg = 20) => Step($"Drag {what} along {path.Count} points", () =>
    {
        var input = Game.Engine.Input;
        input.Press(0, path[0]);
        Frame();
        for (int leg = 1; leg < path.Count; leg++)
            for (int i = 1; i <= framesPerLeg; i++)
            {
                input.MoveTo(0, Vector2.Lerp(path[leg - 1], path[leg], i / (float)framesPerLeg));
                Frame();
            }
        input.Release(0);
        Frames(3);
    });

    /// <summary>Holds one finger down, nudging it about it as a child steering does, until what is awaited shows (or the time runs out), then lifts.</summary>
    public void HoldFingerUntil(Vector2 at, string what, Func<bool> done, float maxSeconds) => Step($"Hold a finger at {At(at)} until {what}", () =>
    {
        var input = Game.Engine.Input;
        input.Press(0, at);
        Frame();
        int frames = (int)(maxSeconds / FrameSeconds);
        for (int f = 0; f < frames && !done(); f++)
        {
            if (f % 30 == 0) input.MoveTo(0, at + new Vector2(MathF.Sin(f * 0.05f) * 40f, 20f));
            Frame();
        }
        input.Release(0);
        Frames(3);
        if (!done()) Fail($"{what} did not happen within {maxSeconds:0} s");
    });

    /// <summary>
    /// Holds one finger down at the anchor and keeps pushing it the way the player wants to go on the screen (a
    /// person watching the screen and steering), until what is awaited shows or the time runs out, then lifts.
    /// </summary>
    public void SteerWithFinger(Vector2 anchor, string what, Func<Vector2> wayOnScreen, Func<bool> done, float maxSeconds, float reach = 90f) =>
        Step($"Steer with a finger at {At(anchor)} until {what}", () =>
        {
            var input = Game.Engine.Input;
            input.Press(0, anchor);
            Frame();
            int frames = (int)(maxSeconds / FrameSeconds);
            for (int f = 0; f < frames && !done(); f++)
            {
                var way = wayOnScreen();
                input.MoveTo(0, anchor + (way.LengthSquared() > 0f ? Vector2.Normalize(way) * reach : Vector2.Zero));
                Frame();
            }
            input.Release(0);
            Frames(3);
            if (!done()) Fail($"{what} did not happen within {maxSeconds:0} s");
        });

    /// <summary>Drags the pavement until the street's scroll is near <paramref name="scrollX"/>.</summary>
    public void ScrollStreetTo(float scrollX) => Step($"Scroll the street to {scrollX:0.#}", () => ScrollTowards(scrollX));

    /// <summary>A check a person could make by looking at the screen.</summary>
    public void Expect(string what, Func<bool> holds) => Step($"Expect {what}", () =>
    {
        if (!holds()) Fail($"expected {what}");
    });

    /// <summary>The coin counter on screen reads the player's balance, as the eye reads it.</summary>
    public void ExpectCoinsShown() => Step("Expect the coin counter to show the balance", () =>
    {
        long balance = Quorvel.Pellora2.Items.CoinRewards.Balance();
        var shown = AllOnScreen<Quorvel.Pellora2.Ui.CanvasPanels.CurrencyPanel>().Select(p => p.Text?.Content).ToList();
        if (shown.Count == 0) Fail("no coin counter on screen");
        if (!shown.Contains(balance.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            Fail($"the coin counter shows {string.Join(", ", shown)} while the balance is {balance}");
    });

    /// <summary>Where the street's camera stands (its scroll), as the eye sees it from what is on screen.</summary>
    public static float StreetScroll => Street().ScrollX;

    /// <summary>The topmost screen is the one named.</summary>
    /// <summary>The screen is up, within the few seconds a screen that loads in the background may take.</summary>
    public void ExpectScreen(string stateName) => Step($"Expect the {stateName} screen", () =>
    {
        for (int i = 0; i < 180 && Screen != stateName; i++) Frame();
        if (Screen != stateName) Fail($"expected the {stateName} screen, the topmost is {Screen ?? "none"}");
    });

    /// <summary>What was saved before the quit is what the game holds now: coins, items, who is where.</summary>
    public void ExpectSameWorldAs(SavedWorld before) => Step("Expect the coins, the items and who is where as they were", () =>
    {
        var differences = before.Differences(SavedWorld.Read()).ToList();
        if (differences.Count > 0) Fail(string.Join("; ", differences));
    });

    /// <summary>Back key, then the exit pop-up's yes: the game saves and ends.</summary>
    public void QuitThroughExitPopUp() => Step("Quit through the exit pop-up", () =>
    {
        Game.Engine.Input.PressKey(Key.Escape);
        Frames(3);
        if (Screen != "ExitGamePopupState") Fail($"back did not open the exit pop-up (topmost: {Screen ?? "none"})");
        Game.Engine.Input.Tap(Centre(FindOnScreen("Yes Button")));
        Frames(3);
        if (!Game.Engine.Engine.HasEnded) Fail("the game is still running after the exit pop-up's yes");
    });

    // ---- Running a step --------------------------------------------------------------------------------------

    void Step(string description, Action body)
    {
        _stepNumber++;
        var line = $"{_stepNumber,3}. {description}";
        Steps.Add(line);
        _output?.WriteLine(line);
        try
        {
            body();
            CheckAfterStep();
        }
        catch (Exception e) when (e is not ScriptedPlayFailure { HasSteps: true })
        {
            var screens = _boot is null ? "" : string.Join(" > ", _boot.StateChanges.TakeLast(8).Select(c => c.To));
            throw new ScriptedPlayFailure($"Step {_stepNumber} failed: {e.Message}\nThe last screens: {screens}\nThe steps up to there:\n{string.Join("\n", Steps)}", e);
        }
    }

    /// <summary>What holds after every step: a clean log, nobody stuck, coins that add up.</summary>
    void CheckAfterStep()
    {
        if (_boot is null) return;
        var entries = _boot.Engine.LogCapture.Entries;
        for (; _logEntriesChecked < entries.Count; _logEntriesChecked++)
        {
            var entry = entries[_logEntriesChecked];
            if (entry.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert) Fail($"the log has {entry.Kind}: {entry.Message}");
        }
        if (_boot.Engine.Engine.HasEnded) return;
        if (_stuck.Fault(Time.ScaledTime) is { } stuck) Fail(stuck);
        if (_ledger?.Fault() is { } ledger) Fail(ledger);
    }

    void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    void Frame()
    {
        if (_boot is null || _boot.Engine.Engine.HasEnded) return;
        if (_realNetwork) SettleNetwork(_boot, sockets: true);
        _boot.Engine.Step(1, FrameSeconds);
        _stuck.Sample(Time.ScaledTime);
        EveryFrame?.Invoke();
    }

    // Only a dead server is ever waited out; every real answer arrives long before.
    static readonly TimeSpan s_networkCap = TimeSpan.FromSeconds(60);

    static void SettleNetwork(GameBoot boot, bool sockets)
    {
        // A fetch that failed has logged why; the wait is only for it to be over.
        if (boot.Host.Backend.Fetching is { IsCompleted: false } fetching) ((IAsyncResult)fetching).AsyncWaitHandle.WaitOne(s_networkCap);
        if (sockets) Quorvel.Engine.Net.HttpRequest.WaitUntilNoneInFlight(s_networkCap);
    }

    /// <summary>Runs after every frame the player lets pass: an ear or an eye on what is brief (a sound, a gesture).</summary>
    public Action? EveryFrame { get; set; }

    void Swipe(Vector2 from, Vector2 to, int frames)
    {
        var input = Game.Engine.Input;
        input.Press(0, from);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            input.MoveTo(0, Vector2.Lerp(from, to, i / (float)frames));
            Frame();
        }
        input.Release(0);
        Frame();
    }

    void PickUpAndCarry(Vector2 from, Vector2 to, bool pressed = false)
    {
        var input = Game.Engine.Input;
        if (!pressed)
        {
            input.Press(0, from);
            Frames(HoldFrames);
        }
        const int moves = 20;
        for (int i = 1; i <= moves; i++)
        {
            input.MoveTo(0, Vector2.Lerp(from, to, i / (float)moves));
            Frame();
        }
        // Let go at once, as a hurried player does: the character may still be on its way to the finger.
        Frames(2);
        input.Release(0);
        Frames(60);
    }

    // ---- Looking at the screen -------------------------------------------------------------------------------

    static NeighbourhoodState Street() =>
        ManagerSystem.StateMachineManager?.GetLayerState(0).CurrentSceneComponent as NeighbourhoodState ?? throw Failure("the street is not on screen");

    static readonly Vector3 BellyHeight = new(0f, 0.45f, 0f);

    static ActionObject BodyOf(CharacterId id) =>
        (WorldContext.HasInstance ? WorldContext.Instance : throw Failure("no world is entered")).GetLoadedCharacters().FirstOrDefault(c => c.Id == id).ActionObject
        ?? throw Failure($"{id} is not on this screen");

    /// <summary>Where the character's belly is in the window, after scrolling it into the middle part of it.</summary>
    Vector2 BodyOnScreen(CharacterId id)
    {
        BringIntoView(() => BodyOf(id).Position);
        return ToScreen(BodyOf(id).Position + BellyHeight);
    }

    /// <summary>
    /// How high in the window a character is held while it is carried along the street: over the street, and above
    /// the lowest third of the window, where the trays are and a carried character makes the street scroll slowly.
    /// </summary>
    static float CarryHeightOnScreen => Window.Height * 0.36f;

    /// <summary>
    /// Holds a finger on the character until it is lifted. A character busy with something that cannot be cut short
    /// (a kick-up, a turn at a ball game) stays put: the finger lets go and tries again a moment later, as a person
    /// does, for up to half a minute. Returns where the finger holds it.
    /// </summary>
    Vector2 LiftCharacter(CharacterId id)
    {
        var input = Game.Engine.Input;
        for (int attempt = 0; attempt < 30; attempt++)
        {
            var at = BodyOnScreen(id);
            input.Press(0, at);
            Frames(HoldFrames);
            if (IsCarried(id)) return at;
            input.Release(0);
            Frames(60);
        }
        throw Failure($"holding {id} did not lift it");
    }

    static Vector3 DoorPoint(WorldLocation building)
    {
        var house = (WorldContext.HasInstance ? WorldContext.Instance.GetHouseAction(building) : null) ?? throw Failure($"the street has no {building}");
        return house.Transform.Position + new Vector3(0f, 1.1f, 0.1f);
    }

    static Vector3 PropPoint(string part)
    {
        foreach (var prop in ManagerSystem.PropItemManager?.GetLoadedProps() ?? [])
            if (prop._instance.Transform.Find(part) is { } found) return found.Position;
        throw Failure($"no prop on the street has a {part}");
    }

    Vector2 DoorOnScreen(WorldLocation building)
    {
        BringIntoView(() => DoorPoint(building));
        return ToScreen(DoorPoint(building));
    }

    static bool InWindowMiddle(Vector2 at) => at.X > Window.Width * 0.2f && at.X < Window.Width * 0.8f;

    /// <summary>Drags the pavement until the point is within the middle 60 % of the window's width.</summary>
    void BringIntoView(Func<Vector3> world)
    {
        for (int attempt = 0; attempt < 12; attempt++)
        {
            var at = ToScreen(world());
            float width = Window.Width;
            if (InWindowMiddle(at)) return;
            float push = Math.Clamp(width * 0.5f - at.X, -width * 0.35f, width * 0.35f);
            // The pavement low in the window, where no character stands.
            float y = Window.Height * 0.08f;
            float x = width * 0.5f - push / 2f;
            Swipe(new Vector2(x, y), new Vector2(x + push, y), 20);
            WaitForTheStreetToSettle();
        }
        throw Failure("could not scroll the street to bring the point into view");
    }

    /// <summary>A flicked street glides on for a while: a person waits for it to stop before aiming at something on it.</summary>
    void WaitForTheStreetToSettle()
    {
        float last = Street().ScrollX;
        for (int i = 0; i < 300; i++)
        {
            Frame();
            float now = Street().ScrollX;
            if (MathF.Abs(now - last) < 0.0005f) return;
            last = now;
        }
    }

    void ScrollTowards(float scrollX)
    {
        for (int attempt = 0; attempt < 12 && MathF.Abs(Street().ScrollX - scrollX) > 1f; attempt++)
        {
            float width = Window.Width;
            // The grabbed pavement follows the finger: moving right brings what lies at world +x into view.
            float push = Math.Clamp((scrollX - Street().ScrollX) * 40f, -width * 0.35f, width * 0.35f);
            float y = Window.Height * 0.08f;
            float x = width * 0.5f - push / 2f;
            Swipe(new Vector2(x, y), new Vector2(x + push, y), 20);
            Frames(40);
        }
    }

    static Vector2 ToScreen(Vector3 world)
    {
        var camera = Street().WorldCamera ?? throw Failure("the street has no camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The active on-screen control (anything with a rectangle) of that name.</summary>
    public static SceneObject FindOnScreen(string name) =>
        AllOnScreen<RectTransform>().FirstOrDefault(r => r.SceneObject.Name == name)?.SceneObject ?? throw Failure($"no \"{name}\" on screen");

    /// <summary>Every active component of the kind in the scene.</summary>
    public static List<T> AllOnScreen<T>() where T : Component
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        var found = new List<T>();
        var list = new List<T>();
        foreach (var root in roots)
        {
            list.Clear();
            root.GetComponentsInChildren(list);
            foreach (var c in list)
                if (c.SceneObject.ActiveInHierarchy) found.Add(c);
        }
        return found;
    }

    /// <summary>A point over the link's words: the drawn lines are looked over as a person's eye would.</summary>
    static Vector2 LinkOnScreen(string linkId)
    {
        foreach (var text in AllOnScreen<Text>())
        {
            var bounds = text.TextBounds;
            for (int row = 1; row < 8; row++)
                for (int column = 1; column < 40; column++)
                {
                    var local = new Vector3(bounds.X + bounds.Width * column / 40f, bounds.Y + bounds.Height * row / 8f, 0f);
                    var world = text.Transform.TransformPoint(local);
                    var at = new Vector2(world.X, world.Y);
                    if (text.GetLinkAt(at, null) == linkId) return at;
                }
        }
        throw Failure($"no link \"{linkId}\" on screen");
    }

    static Vector2 WordsCentre(Text text)
    {
        var bounds = text.TextBounds;
        var centre = text.Transform.TransformPoint(new Vector3(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f, 0f));
        return OnScreen(text.Transform, centre);
    }

    static Vector2 Centre(SceneObject control)
    {
        var corners = ScreenCorners((RectTransform)control.Transform);
        return (corners[0] + corners[2]) / 2f;
    }

    /// <summary>
    /// The control's four corners where the eye sees them on the screen: an overlay canvas is laid out in screen
    /// pixels, a canvas drawn by a camera is seen through that camera.
    /// </summary>
    public static Vector2[] ScreenCorners(RectTransform rect)
    {
        var world = new Vector3[4];
        rect.GetWorldCorners(world);
        var screen = new Vector2[4];
        for (int i = 0; i < 4; i++) screen[i] = OnScreen(rect, world[i]);
        return screen;
    }

    static Vector2 OnScreen(Transform under, Vector3 world)
    {
        var canvas = under.SceneObject.GetComponentInParent<Quorvel.Engine.UI.Canvases.Canvas>(includeInactive: true)?.RootCanvas;
        if (canvas is { RenderMode: Quorvel.Engine.UI.Canvases.RenderMode.ScreenSpaceCamera, WorldCamera: { } camera } && camera.IsAlive())
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        return new Vector2(world.X, world.Y);
    }

    static string At(Vector2 p) => $"({p.X:0},{p.Y:0})";

    void Fail(string why) => throw Failure(why + WhoIsWhere());

    /// <summary>Where every character of the entered location stands and what it does, for a failed step's message.</summary>
    static string WhoIsWhere()
    {
        if (!WorldContext.HasInstance) return "";
        var lines = WorldContext.Instance.GetLoadedCharacters()
            .Where(c => c.ActionObject is not null)
            .Select(c => $"{c.Id} at {c.ActionObject!.Position:0.00} doing {c.ActionObject.CurrentAction?.ToString() ?? "nothing"}");
        return "\nWho is where: " + string.Join("; ", lines);
    }

    /// <summary>A failed step, with the steps that led to it, so the script reads as the way to reproduce it.</summary>
    static ScriptedPlayFailure Failure(string why) => new(why);

    public void Dispose()
    {
        _ledger?.Dispose();
        _boot?.Dispose();
    }
}
