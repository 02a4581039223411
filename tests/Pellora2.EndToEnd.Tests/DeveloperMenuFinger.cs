using Quorvel.Engine.Core;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

namespace Pellora2.EndToEnd.Tests;

/// <summary>A tester's finger on the developer menu: opening it, finding a row by its label, tapping, paging.</summary>
public static class DeveloperMenuFinger
{
    public static DeveloperMenuComponent Menu => DeveloperMenuComponent.Instance!;

    public static void OpenWithKey(GameBoot boot)
    {
        boot.Engine.Input.PressKey(DeveloperMenuInitializer.OpenKey);
        boot.Engine.Step(2);
        Assert.True(Menu.Visible);
    }

    /// <summary>The finger comes over the control for a frame, then taps it.</summary>
    public static void Tap(GameBoot boot, Component c)
    {
        boot.Engine.Input.MousePosition = Minigames.Centre(c);
        boot.Engine.Step();
        Minigames.Tap(boot, c);
        boot.Engine.Step(2);
    }

    /// <summary>Scrolls the row into sight when it is out of it, then taps it.</summary>
    public static void TapWidget(GameBoot boot, string label)
    {
        // The list is scrolled from the top down, a tenth at a time, until the row shows in the window (a page
        // built this frame is laid out by the next).
        if (!InSight(label))
            for (int step = 0; step <= 10 && !InSight(label); step++)
            {
                Menu.Ui.ScrollView.VerticalNormalizedPosition = 1f - step / 10f;
                boot.Engine.Step(2);
            }
        Tap(boot, Widget(label));
    }

    static bool InSight(string label)
    {
        float y = Minigames.Centre(Widget(label)).Y;
        return y >= 40f && y <= 640f;
    }

    public static void OpenPage(GameBoot boot, string name)
    {
        TapWidget(boot, name);
        Assert.Equal(name, Menu.Model.ActivePage.Name);
    }

    public static void Back(GameBoot boot)
    {
        Tap(boot, Menu.Ui.Header.BackButton);
        boot.Engine.Step(2);
    }

    /// <summary>The shown widget whose element carries <paramref name="label"/> (a page name for page buttons).</summary>
    public static DeveloperMenuElementUiComponent Widget(string label) =>
        FindWidget(label) ?? throw new InvalidOperationException($"No widget '{label}' on page '{Menu.Model.ActivePage.Name}': " +
            string.Join(", ", Menu.Ui.Widgets.Select(w => LabelOf(w.ActiveBinding))));

    public static DeveloperMenuElementUiComponent? FindWidget(string label)
    {
        foreach (var w in Menu.Ui.Widgets)
            if (LabelOf(w.ActiveBinding) == label) return w;
        return null;
    }

    public static string? LabelOf(DeveloperMenuElement? e) => e switch
    {
        DeveloperMenuOpenPageButton p => p.Page.Name,
        DeveloperMenuButton b => b.Label,
        DeveloperMenuToggleButton t => t.Label,
        DeveloperMenuLabel l => l.Label,
        DeveloperMenuDropdown d => d.Label,
        DeveloperMenuDropdownEnum d => d.Label,
        DeveloperMenuFloatSlider s => s.Label,
        DeveloperMenuIntSlider s => s.Label,
        DeveloperMenuHeader h => h.Label,
        DeveloperMenuFooter f => f.Label,
        DeveloperMenuCheckListString c => c.Label,
        DeveloperMenuCheckListEnum c => c.Label,
        DeveloperMenuList l => l.Label,
        _ => null,
    };
}
