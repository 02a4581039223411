using Quorvel.Engine.Input;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;
using Quorvel.Pellora2.Developer.DeveloperMenu.Pages;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;

using static Pellora2.EndToEnd.Tests.DeveloperMenuFinger;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// A tester with the developer menu: F1 over the street, every page opened with a tap, one action of each used,
/// and a small game opened from the home page.
/// </summary>
[Collection("Engine")]
public sealed class DeveloperMenuBootTests
{
    [Fact]
    public void Every_page_opens_from_the_key_and_its_actions_change_the_game()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        Assert.False(Menu.Visible);
        OpenWithKey(boot);
        Assert.Equal("Home", Menu.Model.ActivePage.Name);

        // Progression: a coin gift shows in the inventory and on the page.
        OpenPage(boot, "Progression");
        long before = Minigames.Coins();
        var dbg = Minigames.Centre(Widget("Add 100 coins"));
        var dbgHome = string.Join(";", Menu.Ui.Widgets.Select(w => LabelOf(w.ActiveBinding) + "@" + Minigames.Centre(w)));
        TapWidget(boot, "Add 100 coins");
        Assert.True(before + 100 == Minigames.Coins(), dbg + " " + Quorvel.Engine.Platform.Screen.Width + "x" + Quorvel.Engine.Platform.Screen.Height + " " + dbgHome + " page " + Menu.Model.ActivePage.Name + string.Join("|", boot.Engine.LogCapture.Entries.Select(e => e.Kind + ":" + e.Message).Where(m => m.Contains("DevMenu") || m.StartsWith("Warn") || m.StartsWith("Err")).TakeLast(8)));
        Assert.Equal(before + ProgressionPage.CoinsPerTap, Minigames.Coins());
        Assert.Equal((before + 100).ToString(), ((DeveloperMenuLabelUiComponent)Widget("Coins")).ShownValue);
        Assert.True(Menu.FloatingTextComponent!.ActiveCount > 0);
        // Every character of the catalogue is unlocked, and the roster is saved with them.
        TapWidget(boot, "Unlock all characters");
        var catalog = Quorvel.Engine.Assets.Resources.Load<CharactersCatalog>(ManagerSystem.CharactersCatalogResource)!;
        Assert.All(catalog.Characters, c => Assert.False(ManagerSystem.CharacterManager!.IsCharacterLocked(c._id)));
        Back(boot);

        // Needs: everyone gets the need chosen in the drop-down.
        OpenPage(boot, "Needs and Wishes");
        TapWidget(boot, "Apply on all");
        var needs = (DeveloperMenuDropdownUiComponent)Widget("Need");
        Tap(boot, needs.Items[Array.IndexOf(Enum.GetValues<Quorvel.Pellora2.Core.Need>(), Quorvel.Pellora2.Core.Need.Food)]);
        boot.Engine.Step(2);
        var loaded = ManagerSystem.CharacterManager!.GetLoadedCharacters();
        Assert.NotEmpty(loaded);
        Assert.All(loaded, c => Assert.Equal(Quorvel.Pellora2.Core.Need.Food, c._character!.Need));
        Back(boot);

        // Interaction: the stored switch flips.
        OpenPage(boot, "Interaction");
        bool assign = GlobalDebugSettings.AssignCharactersToActivityOnTap;
        TapWidget(boot, "Assign to activity without selection");
        Assert.Equal(!assign, GlobalDebugSettings.AssignCharactersToActivityOnTap);
        Back(boot);

        // General: the game's speed follows the slider's plus button; performance and profiler pages show figures.
        OpenPage(boot, "General");
        var speed = (DeveloperMenuFloatSliderUiComponent)Widget("Game Speed");
        Tap(boot, speed.PlusButton!);
        boot.Engine.Step(2);
        Assert.Equal(1.1f, ManagerSystem.TimeScale, 3);
        Tap(boot, speed.MinusButton!);
        boot.Engine.Step(2);
        Assert.Equal(1f, ManagerSystem.TimeScale, 3);
        OpenPage(boot, "App info");
        TapWidget(boot, "Copy uid");
        Back(boot);
        OpenPage(boot, "Performance");
        TapWidget(boot, "FPS graph");
        Assert.True(DeveloperMenuInitializer.Instance!.Graph!.SceneObject.ActiveInHierarchy);
        boot.Engine.Step(80);
        Assert.NotEqual("--", DeveloperMenuInitializer.Instance.Graph.FpsText);
        OpenPage(boot, "Profiler");
        boot.Engine.Step(3);
        Assert.Contains(Menu.Ui.Widgets, w => w.ActiveBinding is DeveloperMenuLabel { Label: "Render" });
        Back(boot);
        Back(boot);
        Back(boot);

        // The menu's own settings, then the back key closes the menu without reaching the street.
        Tap(boot, Menu.Ui.Header.SettingsButton);
        boot.Engine.Step(2);
        Assert.Equal("Settings", Menu.Model.ActivePage.Name);
        boot.Engine.Input.PressKey(Key.Escape);
        boot.Engine.Step(3);
        Assert.False(Menu.Visible);
        Assert.True(ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.NeighbourhoodState));
        Assert.Equal("NeighbourhoodState", ManagerSystem.StateMachineManager.GetHighestActiveLayerState()!.CurrentStateName);
        Minigames.AssertNoErrors(boot);
    }

    [Fact]
    public void The_tilt_maze_opens_from_the_home_page_and_the_menu_closes()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        // The developer tab on the top edge opens the menu too.
        Tap(boot, DeveloperMenuInitializer.Instance!.DevButton!.GetComponent<Quorvel.Engine.UI.Controls.Button>()!);
        boot.Engine.Step(2);
        Assert.True(Menu.Visible);
        // The maze button is below the fold: the finger scrolls the list until it shows.
        TapWidget(boot, "Maze");
        Assert.False(Menu.Visible);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.MazeState), 120);
        Assert.True(ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.MazeState));
        Minigames.AssertNoErrors(boot);
    }
}
