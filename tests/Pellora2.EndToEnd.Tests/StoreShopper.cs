using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Ui;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// A player's fingers for the store tests: taps on world points and buttons, a finger held and carried, and drags
/// of the pavement that scroll the street. Everything goes through the scripted input; nothing calls the game.
/// </summary>
public sealed class StoreShopper
{
    readonly GameBoot _boot;

    public StoreShopper(GameBoot boot) => _boot = boot;

    public static string TopState(int layer) => ManagerSystem.StateMachineManager!.GetLayerState(layer).CurrentStateName;

    public static T Screen<T>(int layer = 0) where T : class => (ManagerSystem.StateMachineManager!.GetLayerState(layer).CurrentSceneComponent as T)!;

    public static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Tap(Vector2 at, int settleFrames = 3)
    {
        _boot.Engine.Input.Tap(at);
        _boot.Engine.Step(settleFrames);
    }

    /// <summary>Taps the active button called <paramref name="name"/> under <paramref name="under"/> (anywhere when none).</summary>
    public void TapButton(string name, SceneObject? under = null, int settleFrames = 5)
    {
        var button = FindButton(name, under);
        var corners = new Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f), settleFrames);
    }

    public static SceneObject FindButton(string name, SceneObject? under = null)
    {
        var roots = new List<SceneObject>();
        if (under is not null) roots.Add(under);
        else Scenes.Active.GetRoots(roots);
        foreach (var root in roots)
        {
            var buttons = new List<ButtonUi>();
            root.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
                if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy) return b.SceneObject;
        }
        throw new InvalidOperationException("No button " + name);
    }

    /// <summary>A finger held on <paramref name="from"/> until it picks the thing up, carried to wherever <paramref name="to"/> says each frame, and let go.</summary>
    public void Carry(Vector2 from, Func<Vector2> to, int holdFrames = 25, int moveFrames = 24, Action? whileCarried = null)
    {
        var input = _boot.Engine.Input;
        input.Press(0, from);
        _boot.Engine.Step(holdFrames);
        for (int i = 1; i <= moveFrames; i++)
        {
            input.MoveTo(0, Vector2.Lerp(from, to(), i / (float)moveFrames));
            _boot.Engine.Step();
        }
        // The carried thing trails the finger a little: the finger waits over the target until it has caught up.
        for (int i = 0; i < 60; i++)
        {
            input.MoveTo(0, to());
            _boot.Engine.Step();
        }
        whileCarried?.Invoke();
        input.Release(0);
        _boot.Engine.Step(10);
    }

    /// <summary>Drags the pavement sideways until the street's camera stands within a metre or two of <paramref name="x"/>.</summary>
    public void ScrollStreetTo(float x)
    {
        var input = _boot.Engine.Input;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var street = Screen<NeighbourhoodState>();
            float gap = x - street.ScrollX;
            if (MathF.Abs(gap) < 1.5f) return;
            // The grabbed pavement follows the finger: a finger moving right brings world +x (the screen's left) in.
            float sign = MathF.Sign(gap);
            float length = MathF.Min(700f, 60f * MathF.Abs(gap));
            var start = new Vector2(640f - sign * length / 2f, 60f);
            input.Press(0, start);
            _boot.Engine.Step();
            for (int i = 1; i <= 12; i++)
            {
                input.MoveTo(0, start + new Vector2(sign * length * i / 12f, 0f));
                _boot.Engine.Step();
            }
            // Held still before letting go, so the street stops where the finger left it instead of gliding on.
            _boot.Engine.Step(12);
            input.Release(0);
            _boot.Engine.Step(30);
        }
        throw new InvalidOperationException($"The street would not scroll to {x}");
    }
}
