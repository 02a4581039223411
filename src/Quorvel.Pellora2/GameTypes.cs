/*
 * Fills the type registry with the game's content types in one straight pass, from the items at
 * the top to the stores at the end. A single type is handed over with typeof, while a feature with
 * many types has its own static Register that is called from here, as WorldTypes does for location
 * content. Nothing is returned: the outcome lives in TypeRegistry and Layers. No class is
 * discovered by scanning, so a new content type needs a line here or in one of the group methods.
 */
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
    /// <summary>
    /// Runs from top to bottom with no condition and no catch, so an exception in one call, group
    /// methods included, ends the pass before the later types are registered. No call here uses a
    /// result of an earlier one. The method keeps no flag of having run: a second call repeats the
    /// whole list, and what that does is up to TypeRegistry.
    /// </summary>
    public static void Register()
    {
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Persistence.ItemType));
        // Core is not among the imports here, so its types are written with their full names
        // throughout the method.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Core.CharacterId));
        TypeRegistry.Register(typeof(GameCurrency));
        // A call names exactly one type, so the currency, prop and wardrobe items below have lines
        // of their own beside Item. A new kind of item needs one too.
        TypeRegistry.Register(typeof(Item));
        TypeRegistry.Register(typeof(CurrencyItem));
        TypeRegistry.Register(typeof(PropItem));
        TypeRegistry.Register(typeof(WardrobeItem));
        TypeRegistry.Register(typeof(ItemCatalog));
        TypeRegistry.Register(typeof(ItemController));
        // Runs the whole list in WorldTypes before going on, which brings in the action objects,
        // the context root, the locators and the character types. A type that location, character
        // or prop templates carry belongs in that list.
        Quorvel.Pellora2.Game.World.WorldTypes.Register();
        Quorvel.Pellora2.Activities.Lawn.LawnTypes.Register();
        Quorvel.Pellora2.Game.Actions.BallGameTypes.Register();
        Quorvel.Pellora2.CustomRenderPipeline.RenderingTypes.Register();
        // The animation state machine: its assets and the player.
        Quorvel.AnimationStateMachine.AnimationStateMachineTypes.Register();
        // Navigation, locators, transitions, interactables and the drag.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Navmesh.NavmeshAgent));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Navmesh.NavmeshManager));
        // Lives in the ActionSystem namespace but is listed with navigation: entries are grouped
        // by use and not by namespace, so search for the type's name before adding a line.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.MovementReadonlyData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Locators.TransformWithOffset));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocator));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocatorGroup));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.CharacterAnimationState));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionDirection));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.CharacterStateTransitionAnimParam));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.CharacterStateTransitionPhase));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionConfig));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionsStateMachine));
        // Nested in the state machine registered just above. The typeof on the outer class yields
        // the outer class alone, so the nested one is handed over separately.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.TransitionsStateMachine.Transition));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.ActionSystem.Transitions.LocatorTransitionAction));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Interactivity.InteractableReadonlyData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Interactivity.EventInteractable));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Interactivity.CharacterIdEventDataSource));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Interactivity.WorldLocationEventDataSource));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Interactivity.DragGestureReceiver));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Interactivity.DragNavmesh));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Interactivity.DragAction));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.FreeType));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.StringJointPair));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.PooledAnimationEffect));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.AnimationEvents));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.PropClip));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.ClipWrapMode));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.ActivityObjectAnimation));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Animation.ActivityObjectAnimator));
        // The animation types are split between the lines above, this group method and WorldTypes,
        // which registers CharacterAnimationController. Look in all three before adding another.
        Quorvel.Pellora2.Game.Animation.CharacterAnimationTypes.Register();
        // Defines a layer where the calls around it register types. The layer and its name both
        // come from InteractionHelper, so a change there reaches the game and the content build
        // alike, as both run this method.
        Quorvel.Engine.Core.Layers.Define(Quorvel.Pellora2.Game.Interactivity.InteractionHelper.InteractableLayer,
            Quorvel.Pellora2.Game.Interactivity.InteractionHelper.InteractableLayerName);
        // The characters' shared actions (walking, idling, house stays, small actions) and their animation contexts.
        Quorvel.Pellora2.Game.Actions.ActingTypes.Register();
        // Needs, wishes and the idle characters' choice.
        Quorvel.Pellora2.Game.Characters.NeedsTypes.Register();
        Quorvel.Pellora2.Game.Narrator.NarratorTypes.Register();
        // The asset library's catalog and references.
        ParceloTypes.Register();
        // Stands under the asset library's heading but is the game's own class, from its Utils
        // namespace.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Utils.AnimationCurveCatalog));
        // The rewarded videos' offers per placement.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.RewardedVideoConfig));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.RewardedVideoData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.VideoAdPlacementId));
        // The SDK's content the global data names: the self-opening pop-ups, the store's packs, the wall's own games.
        TypeRegistry.Register(typeof(Quorvel.Orvantis.PopUpLogic.PopUp));
        TypeRegistry.Register(typeof(Quorvel.Orvantis.PopUpLogic.Data.PopUpBEConfig));
        TypeRegistry.Register(typeof(Quorvel.Orvantis.PopUpLogic.Data.PopUpTransition));
        TypeRegistry.Register(typeof(Quorvel.Orvantis.Purchases.IapPack));
        // The game's own pack type needs this line even though the SDK's IapPack is registered
        // above: an entry covers the type it names and says nothing about related ones. The
        // mini-games below follow the same pattern, with an SDK type and a game type side by side.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.Pellora2IapPack));
        TypeRegistry.Register(typeof(Quorvel.Orvantis.Purchases.IapPacksGroup));
        TypeRegistry.Register(typeof(Quorvel.Orvantis.GameWall.Data.MiniGame));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.GameWall.Pellora2MiniGame));
        TypeRegistry.Register(typeof(Quorvel.Orvantis.GameWall.Data.MiniGameGroup));
        // The game's backend record as it ships.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.DefaultGameBackendConfiguration));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.GameBackendConfiguration));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.ConfigQv));
        // Not the RewardedVideoConfig registered earlier with the video offers. The two names
        // differ only in their ending and both are separate entries, so check which one a field
        // uses before touching either line.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.RewardedVideoConfiguration));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.SettingsUrlConfiguration));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.LocalizedStringConfiguration));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Managers.PrivacyConfig));
        // What each device rating turns on in the frame.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.QualitySettings.DefaultQualitySettings));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.QualitySettings.DefaultQualitySettingsData));
        // The device rating's processor and graphics tables.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.QualitySettings.CpuScoreData));
        // Nested in CpuScoreData, so C# needs the outer name in front. GpuScoreData below has two
        // nested types listed in the same way, its entry and its vendor.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.QualitySettings.CpuScoreData.CpuScoreDataEntry));
        // Belongs to the CpuInfo namespace, outside the game's own, unlike the other types of
        // these tables.
        TypeRegistry.Register(typeof(Quorvel.CpuInfo.UArch));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.QualitySettings.GpuScoreData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.QualitySettings.GpuScoreData.GpuScoreDataEntry));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.QualitySettings.GpuScoreData.GpuVendor));
        // The scene state machine and its content.
        SceneStateMachineTypes.Register();
        TypeRegistry.Register(typeof(ShaderVariantCollection));

        // Start-up and the manager system.
        TypeRegistry.Register(typeof(GlobalData));
        TypeRegistry.Register(typeof(Bootstrap));
        // WorldManager, which the manager system builds, is a plain class with no serialized
        // fields, so it has no entry here or in WorldTypes.
        TypeRegistry.Register(typeof(ManagerSystem));

        // Touch input, the world camera and the touch blocker.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Core.Input.ProxyGestureReceiver));
        // The nested type is itself called Type. Without the outer name in front, the word could
        // bind to System.Type, and the wrong type would be registered with no compile error.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Core.Input.ProxyGestureReceiver.Type));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Core.Input.DragAndTapTouchController));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Core.Input.TouchControllerDebug));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Cameras.CameraMode));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Cameras.CameraFollowMode));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Cameras.CameraMovementController));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.TouchBlockerComponent));

        // The shell's states and their controls.
        TypeRegistry.Register(typeof(StartupState));
        TypeRegistry.Register(typeof(NeighbourhoodState));
        // The houses: their screens, stations and props.
        Quorvel.Pellora2.SceneControllers.Houses.HouseTypes.Register();
        // The street's play stations.
        StreetStationTypes.Register();
        TypeRegistry.Register(typeof(ExitGamePopupState));
        // The game wall's state and its panel data are listed directly, while the houses and the
        // street stations above go through group methods of their own.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.GameWall.GameWallState));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.GameWall.GameWallPanelLandscape));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.GameWall.GameWallNamedImageData));
        // The placeholder states for dialogs, native dialogs and pop-ups follow one by one; the
        // entry for the base state does not stand in for them.
        TypeRegistry.Register(typeof(BasePlaceholderState));
        TypeRegistry.Register(typeof(DialogPlaceholderState));
        TypeRegistry.Register(typeof(NativeDialogPlaceholderState));
        TypeRegistry.Register(typeof(PopupPlaceholderState));
        TypeRegistry.Register(typeof(SettingsState));
        TypeRegistry.Register(typeof(ActivityGameOverState));
        // Each call from here down to WorkbenchTypes hands over to one feature's own list, so a
        // new maze or cleaning type is added there and not here. The lawn and ball-game lists work
        // the same way but are called near the top.
        Quorvel.Pellora2.ProceduralMeshGeneration.ProceduralMeshGenerationTypes.Register();
        Quorvel.Pellora2.Minigames.Maze.MazeTypes.Register();
        Quorvel.Pellora2.Activities.Cleaning.CleaningTypes.Register();
        Quorvel.Pellora2.Activities.PaperPlane.PaperPlaneTypes.Register();
        Quorvel.Pellora2.Activities.RcCar.RcCarTypes.Register();
        Quorvel.Pellora2.Activities.Football.FootballTypes.Register();
        Quorvel.Pellora2.SceneControllers.Workbench.WorkbenchTypes.Register();
        // The native dialogs have no group method in this block, so a new dialog state needs its
        // own line here.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.NativeDialogs.ComplianceNativeDialogState));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.NativeDialogs.InterstitialNativeDialogState));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.NativeDialogs.VideoAdNativeDialogState));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.NativeDialogs.NewsNativeDialogState));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.NativeDialogs.RateThisAppNativeDialogState));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.SceneControllers.NativeDialogs.VideoGalleryNativeDialogState));

        // The interface's widgets and the settings pages.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.ButtonUi));
        // Nested in ButtonUi and handed over by itself, because the line above covers the button
        // class alone.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.ButtonUi.SfxTriggerType));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.ToggleButtonUi));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.TextStyleUi));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Localization.TextLocalizer));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Settings.SettingsLanguageButton));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.TextHyperlinkEventDispatcher));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.ScreenSwipeController));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.PageIndicatorUI));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.ProgressBarUi));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.GameResultUi));
        // The settings types are spread out: the language button stands a few lines higher, and
        // the SettingsState screen is registered with the shell's states.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Settings.SettingsGameOptionsMenu));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Settings.SettingsCouponPanel));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Settings.SettingsCountryMenu));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Settings.SettingsCountryScrollerUi));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Settings.SettingsCountryCell));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Settings.SettingsFooterUi));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.CanvasPanels.CurrencyPanel));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.CanvasPanels.SafeAreaComponent));

        // Sound: the mix's configuration, the triggers, the characters' sound sink and the timelines' sound markers.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Audio.FmodBusType));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Audio.FmodPersistentEventType));
        // The bus and persistent-event types come from two namespaces: the two ending in Type from
        // Ui.Audio, the two ending in Data from Audio. Moving one between them means changing its
        // full name here.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.FmodBusData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.FmodPersistentEventData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.AppAudioConfiguration));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.ScreenMusicData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.ScreenMusicTable));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.StopMode));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.AudioTriggerData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.AudioTrigger));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.AudioEvents));
        // The name appears twice because the first is a namespace and the second a class in it; C#
        // does not let a nested type share the name of the class around it. The marker below comes
        // from the same namespace.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.FMODOneShotEventTrack.FMODOneShotEventTrack));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Audio.FMODOneShotEventTrack.FMODOneShotEventTrackMarker));

        // Scene-object utilities.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Utils.CameraAspectRatioAdjuster));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Utils.FollowObject));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Utils.LockCoordinates));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Utils.NavMeshFrontalCut));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Utils.LimitParticlePosition));
        // Nested in LimitParticlePosition, so the bare name Limit would not resolve to it here.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Utils.LimitParticlePosition.Limit));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Utils.PlayTimelineAndDestroy));

        // The neighbourhood screen and its scene.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Core.WorldLocation));
        // The WorldLocation registered just above is the one in Core. Game.World declares an enum
        // of the same name, which is a different type to the compiler and is the one
        // WorldLocationConfig serializes, so keep the full name when editing that entry.
        TypeRegistry.Register(typeof(LocationAreaInfo));
        // The kind by which WorldContextNeighbourhoodAreaInteractable tags a pitch or court in the
        // world context; with no instance set, that tag falls back to the type's default value.
        TypeRegistry.Register(typeof(NeighbourhoodInteractionType));
        TypeRegistry.Register(typeof(NeighbourhoodInteractionAreaData));
        TypeRegistry.Register(typeof(LocationNavMesh));
        TypeRegistry.Register(typeof(PropHomeSpot));
        TypeRegistry.Register(typeof(BackdropDrift));
        Quorvel.Pellora2.Ui.Trays.TrayTypes.Register();

        // The skeletal animation runtime: skeletons, clips, animators.
        Quorvel.Ozz.OzzTypes.Register();
        // Timelines, tween tracks and effects.
        Quorvel.Timeline.TimelineTypes.Register();
        // Ozz and Timeline above sit outside the game's namespace, but this list is the game's
        // own, so a new effect type goes into VfxTypes. Being near the end, this call and the
        // stores' are reached only if all the earlier ones return.
        Quorvel.Pellora2.Game.VFX.VfxTypes.Register();
        // The stores and the wardrobe.
        Quorvel.Pellora2.SceneControllers.Stores.StoreTypes.Register();
    }
}
