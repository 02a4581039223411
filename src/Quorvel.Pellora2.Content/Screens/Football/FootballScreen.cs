using Quorvel.Pellora2.Ui.Shapes;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens.Football;

/// <summary>
/// The football game's template: the 3D field seen from behind the kicker (the striped pitch with its lines, the
/// goal with its net, the hedge and trees beyond, the cones, the dummy and the ball, under a sunny sky), the camera
/// that follows the ball, the walkable field and the world actions the characters play the game with, and over it
/// all the interface: the score, the swipe prompt, the finger's trail and the result banner.
/// </summary>
public sealed class FootballScreen
{
    /// <summary>The field's own ids for its characters' actions, from this one on (the street's ball games have theirs from 1100).</summary>
    public const int FirstActionId = 1200;

    readonly ScreenBuilder _ui;
    readonly BundleWriter _bundle;
    readonly Acting.ActingContent? _acting;
    readonly FootballSettings _settings = new();
    WorldMaterials? _materials;
    Sprite? _disc;

    public FootballScreen(ScreenBuilder ui, BundleWriter bundle, Acting.ActingContent? acting = null)
    {
        _ui = ui;
        _bundle = bundle;
        _acting = acting;
    }

    public SceneObject Build()
    {
        _materials = WorldMaterials.For(_bundle);
        var root = SceneObject.CreatePrototype("FootballState");
        var state = root.AddComponent<FootballState>();
        state.Enabled = false;
        var view = root.AddComponent<FootballView>();
        _disc = UiShapes.MakeRounded("Disc", 64, 32, sliced: false);
        _bundle.Add(_disc.Texture, ContentGuids.Of("shell/texture/football/disc"));

        var world = Child(root, "World");
        var contextRoot = world.AddComponent<Quorvel.Pellora2.Game.World.WorldContextRoot>();
        var camera = FieldCamera(world);
        Sun(world, camera);
        Field(world, view);
        Navigation(world);
        CharacterActions(world);

        var hud = new MinigameHud(_ui).Build(root, "Football", "Watch the run-up, then swipe to shoot", UiPalette.Hex(0xBFE6FF), canvas => Overlay(canvas, view));
        // The field shows through: the interface draws only its controls over the 3D view.
        hud.Backdrop!.SceneObject.SetActive(false);
        view._hint = hud.Hint;
        var score = _ui.Panel(hud.Area, "Score", UiPalette.White, new Vector2(0f, 1f), new Vector2(200, -140), new Vector2(340, 60));
        view._score = _ui.Label(score, "Score Text", "Goals 0   Kicks 0/3", UiMetrics.BodySize, UiPalette.Ink);
        HintCard(hud);
        Banner(hud.Area, view);
        // The game over: the result card pops up over the field while the team answers the kick's result.
        var ui = root.AddComponent<FootballStateUi>();
        ui._gameOverTimeline = FootballGameOverTimelines.Card(_bundle, root, view._bannerPanel!);
        var fieldGameOver = FootballGameOverTimelines.Field(_bundle, world, view._ball!);
        state.Configure(view, hud.Coins, camera, contextRoot, ui, fieldGameOver);
        if (_acting is not null) state.GoalkeeperContext = _acting.BallGameContext(Acting.ActingContent.GoalkeeperContextName);
        return root;
    }

    Camera FieldCamera(SceneObject world)
    {
        var o = Child(world, "Field Camera");
        var lens = _settings._worldCamera;
        o.Transform.SetLocalPositionAndRotation(lens.Position, lens.Rotation);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = lens._fieldOfView;
        camera.NearClip = lens._nearClip;
        camera.FarClip = lens._farClip;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Palette.SkyTop;
        o.AddComponent<Quorvel.Pellora2.Game.World.WorldCamera>();
        return camera;
    }

    /// <summary>
    /// The sun, from behind the kicker's left shoulder, casting the figures' shadows up the field. It stands still
    /// over the field (it follows no camera), its shadow volume covering the pitch from the kicker's end to the goal.
    /// </summary>
    static void Sun(SceneObject world, Camera camera)
    {
        var o = Child(world, "Sun");
        var euler = new Vector3(52f, 160f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, Quat.Euler(euler.X, euler.Y, euler.Z));
        var centre = new Vector3(0f, 0.5f, -2.5f);
        o.Transform.SetLocalPositionAndRotation(centre - forward * 30f, Quat.Euler(euler.X, euler.Y, euler.Z));
        var light = o.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.CustomMainLight>();
        light._shadowRenderCamera = camera;
        light._lightSettings = new Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightSettings
        {
            _lightColor = LowPoly.Hex("#FFF1D6"), _lightColorIntensity = 0.9f, _ambientColor = LowPoly.Hex("#DCEBFF"), _ambientColorIntensity = 0.75f, _direction = forward,
        };
        light._shadowSettings = new Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightShadowSettings
        {
            _shadowsEnabled = true, _size = 26f, _nearClipPlane = 1f, _farClipPlane = 80f, _resolutionX = 2048, _resolutionY = 2048,
            _normalBias = 1.2f, _slopeBias = 0.0004f, _shadowColor = LowPoly.Hex("#6E8C64"),
            _shadowType = Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightShadowSettings.ShadowType.MEDIUM_QUALITY_SHADOWS,
        };
    }

    void Field(SceneObject world, FootballView view)
    {
        var field = Child(world, "Field");
        Model(field, "Pitch", m => FootballFieldModels.Pitch(m, _settings), shadows: false);
        Model(field, "Surroundings", m => FootballFieldModels.Surroundings(m, _settings), shadows: true);
        Model(field, "Goal", m => FootballFieldModels.Goal(m, _settings), shadows: true);
        // The cones and the dummy, in the order the game lists them (the posts are the goal's own).
        foreach (var obstacle in _settings.CreateObstacles())
        {
            if (obstacle._name == "Cone") view._obstacles.Add(Model(field, "Cone", m => FootballFieldModels.Cone(m, _settings), shadows: true).Transform);
            else if (obstacle._name == "Dummy") view._obstacles.Add(Walker(Model(field, "Training Dummy", m => FootballFieldModels.Dummy(m, _settings), shadows: true), obstacle._name, obstacle._moveType).Transform);
        }
        foreach (var o in view._obstacles) o.LocalPosition = new Vector3(0f, 0f, -5f);
        var keeper = Model(field, "Stand-in Keeper", FootballFieldModels.StandInKeeper, shadows: true);
        keeper.SetActive(false);
        view._keeper = keeper.Transform;
        var ball = Model(field, "Ball", m => FootballFieldModels.Ball(m, _settings._ballDiameter / 2f), shadows: true);
        ball.Transform.LocalPosition = _settings._spawnPositions[0] with { Y = _settings._ballDiameter / 2f };
        view._ball = ball.Transform;
        // A soft round shadow right under the ball, so a lob reads as high as it is.
        var shadow = Model(field, "Ball Shadow", m => m.Disc(Vector3.Zero, new Vector2(_settings._ballDiameter * 0.6f), 14,
            LowPoly.Hex("#4F8A44"), LowPoly.Hex("#6DB45A"), 2), shadows: false);
        view._ballShadow = shadow.Transform;
        foreach (var side in new[] { "Left", "Right" })
        {
            var glove = Model(field, side + " Glove", FootballFieldModels.Glove, shadows: false);
            glove.SetActive(false);
            view._gloves.Add(glove.Transform);
        }
        view._handJoints.Add(Animation.CharacterRig.Hand(-1));
        view._handJoints.Add(Animation.CharacterRig.Hand(1));
    }

    /// <summary>
    /// The moving dummy is an object of the field's world: it walks with its own navigation agent under its world
    /// action, which turns it itself (its agent does not turn it to the way it goes).
    /// </summary>
    static SceneObject Walker(SceneObject o, string name, Quorvel.Pellora2.Activities.Football.Components.FootballObstacleMoveType moveType)
    {
        o.AddComponent<Quorvel.Pellora2.Activities.Football.Components.FootballMovableData>().Type = moveType;
        var actionObject = o.AddComponent<Quorvel.Pellora2.Game.ActionSystem.ActionObject>();
        actionObject.AnalyticsName = name;
        var agent = o.AddComponent<Quorvel.Pellora2.Game.Navmesh.NavmeshAgent>();
        agent.AreaMask = 1 << Quorvel.Engine.Navigation.Runtime.NavMeshAreas.Walkable;
        agent.AngularVelocity = 0f;
        var movement = o.AddComponent<Quorvel.Pellora2.Game.ActionSystem.MovementReadonlyData>();
        movement.ActionObject = actionObject;
        movement.Agent = agent;
        actionObject.ReadonlyData.Add(movement);
        return o;
    }

    /// <summary>The grass the characters run on with their navigation agents: the whole field.</summary>
    void Navigation(SceneObject world)
    {
        var bounds = _settings._fieldBounds;
        var (min, max) = (bounds.Center - bounds.Extents, bounds.Center + bounds.Extents);
        var data = new Quorvel.Engine.Navigation.Building.NavMeshBuilder()
            .Add(new Quorvel.Engine.Navigation.Building.NavMeshOutline(
                [new(min.X, min.Z), new(max.X, min.Z), new(max.X, max.Z), new(min.X, max.Z)], 0f, Quorvel.Engine.Navigation.Runtime.NavMeshAreas.Walkable))
            .Build("Football Field Navigation");
        _bundle.Add(data, ContentGuids.Of("football/navmesh"));
        Child(world, "Navigation").AddComponent<Quorvel.Pellora2.SceneControllers.States.LocationNavMesh>().Data = data;
    }

    /// <summary>
    /// The actions the characters play the game with: standing idle, the run and the kick (its swing is the street ball games'
    /// kick), the keeper's idle, walk and dive (to either side, with the field's dive clips), and the cheer and
    /// the droop after a kick; and the dummy's walk.
    /// </summary>
    void CharacterActions(SceneObject world)
    {
        var o = Child(world, "Football Character Actions");
        int id = FirstActionId;
        T Add<T>(string name) where T : Quorvel.Pellora2.Game.ActionSystem.Actions.BaseAction
        {
            var action = o.AddComponent<T>();
            action.ActionId = new Quorvel.Pellora2.Game.ActionSystem.ActionId(id++, ContentGuids.Of("football/action/" + name));
            return action;
        }
        Add<Quorvel.Pellora2.Activities.Football.Actions.CharacterRunAction>("run");
        var kick = Add<Quorvel.Pellora2.Activities.Football.Actions.CharacterKickAction>("kick");
        Add<Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperIdleAction>("keeper-idle");
        Add<Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperWalkAction>("keeper-walk");
        var dive = Add<Quorvel.Pellora2.Activities.Football.Actions.GoalkeeperDiveAction>("keeper-dive");
        var react = Add<Quorvel.Pellora2.Game.Actions.Shared.CharacterReactAction>("react");
        Add<Quorvel.Pellora2.Activities.Football.Actions.CharacterIdleAction>("idle");
        Add<Quorvel.Pellora2.Activities.Football.Actions.ObstacleMoveAction>("dummy-walk");
        if (_acting is null) return;
        kick.AsmContext = _acting.BallGameContext("FootballKick");
        dive.DiveRightContext = _acting.BallGameContext(Animation.BallGamePoses.DiveRightClip);
        dive.DiveLeftContext = _acting.BallGameContext(Animation.BallGamePoses.DiveLeftClip);
        react.CheerContext = _acting.BallGameContext("ReactCheer");
        react.SadContext = _acting.BallGameContext("ReactSad");
    }

    /// <summary>What the interface draws over the field under its controls: the finger's trail and the swipe prompt.</summary>
    void Overlay(SceneObject canvas, FootballView view)
    {
        var overlay = ScreenBuilder.Rect(canvas, "Field Overlay", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        for (int i = 0; i < 12; i++)
        {
            var dot = Disc(overlay, "Trail", new Color(1f, 1f, 1f, 0.8f - i * 0.05f), Vector2.Zero, new Vector2(28, 28));
            dot.SetActive(false);
            view._trail.Add((RectTransform)dot.Transform);
        }
        var pill = _ui.Panel(overlay, "Swipe Prompt", UiPalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 50));
        pill.GetComponent<Image>()!.RaycastTarget = false;
        _ui.Label(pill, "Swipe Prompt Text", "Swipe!", UiMetrics.BodySize, UiPalette.Ink);
        pill.SetActive(false);
        view._aimArrow = (RectTransform)pill.Transform;
    }

    /// <summary>A soft card behind the hint line, so it reads over the grass; as wide as the hint's own box, so the longest hint stays on it.</summary>
    void HintCard(MinigameHud.Parts hud)
    {
        var card = _ui.Panel(hud.Area, "Hint Card", new Color(1f, 1f, 1f, 0.85f), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1140, 50));
        card.GetComponent<Image>()!.RaycastTarget = false;
        // Behind the hint: first among the area's children.
        card.Transform.SetSiblingIndex(0);
    }

    void Banner(SceneObject area, FootballView view)
    {
        var outline = _ui.Panel(area, "Result Banner", UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(460, 150));
        outline.GetComponent<Image>()!.RaycastTarget = false;
        var face = _ui.Panel(outline, "Face", UiPalette.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(444, 134));
        face.GetComponent<Image>()!.RaycastTarget = false;
        view._banner = _ui.Label(face, "Result Banner Text", "GOAL!", UiMetrics.TitleSize + 14, UiPalette.Ink);
        view._bannerPanel = (RectTransform)outline.Transform;
        outline.SetActive(false);
    }

    SceneObject Model(SceneObject parent, string name, Action<LowPoly> build, bool shadows)
    {
        var o = Child(parent, name);
        var mesh = new LowPoly();
        build(mesh);
        o.AddComponent<MeshFilter>().SharedMesh = _materials!.AddMesh(mesh.Build(name), "football/mesh/" + name.ToLowerInvariant().Replace(' ', '-'));
        o.AddComponent<MeshRenderer>().SharedMaterial = _materials.Lit;
        if (shadows) o.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>();
        return o;
    }

    SceneObject Disc(SceneObject parent, string name, Color colour, Vector2 at, Vector2 size)
    {
        var o = ScreenBuilder.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        var image = o.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        image.Sprite = _disc;
        return o;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
