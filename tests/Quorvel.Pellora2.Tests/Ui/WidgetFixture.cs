/*
 * Gives widget tests a running engine with an event system, an overlay canvas and recorded shell
 * audio. The constructor builds the scene, steps the engine once and then moves the state machine
 * to its first screen; tests add widgets through Button or Rect and aim touches with Centre. The
 * shell audio is static state, so each fixture must be disposed before the next test relies on it.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;
using EngineAudio = Quorvel.Engine.Audio;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Tests.SceneControllers;
using Quorvel.SceneStateMachine.Tests;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Tests.Ui;

/// <summary>An overlay canvas with an event system over the small state machine, so widgets get real touches.</summary>
public sealed class WidgetFixture : IDisposable
{
    public WidgetFixture()
    {
        Machine = new MachineFixture(GameTypes.Register);
        // Audio is set by its initializer, which runs before this body, so the recorder already
        // exists here.
        ShellAudio.Current = Audio;
        new SceneObject("Event System").AddComponent<EventSystem>();
        Canvas = new SceneObject("Canvas", typeof(RectTransform));
        Canvas.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        Machine.Engine.Step();
        // A current screen that writes down every event it is offered.
        Machine.Go(MachineFixture.A);
    }

    public MachineFixture Machine { get; }
    public TestEngine Engine => Machine.Engine;
    public SceneObject Canvas { get; }
    public RecordingShellAudio Audio { get; } = new();

    /// <summary>A 200 × 100 button in the middle of the screen, with a tinted face.</summary>
    public ButtonUi Button(string eventType = "Common/Settings")
    {
        var o = Rect("Button", new Vector2(200, 100));
        o.AddComponent<Image>().Color = Color.White;
        var button = o.AddComponent<ButtonUi>();
        button.SetStateEvent(new StateEventData(eventType));
        button.PressTintTarget = o.GetComponent<Image>();
        button.ButtonPressSfx = EngineAudio.Handles.EventReference.FromPath("event:/UI/ButtonUp");
        // One step lets the new button go through a frame before the test touches it.
        Engine.Step();
        return button;
    }

    public SceneObject Rect(string name, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
        ((RectTransform)o.Transform).SizeDelta = size;
        return o;
    }

    public Vector2 Centre(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle: (300, 250) and
        // (500, 350) give (400, 300).
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    public void Dispose()
    {
        // Undoes the static assignment made in the constructor, before the engine goes away.
        ShellAudio.ResetForTests();
        Machine.Dispose();
    }
}
