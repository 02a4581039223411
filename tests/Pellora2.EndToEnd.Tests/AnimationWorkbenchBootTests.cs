using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.Developer.DeveloperMenu.Pages;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.Workbench;
using Quorvel.Pellora2.SceneStateMachine;
using static Pellora2.EndToEnd.Tests.DeveloperMenuFinger;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// A developer at the animation workbench, reached from the developer menu's home page: contexts stepped through
/// with the arrows and picked from the menu, the IK targets dragged with a finger, the turntable stopped, and the
/// way back to the street; then the narrator and SSAO pages over the street.
/// </summary>
[Collection("Engine")]
public sealed class AnimationWorkbenchBootTests
{
    static AnimationWorkbenchState Workbench => Minigames.Shown<AnimationWorkbenchState>();

    [Fact]
    public void The_workbench_opens_from_the_menu_plays_contexts_and_its_targets_follow_the_finger()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        OpenWithKey(boot);
        TapWidget(boot, HomePage.WorkbenchLabel);
        Assert.False(Menu.Visible);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.AnimationWorkbenchState), 180);
        boot.Engine.Step(5);

        var bench = Workbench;
        Assert.NotNull(bench.Character);
        Assert.NotEmpty(bench.Contexts.Names);
        Assert.Contains(bench.Contexts.CurrentName, bench.Contexts.Names);

        // The arrow plays the next context of the machine's list, and the card says which.
        int before = bench.Contexts.CurrentIndex;
        Tap(boot, Minigames.Find<Quorvel.Engine.UI.RectTransform>("Next Button"));
        Assert.Equal((before + 1) % bench.Contexts.Names.Count, bench.Contexts.CurrentIndex);
        Assert.Equal(bench.Contexts.CurrentName, Minigames.Find<Quorvel.Engine.UI.Images.Text>("Name").Content);

        // The head looks at the yellow ball and the right arm reaches for the pink one, wherever the finger puts it.
        var ik = bench.Character!.GetComponentInChildren<CharacterIKController>();
        if (ik is not null) Assert.Same(bench.LookAtTarget, ik.LookAtTarget);
        var hand = bench.RightArmTarget!;
        var start = hand.Position;
        var onScreen = bench.Camera!.WorldToScreenPoint(start);
        var from = new Vector2(onScreen.X, onScreen.Y);
        var to = from + new Vector2(-120f, 60f);
        boot.Engine.Input.Press(0, from);
        boot.Engine.Step(2);
        for (int i = 1; i <= 12; i++)
        {
            boot.Engine.Input.MoveTo(0, Vector2.Lerp(from, to, i / 12f));
            boot.Engine.Step();
        }
        boot.Engine.Input.Release(0);
        boot.Engine.Step(2);
        Assert.True(Vector3.Distance(start, hand.Position) > 0.2f, $"the hand target stayed at {hand.Position}");
        var landed = bench.Camera!.WorldToScreenPoint(hand.Position);
        Assert.True(Vector2.Distance(new Vector2(landed.X, landed.Y), to) < 4f, $"the target is at {landed}, the finger lifted at {to}");

        // The turntable stops on its button; T fires the trigger without complaint.
        Assert.True(bench.Turning);
        Tap(boot, Minigames.Find<Quorvel.Engine.UI.RectTransform>("Stop turning Button"));
        Assert.False(bench.Turning);
        boot.Engine.Input.PressKey(Key.T);
        boot.Engine.Step(3);

        // The menu's workbench page plays any context by name.
        OpenWithKey(boot);
        OpenPage(boot, "Workbench");
        // A context other than the one playing, from the top of the list.
        string pick = bench.Contexts.Names.First(n => n != bench.Contexts.CurrentName);
        TapWidget(boot, pick);
        Assert.Equal(pick, bench.Contexts.CurrentName);
        boot.Engine.Input.PressKey(Key.Escape);
        boot.Engine.Step(3);

        // Back leaves for the street, with its characters back.
        boot.Engine.Input.PressKey(Key.Escape);
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.NeighbourhoodState), 180);
        boot.Engine.Step(10);
        Assert.NotEmpty(ManagerSystem.CharacterManager!.GetLoadedCharacters());
        Minigames.AssertNoErrors(boot);
    }

    [Fact]
    public void The_narrator_and_ssao_pages_show_and_edit_what_runs()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        OpenWithKey(boot);

        OpenPage(boot, "Narrator");
        var dayScript = (Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets.DeveloperMenuLabelUiComponent)Widget("Day Script");
        Assert.Equal(ManagerSystem.NarratorManager!.CurrentDayScript?._name ?? "None", dayScript.ShownValue);
        OpenPage(boot, "Select storylet");
        var config = ManagerSystem.NarratorManager.DbgConfig;
        var target = config._dayScripts[0]._storylets[^1];
        TapWidget(boot, target._name);
        Assert.Same(target, ManagerSystem.NarratorManager.ActiveStorylet);
        Assert.NotNull(FindWidget(target._name + " (Active)"));
        Back(boot);
        Back(boot);

        // The street's camera carries the settings the SSAO page edits.
        OpenPage(boot, "SSAO");
        var (settings, _) = SSAOPage.Find();
        Assert.NotNull(settings);
        Assert.True(settings!._enableSSAO);
        TapWidget(boot, "Enable");
        Assert.False(settings._enableSSAO);
        Assert.NotNull(FindWidget("Far Plane"));
        Back(boot);

        // The corner texts come on from the general page and tell the date and the session's time; the
        // performance page counts the materials in use.
        OpenPage(boot, "General");
        TapWidget(boot, "Overlay texts");
        boot.Engine.Step(80);
        var texts = Quorvel.Pellora2.DeveloperMenu.DeveloperMenuInitializer.Instance!.OverlayTexts!;
        Assert.True(texts.SceneObject.ActiveInHierarchy);
        Assert.Matches(@"^\d\d/\d\d/\d{4} \d\d:\d\d:\d\d$", texts.TimestampText!.Content);
        Assert.Matches(@"^\d+:\d+$", texts.SessionTimeText!.Content);
        OpenPage(boot, "Performance");
        TapWidget(boot, "Fetch number of materials");
        var materials = (Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets.DeveloperMenuLabelUiComponent)Widget("Number of Materials:");
        Assert.True(int.Parse(materials.ShownValue) > 0, materials.ShownValue);
        Back(boot);
        Back(boot);

        // An activity page cannot be built over the street: the menu stays on the home page.
        TapWidget(boot, "Football");
        boot.Engine.Step(3);
        Assert.Equal("Home", Menu.Model.ActivePage.Name);
        Minigames.AssertNoErrors(boot);
    }

    [Fact]
    public void The_maze_page_tunes_the_running_maze()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        OpenWithKey(boot);
        TapWidget(boot, "Maze");
        boot.Engine.StepUntil(() => ManagerSystem.StateMachineManager!.IsStateActive(SceneSM.Base.MazeState), 180);
        boot.Engine.Step(3);
        var maze = Minigames.Shown<Quorvel.Pellora2.Minigames.Maze.MazeGameController>();
        OpenWithKey(boot);
        OpenPage(boot, "Maze Minigame");
        Assert.NotNull(FindWidget("Test Mode"));
        float before = maze._slerpSpeed;
        var sensitivity = (Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets.DeveloperMenuFloatSliderUiComponent)Widget("Sensitivity");
        Tap(boot, sensitivity.MinusButton!);
        Assert.Equal(before - 0.1f, maze._slerpSpeed, 3);
        Minigames.AssertNoErrors(boot);
    }
}
