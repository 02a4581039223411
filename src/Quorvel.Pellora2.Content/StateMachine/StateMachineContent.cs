/*
 * Builds the shell content: a state machine of four layers, one template per state, the global
 * data and the main template. AddTo drives it all. For each layer it calls BuildLayer, which asks
 * Screen for a state's root object and component type, stores the root in the shell bundle and
 * records the same key in the state. The finished machine goes into the global data, and the
 * global data goes into the main template's ManagerSystem, so each step needs the result of the
 * one before. Machine, contexts, shaders and global data go to the resources, templates to the
 * shell bundle.
 */
using System.Text.RegularExpressions;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.Houses;
using Quorvel.Pellora2.SceneControllers.Placeholders;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Events;
using GameStateMachine = Quorvel.SceneStateMachine.StateMachine;

namespace Quorvel.Pellora2.Content.StateMachine;

/// <summary>
/// The game's scene state machine (its four layers and every state, with the template each one loads), the global
/// data that names it, and the main template with the manager system, the state machine and the event system.
/// </summary>
public sealed partial class StateMachineContent : IContentSource
{
    /// <summary>
    /// Serves both as the template's name and as part of the text MainTemplateKey is made from, so
    /// changing it changes the key too.
    /// </summary>
    public const string MainTemplateName = "Main";
    /// <summary>A state's template is named after the state with this ending ("NeighbourhoodStateScreen").</summary>
    public const string StateTemplateSuffix = "Screen";
    /// <summary>The built-in bundle that holds the main template and every state's template, loaded through the catalogue.</summary>
    public const string ShellBundleName = "shell";

    /// <summary>The GUID of the global data among the built-in resources.</summary>
    public static string GlobalDataKey => ContentGuids.Of("shell/global-data");

    /// <summary>The GUID the bootstrap loads the main template by.</summary>
    public static string MainTemplateKey => ContentGuids.Of("shell/template/" + MainTemplateName);

    /// <summary>The GUID a state loads its template by.</summary>
    public static string StateTemplateKey(string stateName) => ContentGuids.Of("shell/template/" + stateName + StateTemplateSuffix);

    /// <summary>One authored state: its constant, its name, and whether auto-open groups may open over it.</summary>
    sealed record Entry(uint Constant, string Name, bool AllowsAutoOpening = false);

    // Only the street lets the group open over it: a screen that allowed it would be replaced by the group's
    // back-stack target (the street) on the next frame, so a house or a store would bounce straight back.
    static readonly Entry[] BaseStates =
    [
        new(SceneSM.Base.StartupState, "StartupState"),
        new(SceneSM.Base.NeighbourhoodState, "NeighbourhoodState", AllowsAutoOpening: true),
        new(SceneSM.Base.LawnState, "LawnState"),
        new(SceneSM.Base.RcCarState, "RcCarState"),
        new(SceneSM.Base.PaperPlaneState, "PaperPlaneState"),
        new(SceneSM.Base.CleaningState, "CleaningState"),
        new(SceneSM.Base.GameWallState, "GameWallState"),
        new(SceneSM.Base.FootballState, "FootballState"),
        new(SceneSM.Base.AnimationWorkbenchState, "AnimationWorkbenchState"),
        new(SceneSM.Base.ClothesStoreState, "ClothesStoreState"),
        new(SceneSM.Base.FoodStoreState, "FoodStoreState"),
        new(SceneSM.Base.SettingsState, "SettingsState"),
        new(SceneSM.Base.LawnCharacterSelectionState, "LawnCharacterSelectionState"),
        new(SceneSM.Base.RcCarTrackSelectionState, "RcCarTrackSelectionState"),
        new(SceneSM.Base.RcCarSelectionState, "RcCarSelectionState"),
        new(SceneSM.Base.RcCarStandingsState, "RcCarStandingsState"),
        new(SceneSM.Base.ActivityGameOverState, "ActivityGameOverState"),
        new(SceneSM.Base.VessaHouseState, "VessaHouseState"),
        new(SceneSM.Base.NiloHouseState, "NiloHouseState"),
        new(SceneSM.Base.BromHouseState, "BromHouseState"),
        new(SceneSM.Base.MazeState, "MazeState"),
    ];

    /// <summary>
    /// Layer 1. Both names have a case of their own in Screen, and neither lets auto-open groups
    /// open over it, since the flag is left at its default of false.
    /// </summary>
    static readonly Entry[] DialogStates =
    [
        new(SceneSM.Dialog.ClothesStoreBillDialogState, "ClothesStoreBillDialogState"),
        new(SceneSM.Dialog.RcCarPostRaceState, "RcCarPostRaceState"),
    ];

    /// <summary>
    /// Layer 2. None of these names has its own case in Screen. They are caught by the case for
    /// layer index 2, where StateScreens.NativeDialog picks both the root and the component type
    /// from the name, so a name added here must be one that method can build.
    /// </summary>
    static readonly Entry[] NativeDialogStates =
    [
        new(SceneSM.NativeDialog.VideoAdNativeDialogState, "VideoAdNativeDialogState"),
        new(SceneSM.NativeDialog.ComplianceNativeDialogState, "ComplianceNativeDialogState"),
        new(SceneSM.NativeDialog.InterstitialNativeDialogState, "InterstitialNativeDialogState"),
        new(SceneSM.NativeDialog.NewsNativeDialogState, "NewsNativeDialogState"),
        new(SceneSM.NativeDialog.RateThisAppNativeDialogState, "RateThisAppNativeDialogState"),
        new(SceneSM.NativeDialog.VideoGalleryNativeDialogState, "VideoGalleryNativeDialogState"),
    ];

    /// <summary>
    /// Layer 3, the last one handed to the machine.
    /// </summary>
    static readonly Entry[] PopupStates =
    [
        new(SceneSM.Popup.ExitGamePopupState, "ExitGamePopupState"),
    ];

    /// <summary>
    /// Passed on as it is, null included, to the builders of the street, the lawn and the football
    /// screen; the other screens are built without it.
    /// </summary>
    readonly Acting.ActingContent? _acting;

    /// <param name="acting">the characters' acting, whose contexts the street's stations play; none leaves the stations out</param>
    public StateMachineContent(Acting.ActingContent? acting = null) => _acting = acting;

    /// <summary>The machine of the last build (tests read it without opening the bundle).</summary>
    public GameStateMachine? Built { get; private set; }

    /// <summary>
    /// Fills the resources and the shell bundle in one pass. The order follows the references: the
    /// sprite before the screens that draw with it, the states before the machine, the machine and
    /// shaders before the global data, and the global data before the main template.
    /// </summary>
    public void AddTo(ContentBundles bundles)
    {
        var resources = bundles.Resources;
        var shell = bundles.Get(ShellBundleName);
        var rounded = RoundedSprite.Make("Rounded Panel");
        resources.Add(rounded.Texture, ContentGuids.Of("shell/texture/rounded-panel"));
        // One builder, and so one rounded sprite, is shared by all the screens of this build; the
        // texture behind it is stored just once, above.
        var screens = new StateScreens(new ScreenBuilder(rounded));

        // The number given to each layer is its position in this list. It also reaches Screen,
        // where it selects the native dialogs and the kind of placeholder, so moving a layer means
        // changing its number as well.
        var stateMachine = GameStateMachine.Create("SceneStateMachine",
            BuildLayer(resources, shell, screens, "Base", 0, BaseStates),
            BuildLayer(resources, shell, screens, "Dialog", 1, DialogStates),
            BuildLayer(resources, shell, screens, "NativeDialog", 2, NativeDialogStates),
            BuildLayer(resources, shell, screens, "Popup", 3, PopupStates));
        resources.Add(stateMachine, ContentGuids.Of("shell/state-machine"));
        Built = stateMachine;

        var shaders = GameShaderVariants.Create();
        resources.Add(shaders, ContentGuids.Of("shell/shaders"));
        // Takes the machine and the shader collection as objects, which is why both are created
        // and stored first.
        var globalData = GlobalData.Create("GlobalData", stateMachine, shaders);
        globalData.DefaultSprayPaintTexture = Neighbourhood.GraffitiPicture.AddTo(bundles);
        // Stored under the public key, so code that looks the global data up through GlobalDataKey
        // finds this entry.
        resources.Add(globalData, GlobalDataKey);

        // The main template goes into the shell bundle beside the state templates, although the
        // global data it refers to is kept in the resources.
        shell.Add(new Template(MainTemplate(globalData)) { Name = MainTemplateName }, MainTemplateKey);
    }

    /// <summary>
    /// Null until BuildLayer meets the first house state; afterwards it holds the collection that
    /// the later houses reuse.
    /// </summary>
    ShaderVariantCollection? _houseShaders;

    /// <summary>One collection for the three houses, stored once with the resources.</summary>
    ShaderVariantCollection HouseShaders(BundleWriter resources)
    {
        // The early return keeps the second and third house from storing another collection under
        // the same GUID.
        if (_houseShaders is not null) return _houseShaders;
        _houseShaders = GameShaderVariants.CreateForHouses();
        resources.Add(_houseShaders, ContentGuids.Of("shell/shaders/houses"));
        return _houseShaders;
    }

    /// <summary>
    /// Turns a table of entries into a layer. Each entry gives one template in the shell bundle and
    /// one state that points to it by key, in the order of the table; the context that gathers the
    /// states goes to the resources.
    /// </summary>
    Layer BuildLayer(BundleWriter resources, BundleWriter shell, StateScreens screens, string layerName, int layerIndex, Entry[] entries)
    {
        var states = new List<State>();
        foreach (var entry in entries)
        {
            // Computed once and used twice, for storing the template and for the state that loads
            // it, so the two cannot drift apart.
            string templateKey = StateTemplateKey(entry.Name);
            // The type must be that of the state component on the returned root, because the state
            // keeps only the type's name and not the component itself.
            var (root, componentType) = Screen(shell, screens, entry, layerIndex, _acting);
            shell.Add(new Template(root) { Name = entry.Name + StateTemplateSuffix }, templateKey);
            // The component is recorded by its full type name, so renaming a state class or moving
            // it to another namespace changes the built content. FullName is not null here, as
            // Screen returns ordinary closed types.
            var state = new State(entry.Constant, entry.Name, componentType.FullName!, entry.AllowsAutoOpening, templateKey);
            // Only house states carry a list of shaders to warm up. HouseShaders is called inside
            // the condition, so the collection is not created for a layer without houses.
            if (GameShaderVariants.IsHouse(entry.Name)) state.WithShadersToPrewarm(HouseShaders(resources));
            states.Add(state);
        }
        var context = Context.Create(layerName, states.ToArray());
        // The layer's name is part of the GUID, for example "shell/context/Dialog", so two layers
        // must not share a name.
        resources.Add(context, ContentGuids.Of("shell/context/" + layerName));
        return new Layer(layerName, context);
    }

    /// <summary>
    /// Chooses the builder by the state's name and returns the root together with its component
    /// type. The cases are tried from the top: a named screen wins, then any other entry of layer 2
    /// goes to the native dialogs, and what is left gets a placeholder. An entry added to a table
    /// without a case here therefore still builds. The placeholder types in the last case must
    /// agree with the components that StateScreens.Placeholder adds for the same layer index.
    /// </summary>
    static (SceneObject, Type) Screen(BundleWriter templateBundle, StateScreens screens, Entry entry, int layerIndex, Acting.ActingContent? acting) => entry.Name switch
    {
        "StartupState" => (screens.Startup(), typeof(StartupState)),
        "NeighbourhoodState" => (Neighbourhood.NeighbourhoodScreen.Build(templateBundle, screens.Ui, acting), typeof(NeighbourhoodState)),
        "NiloHouseState" => (Houses.HouseScreen.Build<NiloHouseState>(entry.Name, screens.Ui, templateBundle), typeof(NiloHouseState)),
        "VessaHouseState" => (Houses.HouseScreen.Build<VessaHouseState>(entry.Name, screens.Ui, templateBundle), typeof(VessaHouseState)),
        "BromHouseState" => (Houses.HouseScreen.Build<BromHouseState>(entry.Name, screens.Ui, templateBundle), typeof(BromHouseState)),
        "ExitGamePopupState" => (screens.ExitGamePopup(), typeof(ExitGamePopupState)),
        "SettingsState" => (screens.Settings(), typeof(SettingsState)),
        "ActivityGameOverState" => (screens.ActivityGameOver(), typeof(ActivityGameOverState)),
        "LawnState" => (Screens.Lawn.LawnScreen.Build(templateBundle, screens.Ui, acting), typeof(Quorvel.Pellora2.Activities.Lawn.LawnState)),
        "LawnCharacterSelectionState" => (Screens.Lawn.LawnCharacterSelectionScreen.Build(templateBundle, screens.Ui),
            typeof(Quorvel.Pellora2.Activities.Lawn.LawnCharacterSelectionState)),
        "ClothesStoreState" => (Stores.ClothesStoreScreen.Build(templateBundle, screens.Ui), typeof(Quorvel.Pellora2.SceneControllers.Stores.ClothesStoreState)),
        "FoodStoreState" => (Stores.FoodStoreScreen.Build(templateBundle, screens.Ui), typeof(Quorvel.Pellora2.SceneControllers.Stores.FoodStoreState)),
        "ClothesStoreBillDialogState" => (Stores.BillDialogScreen.Build(screens.Ui), typeof(Quorvel.Pellora2.SceneControllers.Stores.ClothesStoreBillDialogState)),
        "MazeState" => (new Screens.MazeScreen(screens.Ui).Build(), typeof(Minigames.Maze.MazeState)),
        "PaperPlaneState" => (new Screens.PaperPlane.PaperPlaneScreen(screens.Ui, templateBundle).Build(), typeof(Activities.PaperPlane.PaperPlaneState)),
        "CleaningState" => (new Screens.CleaningScreen(screens.Ui, templateBundle).Build(), typeof(Activities.Cleaning.CleaningState)),
        "RcCarTrackSelectionState" => (new Screens.RcCar.RcCarScreens(screens.Ui, templateBundle, entry.Name).TrackSelection(), typeof(Activities.RcCar.RcCarTrackSelectionState)),
        "RcCarSelectionState" => (new Screens.RcCar.RcCarScreens(screens.Ui, templateBundle, entry.Name).CarSelection(), typeof(Activities.RcCar.RcCarSelectionState)),
        "RcCarState" => (new Screens.RcCar.RcCarScreens(screens.Ui, templateBundle, entry.Name).Race(), typeof(Activities.RcCar.RcCarState)),
        "RcCarPostRaceState" => (new Screens.RcCar.RcCarPostRaceScreen(screens.Ui, templateBundle).Build(), typeof(Activities.RcCar.RcCarPostRaceState)),
        "RcCarStandingsState" => (new Screens.RcCar.RcCarScreens(screens.Ui, templateBundle, entry.Name).Standings(), typeof(Activities.RcCar.RcCarStandingsState)),
        "FootballState" => (new Screens.Football.FootballScreen(screens.Ui, templateBundle, acting).Build(), typeof(Activities.Football.FootballState)),
        "GameWallState" => (new Screens.GameWallScreen(screens.Ui, templateBundle).Build(), typeof(Quorvel.Pellora2.SceneControllers.GameWall.GameWallState)),
        "AnimationWorkbenchState" => (Screens.AnimationWorkbenchScreen.Build(templateBundle, screens.Ui), typeof(SceneControllers.Workbench.AnimationWorkbenchState)),
        _ when layerIndex == 2 => screens.NativeDialog(entry.Name),
        _ => (screens.Placeholder(entry.Name, DisplayName(entry.Name), layerIndex), layerIndex switch
        {
            0 => typeof(BasePlaceholderState),
            1 => typeof(DialogPlaceholderState),
            2 => typeof(NativeDialogPlaceholderState),
            _ => typeof(PopupPlaceholderState),
        }),
    };

    /// <summary>"ClothesStoreBillDialogState" reads "Clothes Store Bill Dialog" on its placeholder.</summary>
    static string DisplayName(string stateName)
    {
        // The 5 is the length of "State". The ending is cut only when it is there, so a name
        // without it is shown whole.
        string name = stateName.EndsWith("State", StringComparison.Ordinal) ? stateName[..^5] : stateName;
        // "RcCarPostRaceState" arrives here as "RcCarPostRace" and becomes "Rc Car Post Race".
        return WordStart().Replace(name, " $1").Trim();
    }

    /// <summary>
    /// Matches a capital that directly follows a small letter. The look-behind only checks that
    /// letter and does not consume it, so the replacement puts a space before the capital and loses
    /// nothing. The first capital of a name and capitals in a run are not split: "ABTest" stays
    /// "ABTest".
    /// </summary>
    [GeneratedRegex("(?<=[a-z])([A-Z])")]
    private static partial Regex WordStart();

    /// <summary>
    /// Assembles the prototype the bootstrap loads: a root with the state machine, the interface
    /// camera and the event system as children. All children keep their local placement when they
    /// are attached.
    /// </summary>
    static SceneObject MainTemplate(GlobalData globalData)
    {
        var root = SceneObject.CreatePrototype("Main");
        var machineObject = SceneObject.CreatePrototype("SceneStateMachine");
        machineObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var machine = machineObject.AddComponent<StateMachineManager>();

        var uiCameraObject = SceneObject.CreatePrototype("UI Camera");
        uiCameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var uiCamera = uiCameraObject.AddComponent<Camera>();
        // Over every screen's own camera, drawing only the interface layer's canvases that attach to it.
        uiCamera.ClearFlags = CameraClear.Depth;
        // Cameras with a higher depth draw later. Together with clearing depth only, this leaves
        // the picture of the screens' cameras standing beneath the interface.
        uiCamera.Depth = 50f;
        // The mask has one bit per layer, so the layer number has to be shifted into place; a
        // layer number of 3, say, would give the mask 8.
        uiCamera.CullingMask = 1 << Layers.UI;
        uiCamera.Orthographic = true;

        var events = SceneObject.CreatePrototype("Event System");
        events.Transform.SetParent(root.Transform, worldPositionStays: false);
        events.AddComponent<EventSystem>();

        // Comes last because the manager system is given the machine, the global data and the
        // camera, which all have to exist by now.
        root.AddComponent<ManagerSystem>().Configure(machine, globalData, uiCamera);
        return root;
    }
}
