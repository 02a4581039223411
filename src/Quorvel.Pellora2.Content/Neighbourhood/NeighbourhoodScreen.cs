using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The neighbourhood screen's template: the state component, the location (a side-scrolling strip of houses, stores
/// and play areas seen from the street, lit by a warm sun) with its camera, world canvas, navigation and spots, and
/// the screen's buttons.
/// </summary>
public static class NeighbourhoodScreen
{
    public const float CameraHeight = 4.5f;
    public const float CameraDistance = 8.6f;
    public const float CameraPitch = 15.5f;
    public const float CameraFieldOfView = 38f;

    public static SceneObject Build(BundleWriter resources, ScreenBuilder ui, Acting.ActingContent? acting = null)
    {
        var materials = WorldMaterials.For(resources);
        var root = SceneObject.CreatePrototype("NeighbourhoodState");
        var state = root.AddComponent<NeighbourhoodState>();
        // A state's component stays off until the state machine enters it.
        state.Enabled = false;

        var world = Child(root, "World");
        state.WorldContextRoot = world.AddComponent<WorldContextRoot>();

        // The rig scrolls sideways; the camera sits on it, so a shake or a lift never fights the scrolling.
        var rig = Child(world, "Camera Rig");
        var cameraObject = Child(rig, "World Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, CameraHeight, CameraDistance);
        // Looking back along −z at the street, tilted down onto it.
        cameraObject.Transform.LocalRotation = Quat.Euler(CameraPitch, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 120f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Palette.SkyHorizon;
        // The graffiti wall's reveal spray is for the wall's own camera only.
        camera.CullingMask = ~(1 << Quorvel.Pellora2.Game.Actions.Stations.SprayPaintingAction.SprayLayer);
        cameraObject.AddComponent<WorldCamera>();
        cameraObject.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.CameraSettings>()._camera = camera;

        var scrolling = rig.AddComponent<CameraMovementController>();
        scrolling.Camera = camera;
        // The view's edges stop at the ends of the strip.
        scrolling.SetCameraClamps(NeighbourhoodGround.MinX, NeighbourhoodGround.MaxX);
        scrolling.DecelerationRate = 0.08f;
        scrolling.CharacterWindowDragMargin = 0.25f;
        scrolling.ShakeStrength = 1f;
        scrolling.JumpToTargetTeleportMinDistance = 12f;
        scrolling.CurveFocusOnCharacter = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        scrolling.CurveCharacterDragResponse = new AnimationCurve(new Keyframe(0f, 0f, 6f, 6f), new Keyframe(1f, 6f, 6f, 6f), new Keyframe(2f, 12f, 6f, 6f));
        state.CameraMovementController = scrolling;

        var touch = Child(world, "Touch");
        var dragAndTap = touch.AddComponent<DragAndTapTouchController>();
        dragAndTap.Camera = camera;
        // Tap targets (doors, stations, the ball games, the friends' talk rings) sit on the interactable layer and
        // are for taps and drops: a finger picks up only what is on the other layers, so none of them hides a
        // character or a toy standing inside it.
        dragAndTap.DraggableLayerMask = ~(1 << Quorvel.Pellora2.Game.Interactivity.InteractionHelper.InteractableLayer);
        state.DragAndTapTouchController = dragAndTap;

        var worldUi = Child(world, "World UI", typeof(RectTransform));
        // The bubbles over the characters are drawn flat over the street, below the screen's buttons; each keeps to
        // where the camera sees its character.
        worldUi.Layer = Layers.UI;
        var canvas = worldUi.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = -5;
        var scaler = worldUi.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(Quorvel.Pellora2.Ui.Theme.UiMetrics.ReferenceWidth, Quorvel.Pellora2.Ui.Theme.UiMetrics.ReferenceHeight);
        scaler.MatchWidthOrHeight = 0.5f;
        worldUi.AddComponent<WorldUi>();

        var spots = Child(world, "Locators");
        spots.AddComponent<WorldCharacterLocators>().Locators.AddRange(NeighbourhoodNavigation.CharacterLocators());
        var placeholders = spots.AddComponent<WorldPropPlaceholderLocators>();
        foreach (var p in NeighbourhoodNavigation.PropPlaceholders) placeholders.Locators.Add(new WorldPropPlaceholderLocator(p));

        var navigation = NeighbourhoodNavigation.BuildNavMesh();
        resources.Add(navigation, ContentGuids.Of("world/neighbourhood/navmesh"));
        var navigationObject = Child(world, "Navigation");
        navigationObject.AddComponent<LocationNavMesh>().Data = navigation;
        // Carried characters glide over the drag surface, above the street.
        var dragPlane = Child(navigationObject, "Drag Plane");
        dragPlane.Transform.LocalPosition = new Vector3(0f, NeighbourhoodNavigation.DragHeight, 0f);
        navigationObject.AddComponent<DragNavmesh>().BaseNavmeshPlane = dragPlane.Transform;

        var doorTargets = NeighbourhoodDoors.Build(Child(world, "Doors"));
        if (acting is not null) NeighbourhoodStations.Build(Child(world, "Stations"), acting);
        // The RC car's dirt loop, where a character with the remote drives the car round.
        var rcLoop = Child(world, "RC Car Loop");
        var rcLoopSpline = Quorvel.Pellora2.Activities.RcCar.RcCarStreetLoop.Oval(NeighbourhoodPlayAreas.RcLoopCentre, NeighbourhoodPlayAreas.RcLoopRadii);
        rcLoop.AddComponent<Quorvel.Pellora2.Activities.RcCar.RcCarStreetLoop>()._spline = rcLoopSpline;
        // The car's drive round the loop, which the car runs while a character holds its remote.
        var rcPath = rcLoop.AddComponent<SplineContainer>();
        rcPath.Spline.CopyFrom(rcLoopSpline);
        var rcDrive = rcLoop.AddComponent<Quorvel.Pellora2.Game.Actions.Vehicles.SplineDriveAction>();
        rcDrive.ActionId = new Quorvel.Pellora2.Game.ActionSystem.ActionId(NeighbourhoodPlayStations.SplineDriveActionId, "neighbourhood/rc-car-drive");
        rcDrive.SplineContainer = rcPath;
        if (acting is not null) NeighbourhoodPlayStations.Build(Child(world, "Play Stations"), acting, materials, state);

        var sceneryRoot = Child(world, "Scenery");
        var scenery = new Scenery(materials, sceneryRoot);
        NeighbourhoodGround.Build(scenery);
        NeighbourhoodGround.BuildBackdrop(scenery);
        NeighbourhoodDoors.AddWobbles(doorTargets, NeighbourhoodBuildings.Build(scenery));
        NeighbourhoodPlayAreas.Build(scenery);
        NeighbourhoodFurniture.Build(scenery);
        NeighbourhoodNature.Build(scenery);
        scenery.Finish();
        NeighbourhoodBunting.Build(sceneryRoot, materials);
        if (acting is not null) NeighbourhoodBallGames.Build(world, materials, state, acting);
        NeighbourhoodLighting.Build(world, rig.Transform, camera, materials, sceneryRoot.Transform);

        var hoop = Child(world, "Hoop Centre");
        hoop.Transform.LocalPosition = NeighbourhoodPlayAreas.HoopCentre;
        state.BasketballHoopCenter = hoop.Transform;
        state.BasketballBackboard = sceneryRoot.Transform.Find("Basketball Backboard")?.SceneObject.GetComponent<MeshRenderer>();
        // A wish to shoot hoops shows the backboard with its ring, one to spray the wall the spray can, both drawn
        // from their models (the hoop's pole is merged into the street's scenery).
        if (sceneryRoot.Transform.Find("Basketball Backboard") is { } board)
            StationIcons.Add(resources, Wish.Basketball, board.SceneObject);
        if (world.Transform.Find("Play Stations/Graffiti Wall Station/Spray Can") is { } can)
            StationIcons.Add(resources, Wish.SprayPaint, can.SceneObject);
        // A wish to play football shows the street's ball in front of one of the pitch's goals.
        if (state.FootballBall is { } football)
            StationIcons.Add(resources, Wish.Football, football.SceneObject, FootballGoal(materials, football.Transform.Position));
        state.InteractionsData.Add(new NeighbourhoodInteractionAreaData(NeighbourhoodInteractionType.Football,
            new LocationAreaInfo(NeighbourhoodPlayAreas.FootballAreaCentre, NeighbourhoodPlayAreas.FootballAreaExtents)));
        state.InteractionsData.Add(new NeighbourhoodInteractionAreaData(NeighbourhoodInteractionType.Basketball,
            new LocationAreaInfo(NeighbourhoodPlayAreas.BasketballAreaCentre, NeighbourhoodPlayAreas.BasketballAreaExtents)));

        state.PropHomeSpots.Add(new PropHomeSpot("prop_rc_car", new Vector3(-12.5f, 0f, 0.6f)));
        state.PropHomeSpots.Add(new PropHomeSpot("prop_lawn_mower", new Vector3(37.4f, 0f, 0.7f)));

        Hud(root, ui);
        state.CommonStateUiController = new NeighbourhoodTrays(ui, resources).Build(root);
        return root;
    }

    /// <summary>The buttons over the street: settings at the top right, the way out at the top left.</summary>
    static void Hud(SceneObject root, ScreenBuilder ui)
    {
        var canvas = ui.Canvas(root, "Interface", 0, shadeBelow: false);
        // Under the safe area, so the buttons move down below an ad banner instead of hiding under it.
        var area = ui.SafeArea(canvas);
        ui.Button(area, "Settings", GameEvents.Common.Settings, ScreenBuilder.Blue, new Vector2(1f, 1f), new Vector2(-130, -62), new Vector2(220, 84));
        ui.Button(area, "Games", GameEvents.Common.GameWall, ScreenBuilder.Green, new Vector2(1f, 1f), new Vector2(-360, -62), new Vector2(200, 84));
        ui.Button(area, "Exit", GameEvents.Common.BackButton, ScreenBuilder.Orange, new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(180, 84));
    }

    /// <summary>A goal of the pitch as a model of its own, standing behind the ball (only the wish's picture holds it).</summary>
    static SceneObject FootballGoal(WorldMaterials materials, Vector3 ball)
    {
        var goal = SceneObject.CreatePrototype("Football Goal");
        goal.Transform.LocalPosition = ball + new Vector3(0f, -NeighbourhoodFootball.Radius, -0.7f);
        goal.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(NeighbourhoodPlayAreas.GoalModel().Build("Football Goal"), "world/neighbourhood/mesh/football-goal");
        goal.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit;
        return goal;
    }

    static SceneObject Child(SceneObject parent, string name, Type? transformType = null)
    {
        var o = SceneObject.CreatePrototype(name, transformType);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
