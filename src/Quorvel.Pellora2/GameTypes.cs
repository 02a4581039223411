using Quorvel.Pellora2.Items;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneControllers.Placeholders;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2;

/// <summary>
/// The game's content types and layers, registered at engine creation (after the engine's own) and by the
/// content build before it writes, so content can name exactly what the game can read.
/// </summary>
public static class GameTypes
{
    public static void Register()
    {
        TypeRegistry.Register<Quorvel.Pellora2.Persistence.ItemType>();
        TypeRegistry.Register<Quorvel.Pellora2.Core.CharacterId>();
        TypeRegistry.Register<GameCurrency>();
        TypeRegistry.Register<Item>();
        TypeRegistry.Register<CurrencyItem>();
        TypeRegistry.Register<PropItem>();
        TypeRegistry.Register<WardrobeItem>();
        TypeRegistry.Register<ItemCatalog>();
        TypeRegistry.Register<ItemController>();
        Quorvel.Pellora2.Game.World.WorldTypes.Register();
        Quorvel.Pellora2.Activities.Lawn.LawnTypes.Register();
        Quorvel.Pellora2.Game.Actions.BallGameTypes.Register();
        Quorvel.Pellora2.CustomRenderPipeline.RenderingTypes.Register();
        // The animation state machine: its assets and the player.
        Quorvel.AnimationStateMachine.AnimationStateMachineTypes.Register();
        // Navigation, locators, transitions, interactables and the drag.
        TypeRegistry.Register<Quorvel.Pellora2.Game.Navmesh.NavmeshAgent>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Navmesh.NavmeshManager>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.MovementReadonlyData>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Locators.TransformWithOffset>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocator>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocatorGroup>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.CharacterAnimationState>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionDirection>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Transitions.CharacterStateTransitionAnimParam>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Transitions.CharacterStateTransitionPhase>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionConfig>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionsStateMachine>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionsStateMachine.Transition>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.ActionSystem.Transitions.LocatorTransitionAction>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Interactivity.InteractableReadonlyData>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Interactivity.EventInteractable>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Interactivity.CharacterIdEventDataSource>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Interactivity.WorldLocationEventDataSource>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Interactivity.DragGestureReceiver>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Interactivity.DragNavmesh>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Interactivity.DragAction>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.FreeType>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.StringJointPair>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.PooledAnimationEffect>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.AnimationEvents>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.PropClip>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.ClipWrapMode>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.ActivityObjectAnimation>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Animation.ActivityObjectAnimator>();
        Quorvel.Pellora2.Game.Animation.CharacterAnimationTypes.Register();
        Quorvel.Engine.Core.Layers.Define(Quorvel.Pellora2.Game.Interactivity.InteractionHelper.InteractableLayer,
            Quorvel.Pellora2.Game.Interactivity.InteractionHelper.InteractableLayerName);
        // The characters' shared actions (walking, idling, house stays, small actions) and their animation contexts.
        Quorvel.Pellora2.Game.Actions.ActingTypes.Register();
        // Needs, wishes and the idle characters' choice.
        Quorvel.Pellora2.Game.Characters.NeedsTypes.Register();
        Quorvel.Pellora2.Game.Narrator.NarratorTypes.Register();
        // The asset library's catalog and references.
        ParceloTypes.Register();
        TypeRegistry.Register<Quorvel.Pellora2.Utils.AnimationCurveCatalog>();
        // The rewarded videos' offers per placement.
        TypeRegistry.Register<Quorvel.Pellora2.Managers.RewardedVideoConfig>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.RewardedVideoData>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.VideoAdPlacementId>();
        // The SDK's content the global data names: the self-opening pop-ups, the store's packs, the wall's own games.
        TypeRegistry.Register<Quorvel.Orvantis.PopUpLogic.PopUp>();
        TypeRegistry.Register<Quorvel.Orvantis.PopUpLogic.Data.PopUpBEConfig>();
        TypeRegistry.Register<Quorvel.Orvantis.PopUpLogic.Data.PopUpTransition>();
        TypeRegistry.Register<Quorvel.Orvantis.Purchases.IapPack>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.Pellora2IapPack>();
        TypeRegistry.Register<Quorvel.Orvantis.Purchases.IapPacksGroup>();
        TypeRegistry.Register<Quorvel.Orvantis.GameWall.Data.MiniGame>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.GameWall.Pellora2MiniGame>();
        TypeRegistry.Register<Quorvel.Orvantis.GameWall.Data.MiniGameGroup>();
        // The game's backend record as it ships.
        TypeRegistry.Register<Quorvel.Pellora2.Managers.DefaultGameBackendConfiguration>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.GameBackendConfiguration>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.ConfigQv>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.RewardedVideoConfiguration>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.SettingsUrlConfiguration>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.LocalizedStringConfiguration>();
        TypeRegistry.Register<Quorvel.Pellora2.Managers.PrivacyConfig>();
        // What each device rating turns on in the frame.
        TypeRegistry.Register<Quorvel.Pellora2.QualitySettings.DefaultQualitySettings>();
        TypeRegistry.Register<Quorvel.Pellora2.QualitySettings.DefaultQualitySettingsData>();
        // The device rating's processor and graphics tables.
        TypeRegistry.Register<Quorvel.Pellora2.QualitySettings.CpuScoreData>();
        TypeRegistry.Register<Quorvel.Pellora2.QualitySettings.CpuScoreData.CpuScoreDataEntry>();
        TypeRegistry.Register<Quorvel.CpuInfo.UArch>();
        TypeRegistry.Register<Quorvel.Pellora2.QualitySettings.GpuScoreData>();
        TypeRegistry.Register<Quorvel.Pellora2.QualitySettings.GpuScoreData.GpuScoreDataEntry>();
        TypeRegistry.Register<Quorvel.Pellora2.QualitySettings.GpuScoreData.GpuVendor>();
        // The scene state machine and its content.
        SceneStateMachineTypes.Register();
        TypeRegistry.Register<ShaderVariantCollection>();

        // Start-up and the manager system.
        TypeRegistry.Register<GlobalData>();
        TypeRegistry.Register<Bootstrap>();
        TypeRegistry.Register<ManagerSystem>();

        // Touch input, the world camera and the touch blocker.
        TypeRegistry.Register<Quorvel.Pellora2.Core.Input.ProxyGestureReceiver>();
        TypeRegistry.Register<Quorvel.Pellora2.Core.Input.ProxyGestureReceiver.Type>();
        TypeRegistry.Register<Quorvel.Pellora2.Core.Input.DragAndTapTouchController>();
        TypeRegistry.Register<Quorvel.Pellora2.Core.Input.TouchControllerDebug>();
        TypeRegistry.Register<Quorvel.Pellora2.Cameras.CameraMode>();
        TypeRegistry.Register<Quorvel.Pellora2.Cameras.CameraFollowMode>();
        TypeRegistry.Register<Quorvel.Pellora2.Cameras.CameraMovementController>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.TouchBlockerComponent>();

        // The shell's states and their controls.
        TypeRegistry.Register<StartupState>();
        TypeRegistry.Register<NeighbourhoodState>();
        // The houses: their screens, stations and props.
        Quorvel.Pellora2.SceneControllers.Houses.HouseTypes.Register();
        // The street's play stations.
        StreetStationTypes.Register();
        TypeRegistry.Register<ExitGamePopupState>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.GameWall.GameWallState>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.GameWall.GameWallPanelLandscape>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.GameWall.GameWallNamedImageData>();
        TypeRegistry.Register<BasePlaceholderState>();
        TypeRegistry.Register<DialogPlaceholderState>();
        TypeRegistry.Register<NativeDialogPlaceholderState>();
        TypeRegistry.Register<PopupPlaceholderState>();
        TypeRegistry.Register<SettingsState>();
        TypeRegistry.Register<ActivityGameOverState>();
        Quorvel.Pellora2.ProceduralMeshGeneration.ProceduralMeshGenerationTypes.Register();
        Quorvel.Pellora2.Minigames.Maze.MazeTypes.Register();
        Quorvel.Pellora2.Activities.Cleaning.CleaningTypes.Register();
        Quorvel.Pellora2.Activities.PaperPlane.PaperPlaneTypes.Register();
        Quorvel.Pellora2.Activities.RcCar.RcCarTypes.Register();
        Quorvel.Pellora2.Activities.Football.FootballTypes.Register();
        Quorvel.Pellora2.SceneControllers.Workbench.WorkbenchTypes.Register();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.NativeDialogs.ComplianceNativeDialogState>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.NativeDialogs.InterstitialNativeDialogState>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.NativeDialogs.VideoAdNativeDialogState>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.NativeDialogs.NewsNativeDialogState>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.NativeDialogs.RateThisAppNativeDialogState>();
        TypeRegistry.Register<Quorvel.Pellora2.SceneControllers.NativeDialogs.VideoGalleryNativeDialogState>();

        // The interface's widgets and the settings pages.
        TypeRegistry.Register<Quorvel.Pellora2.Ui.ButtonUi>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.ButtonUi.SfxTriggerType>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.ToggleButtonUi>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.TextStyleUi>();
        TypeRegistry.Register<Quorvel.Pellora2.Localization.TextLocalizer>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Settings.SettingsLanguageButton>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.TextHyperlinkEventDispatcher>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.ScreenSwipeController>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.PageIndicatorUI>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.ProgressBarUi>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.GameResultUi>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Settings.SettingsGameOptionsMenu>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Settings.SettingsCouponPanel>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Settings.SettingsCountryMenu>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Settings.SettingsCountryScrollerUi>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Settings.SettingsCountryCell>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Settings.SettingsFooterUi>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.CanvasPanels.CurrencyPanel>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.CanvasPanels.SafeAreaComponent>();

        // Sound: the mix's configuration, the triggers, the characters' sound sink and the timelines' sound markers.
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Audio.FmodBusType>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Audio.FmodPersistentEventType>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.FmodBusData>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.FmodPersistentEventData>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.AppAudioConfiguration>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.ScreenMusicData>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.ScreenMusicTable>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.StopMode>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.AudioTriggerData>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.AudioTrigger>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.AudioEvents>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.FMODOneShotEventTrack.FMODOneShotEventTrack>();
        TypeRegistry.Register<Quorvel.Pellora2.Audio.FMODOneShotEventTrack.FMODOneShotEventTrackMarker>();

        // Scene-object utilities.
        TypeRegistry.Register<Quorvel.Pellora2.Utils.CameraAspectRatioAdjuster>();
        TypeRegistry.Register<Quorvel.Pellora2.Utils.FollowObject>();
        TypeRegistry.Register<Quorvel.Pellora2.Utils.LockCoordinates>();
        TypeRegistry.Register<Quorvel.Pellora2.Utils.NavMeshFrontalCut>();
        TypeRegistry.Register<Quorvel.Pellora2.Utils.LimitParticlePosition>();
        TypeRegistry.Register<Quorvel.Pellora2.Utils.LimitParticlePosition.Limit>();
        TypeRegistry.Register<Quorvel.Pellora2.Utils.PlayTimelineAndDestroy>();

        // The neighbourhood screen and its scene.
        TypeRegistry.Register<Quorvel.Pellora2.Core.WorldLocation>();
        TypeRegistry.Register<LocationAreaInfo>();
        TypeRegistry.Register<NeighbourhoodInteractionType>();
        TypeRegistry.Register<NeighbourhoodInteractionAreaData>();
        TypeRegistry.Register<LocationNavMesh>();
        TypeRegistry.Register<PropHomeSpot>();
        TypeRegistry.Register<BackdropDrift>();
        Quorvel.Pellora2.Ui.Trays.TrayTypes.Register();

        // The skeletal animation runtime: skeletons, clips, animators.
        Quorvel.Ozz.OzzTypes.Register();
        // Timelines, tween tracks and effects.
        Quorvel.Timeline.TimelineTypes.Register();
        Quorvel.Pellora2.Game.VFX.VfxTypes.Register();
        // The stores and the wardrobe.
        Quorvel.Pellora2.SceneControllers.Stores.StoreTypes.Register();
    }
}
