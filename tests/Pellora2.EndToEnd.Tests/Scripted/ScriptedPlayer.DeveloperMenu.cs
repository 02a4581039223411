using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;
using Window = Quorvel.Engine.Platform.Screen;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>The steps of a tester in the developer menu: its key and tab, its rows by their labels, its header.</summary>
public sealed partial class ScriptedPlayer
{
    static DeveloperMenuComponent Menu => DeveloperMenuComponent.Instance ?? throw Failure("the game has no developer menu");

    /// <summary>The developer menu is open, on the named page.</summary>
    public string? MenuPage => DeveloperMenuComponent.Instance is { Visible: true } menu ? menu.Model.ActivePage.Name : null;

    public void PressKey(Key key, string what) => Step($"Press {key} ({what})", () =>
    {
        Game.Engine.Input.PressKey(key);
        Frames(3);
    });

    /// <summary>The small "DEV" tab, wherever it stands (the top-left corner until a tester drags it).</summary>
    public void TapDeveloperTab() => Step("Tap the DEV tab", () =>
        TapControl(DeveloperMenuInitializer.Instance?.DevButton ?? throw Failure("no DEV tab on screen")));

    /// <summary>Taps the menu's row with that label (a page's name opens the page); a row out of sight is scrolled to.</summary>
    public void TapMenuRow(string label) => Step($"Tap the menu row \"{label}\"", () =>
    {
        var row = MenuRow(label);
        TapControl(row.SceneObject);
    });

    /// <summary>The plus or minus button of a slider row.</summary>
    public void TapMenuSlider(string label, bool plus) => Step($"Tap {(plus ? "plus" : "minus")} on the menu slider \"{label}\"", () =>
    {
        var slider = MenuRow(label) as DeveloperMenuFloatSliderUiComponent ?? throw Failure($"\"{label}\" is not a slider");
        TapControl((plus ? slider.PlusButton : slider.MinusButton)?.SceneObject ?? throw Failure($"\"{label}\" has no {(plus ? "plus" : "minus")} button"));
    });

    /// <summary>Opens the drop-down row and picks its item at that place in the list.</summary>
    public void ChooseInMenuDropdown(string label, int item) => Step($"Choose item {item + 1} of the menu drop-down \"{label}\"", () =>
    {
        // A list of names and an enum's values are both drop-downs to the eye.
        var dropdown = MenuRow(label) as DeveloperMenuItemsUiComponent ?? throw Failure($"\"{label}\" is not a drop-down");
        TapControl(dropdown.Items[item].SceneObject);
    });

    /// <summary>Taps the button with that label inside a row of grouped buttons.</summary>
    public void TapMenuGroupButton(string label) => Step($"Tap the grouped menu button \"{label}\"", () =>
    {
        foreach (var w in Menu.Ui.Widgets)
            if (w is DeveloperMenuButtonGroupUiComponent group)
                foreach (var b in group.Buttons)
                    if (b.ActiveBinding is DeveloperMenuButton { } e && e.Label == label)
                    {
                        TapControl(b.Control!.SceneObject);
                        return;
                    }
        throw Failure($"no grouped button \"{label}\" on the page \"{Menu.Model.ActivePage.Name}\"");
    });

    /// <summary>Taps the option of a check-list row, ticking or unticking it.</summary>
    public void TapMenuCheckItem(string list, string option) => Step($"Tap \"{option}\" in the menu check list \"{list}\"", () =>
    {
        var widget = MenuRow(list) as DeveloperMenuCheckListUiComponent ?? throw Failure($"\"{list}\" is not a check list");
        var item = widget.Items.FirstOrDefault(i => i.Label == option) ?? throw Failure($"\"{list}\" has no option \"{option}\"");
        TapControl(item.Control!.SceneObject);
    });

    /// <summary>Taps an entry of a list row, which deletes it.</summary>
    public void TapMenuListItem(string list, string entry) => Step($"Tap \"{entry}\" in the menu list \"{list}\"", () =>
    {
        var widget = MenuRow(list) as DeveloperMenuListUiComponent ?? throw Failure($"\"{list}\" is not a list");
        var item = widget.Items.FirstOrDefault(i => i.Label == entry) ?? throw Failure($"\"{list}\" has no entry \"{entry}\"");
        TapControl(item.Control!.SceneObject);
    });

    /// <summary>The entries a list row shows now.</summary>
    public IReadOnlyList<string> MenuListEntries(string list) =>
        (MenuRow(list) as DeveloperMenuListUiComponent ?? throw Failure($"\"{list}\" is not a list")).Items.Select(i => i.Label).ToList();

    public void TapMenuBack() => Step("Tap the menu's back arrow", () => TapControl(Menu.Ui.Header.BackButton.SceneObject));

    public void TapMenuSettings() => Step("Tap the menu's settings button", () => TapControl(Menu.Ui.Header.SettingsButton.SceneObject));

    /// <summary>The pointer comes over the control for a frame (the menu lights what it hovers), then the finger taps it.</summary>
    void TapControl(SceneObject control)
    {
        var at = Centre(control);
        Game.Engine.Input.MousePosition = at;
        Frame();
        Game.Engine.Input.Tap(at);
        Frames(3);
    }

    /// <summary>The shown row with that label, dragged into the list's visible part first when it lies beyond it.</summary>
    DeveloperMenuElementUiComponent MenuRow(string label)
    {
        var heights = new List<float>();
        for (int attempt = 0; attempt < 14; attempt++)
        {
            // A page slides in: the eye waits until its rows stand still before aiming at one.
            var row = FindRow(label);
            var seen = Centre(row.SceneObject);
            for (int i = 0; i < 120; i++)
            {
                Frame();
                row = FindRow(label);
                var now = Centre(row.SceneObject);
                if (Vector2.Distance(now, seen) < 0.5f) break;
                seen = now;
            }
            float y = Centre(row.SceneObject).Y;
            heights.Add(y);
            if (y >= 40f && y <= Window.Height - 80f) return row;
            // Rows below the fold come up as the finger pushes the list up, and the other way round.
            // The finger pushes near the list's left edge, over the rows' titles, where no slider or toggle takes it.
            float x = LeftEdge(Menu.Ui.ScrollView.SceneObject) + 30f;
            // The list glides on after the finger lifts (about as far again), so the push is under half the row's
            // way to the middle: a row just past one fold is not flung past the other fold again and again.
            float toMiddle = Window.Height * 0.5f - y;
            float push = Math.Sign(toMiddle) * Math.Clamp(MathF.Abs(toMiddle) * 0.4f, 60f, 300f);
            float from = Window.Height * 0.5f - push / 2f;
            Swipe(new Vector2(x, from), new Vector2(x, from + push), 20);
            Frames(30);
        }
        throw Failure($"the menu row \"{label}\" never came into sight (seen at heights {string.Join(", ", heights.Select(h => h.ToString("0")))})");
    }

    static float LeftEdge(Quorvel.Engine.Core.SceneObject control)
    {
        var corners = new Vector3[4];
        ((Quorvel.Engine.UI.RectTransform)control.Transform).GetWorldCorners(corners);
        return MathF.Min(corners[0].X, corners[2].X);
    }

    static DeveloperMenuElementUiComponent FindRow(string label)
    {
        foreach (var w in Menu.Ui.Widgets)
            if (LabelOf(w.ActiveBinding) == label) return w;
        throw Failure($"no menu row \"{label}\" on the page \"{Menu.Model.ActivePage.Name}\" (rows: {string.Join(", ", Menu.Ui.Widgets.Select(w => LabelOf(w.ActiveBinding)))})");
    }

    static string? LabelOf(DeveloperMenuElement? e) => DeveloperMenuFinger.LabelOf(e);
}
