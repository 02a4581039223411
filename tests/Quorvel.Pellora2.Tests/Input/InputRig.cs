using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Core.Input;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Pellora2.Tests.Input;

/// <summary>
/// A headless engine and an input manager ticked the way the manager system ticks it: after the frame's input
/// snapshot, then the event bus's end of frame. Without a density the move threshold is the fallback 35 pixels.
/// </summary>
public sealed class InputRig : IDisposable
{
    public const float Frame60 = 1f / 60f;

    readonly bool _ownsEngine;

    public InputRig(TestEngine? engine = null, StateMachineManager? machine = null, EventSystem? eventSystem = null)
    {
        _ownsEngine = engine is null;
        if (_ownsEngine) EventManager.ResetForTests();
        Engine = engine ?? TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = static () => { } });
        Manager = new InputManager(eventSystem, machine, Banner, rejectDuplicateReceivers: true, renderDpi: static () => null);
    }

    public TestEngine Engine { get; }
    public InputManager Manager { get; }
    public FakeBanner Banner { get; } = new();
    public List<string> Journal { get; } = new();

    /// <summary>Runs each frame between the engine's frame and the input manager's update (the camera's place).</summary>
    public Action? BeforeInput { get; set; }

    public RecordingReceiver Receiver(string name, int priority, bool consume = false)
    {
        var r = new RecordingReceiver(name, Journal) { Consume = consume };
        Manager.SubscribeToInputEvents(r, priority);
        return r;
    }

    /// <summary>One frame: the engine's, then the input manager's update and the end of the event bus's frame.</summary>
    public void Frame(float delta = Frame60)
    {
        Engine.Step(1, delta);
        BeforeInput?.Invoke();
        Manager.OnUpdate();
        EventManager.OnUpdate();
    }

    public void Frames(int count, float delta = Frame60)
    {
        for (int i = 0; i < count; i++) Frame(delta);
    }

    public void Dispose()
    {
        if (!_ownsEngine) return;
        Engine.Dispose();
        EventManager.ResetForTests();
    }
}
