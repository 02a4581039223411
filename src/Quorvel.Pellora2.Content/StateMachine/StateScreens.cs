using System.Numerics;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.Placeholders;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.StateMachine;

/// <summary>The templates of the shell's states: start-up, the exit pop-up and the placeholders.</summary>
public sealed class StateScreens
{
    readonly ScreenBuilder _ui;

    public StateScreens(ScreenBuilder ui) => _ui = ui;

    /// <summary>The builder of panels, buttons and labels the screens share.</summary>
    public ScreenBuilder Ui => _ui;

    static T StateComponent<T>(SceneObject root) where T : StateComponent
    {
        var component = root.AddComponent<T>();
        // A state's component stays off until the state machine enters it.
        component.Enabled = false;
        return component;
    }

    public SceneObject Startup()
    {
        var root = SceneObject.CreatePrototype("StartupState");
        StateComponent<StartupState>(root);
        var canvas = _ui.Canvas(root, "Interface", 0, shadeBelow: false);
        var card = _ui.Panel(canvas, "Card", ScreenBuilder.Card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 160));
        _ui.Label(card, "Title", "Getting ready...", 52, ScreenBuilder.Ink);
        return root;
    }

    public SceneObject ExitGamePopup() => new Screens.ExitGamePopupScreen(_ui).Build();

    public SceneObject Settings() => new Screens.SettingsScreen(_ui).Build();

    public SceneObject ActivityGameOver() => new Screens.ActivityGameOverScreen(_ui).Build();

    public (SceneObject, Type) NativeDialog(string stateName) => new Screens.NativeDialogScreens(_ui).Build(stateName);

    /// <summary>A labelled panel with a big back button, for a screen whose own state is still to come.</summary>
    public SceneObject Placeholder(string stateName, string displayName, int layerIndex)
    {
        var root = SceneObject.CreatePrototype(stateName);
        PlaceholderScreenState state = layerIndex switch
        {
            0 => StateComponent<BasePlaceholderState>(root),
            1 => StateComponent<DialogPlaceholderState>(root),
            2 => StateComponent<NativeDialogPlaceholderState>(root),
            _ => StateComponent<PopupPlaceholderState>(root),
        };
        var canvas = _ui.Canvas(root, "Interface", layerIndex, shadeBelow: layerIndex > 0);
        var size = layerIndex == 0 ? new Vector2(860, 460) : new Vector2(720, 400);
        var card = _ui.Panel(canvas, "Card", ScreenBuilder.Card, new Vector2(0.5f, 0.5f), new Vector2(0, 20), size);
        var titleArea = _ui.Panel(card, "Title Area", new Engine.Maths.Color(1f, 1f, 1f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(size.X - 60, 140));
        // Long names ("Clothes Store Bill Dialog") get a smaller size so they fit on one line of the card.
        float titleSize = displayName.Length > 18 ? 42 : 58;
        state.Title = _ui.Label(titleArea, "Title", displayName, titleSize, ScreenBuilder.Ink);
        _ui.Button(card, "Back", GameEvents.Common.Close, ScreenBuilder.Orange, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(360, 130));
        return root;
    }
}
