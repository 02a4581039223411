using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Pages.Activities;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Managers.Utils;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// The menu's home: the sub-pages and shortcuts into every activity and small game. Its child pages are made anew
/// at every opening, so each shows fresh content.
/// </summary>
public sealed class HomePage : DeveloperMenuPage
{
    /// <summary>The activities a tester opens straight from here, with the states they queue.</summary>
    public static readonly (string Label, uint State)[] Activities =
    [
        ("Lawn Mower", SceneSM.Base.LawnCharacterSelectionState),
        ("RC Car", SceneSM.Base.RcCarTrackSelectionState),
        ("Paper Plane", SceneSM.Base.PaperPlaneState),
        ("Cleaning", SceneSM.Base.CleaningState),
        ("Football", SceneSM.Base.FootballState),
        ("Maze", SceneSM.Base.MazeState),
    ];

    /// <summary>How many characters the street ball games take: 0 everyone, -1 a random one to five.</summary>
    int _neighbourhoodInteractionPlayersAmount;

    public HomePage() : base("Home") { }

    public override void Open()
    {
        base.Open();
        RequestRebuild();
    }

    protected override void Build()
    {
        AddButton("Send Logs", MailSender.SendLogs);
        AddHeader();
        AddPage(new GeneralPage("General"));
        AddPage(new NarratorPage("Narrator"));
        AddPage(new NeedsPage("Needs and Wishes"));
        AddPage(new ProgressionPage("Progression"));
        AddPage(new AdsPage("Ads"));
        AddButton("Neighbourhood", () => AutoOpenGroups.NeighbourhoodAutoOpenGroup?.AutoOpenNextState(false, true, false));
        foreach (var (label, state) in Activities)
            AddButton(label, () => QueueStateChange(state, null));
        // The slider shows "some players" (-1) while the count starts at 0, "everyone", until it is moved.
        AddIntSlider("Interaction Players", -1, -1, 5, SliderCallbackMode.OnRelease, value => _neighbourhoodInteractionPlayersAmount = value);
        AddButton("Football Interaction", () => NeighbourhoodInteractionsHelper.StartFootballInteraction(_neighbourhoodInteractionPlayersAmount, 1));
        AddButton("Football Interaction - 1 player", () => NeighbourhoodInteractionsHelper.StartFootballInteraction(1, 1));
        AddButton("Basketball Interaction", () => NeighbourhoodInteractionsHelper.StartBasketballInteraction(_neighbourhoodInteractionPlayersAmount, 1));
        AddButton("Basketball Interaction - 1 player", () => NeighbourhoodInteractionsHelper.StartBasketballInteraction(1, 1));
        AddPage(new Quorvel.Pellora2.Minigames.Maze.MazeMinigameDeveloperMenuPage("Maze Minigame"));
        AddHeader("Activities");
        AddPage(new Activities.LawnPage("Lawn"));
        AddPage(new Quorvel.Pellora2.Activities.RcCar.RcCarPage("Rc Car"));
        AddPage(new FootballPage("Football"));
        AddToggle("Debug Labels (Ctrl+I)", ActionDebugDraw.Show, value => ActionDebugDraw.Show = value);
        AddPage(new SSAOPage("SSAO"));
        AddPage(new InteractionPage("Interaction"));
        AddHeader("Animation");
        AddButton(WorkbenchLabel, () => QueueStateChange(SceneSM.Base.AnimationWorkbenchState, null));
        AddPage(new AnimationWorkbenchPage("Workbench"));
        AddFooter(FooterText());
    }

    /// <summary>The closing line of the menu's main pages: which build this is.</summary>
    public static string FooterText() =>
        "Pellora 2 " + (Quorvel.Orvantis.NativePlatform.AppPlugin.AppVersion ?? "?") + (Quorvel.Orvantis.Utils.BuildConfig.IsProd ? " prod" : " devel");

    public const string WorkbenchLabel = "Animation Workbench";

    /// <summary>Queues the screen and closes the menu so the tester sees it come up.</summary>
    public static void QueueStateChange(uint state, StateData? data)
    {
        ManagerSystem.StateMachineManager?.QueueStateChange(state, data, SceneStateLoadFlags.Default);
        DeveloperMenuComponent.Instance?.Close();
    }
}
