/*
 * Turns the callbacks of a state component into journal lines such as "ScreenA.enter", named after
 * the concrete class, so the order across layers can be asserted. The journal and switches are
 * static, which lets a test set them before any state exists; MachineFixture's constructor resets
 * them.
 */
using Quorvel.SceneStateMachine;

namespace Quorvel.SceneStateMachine.Tests;

/// <summary>A state component that writes what happens to it into its fixture's journal.</summary>
public abstract class RecordingState : StateComponent
{
    public static List<string> Journal { get; } = new();
    public static bool ConsumeEvents { get; set; }
    public static bool ThrowOnEnter { get; set; }

    string StateName => GetType().Name;

    public override void OnEnter(StateData? stateData)
    {
        Journal.Add(StateName + ".enter" + (stateData is null ? "" : "+data"));
        // Thrown after the journal entry, so a failed entry is still recorded.
        if (ThrowOnEnter) throw new InvalidOperationException("enter failed");
    }

    public override void OnExit()
    {
        Journal.Add(StateName + ".exit");
        base.OnExit();
    }

    public override void OnFocusChanged(bool focused) => Journal.Add(StateName + (focused ? ".focus" : ".blur"));

    public override bool OnEvent(StateEvent stateEvent)
    {
        Journal.Add(StateName + ".event " + stateEvent.EventType);
        return ConsumeEvents;
    }
}

public sealed class ScreenA : RecordingState { }
public sealed class ScreenB : RecordingState { }
public sealed class DialogC : RecordingState { }
