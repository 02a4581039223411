using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Houses;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// The race's 3D world: a lawn under a sunny sky, the track's root with its tiles, decorations and finish line
/// (the race builds the track into them from one template per tile kind and decoration), the two cars, and the
/// chase camera's rig looking down onto the player's car.
/// </summary>
public sealed class RcCarRaceWorld
{
    /// <summary>The look down onto the car, degrees below the horizon.</summary>
    public const float CameraPitch = 52f;

    readonly BundleWriter _bundle;
    readonly WorldMaterials _materials;
    /// <summary>The sun, high over the track from behind the camera's left, casting the cars' and trees' shadows.</summary>
    static readonly LitScenes.Sun TrackSun = new(Pitch: 58f, Yaw: 30f, Distance: 30f, AmbientIntensity: 0.75f, ShadowSize: 24f, ShadowFar: 80f, NormalBias: 1.2f, ShadowColour: "#6E8C64");

    public RcCarRaceWorld(BundleWriter bundle)
    {
        _bundle = bundle;
        _materials = WorldMaterials.For(bundle);
    }

    public static readonly string[] DecorationKinds = ["tree", "cone", "tyres", "flower"];

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BundleWriter, CarMaterial[]> s_carMaterials = new();
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BundleWriter, RcCarData> s_data = new();

    /// <summary>
    /// The activity's tuning, one asset per bundle that every screen of the race, its cars, camera and HUD hold:
    /// the joystick, the chase camera, the colours on offer, drifting and wheel spin, the tournament and its coins,
    /// and the music.
    /// </summary>
    public RcCarData Data() => s_data.GetValue(_bundle, _ => MakeData());

    RcCarData MakeData()
    {
        var data = new RcCarData
        {
            Name = "RC Car Data",
            _minSteerDirMagnitude = 0.2f,
            _steerRotationMultiplierMinMax = new Vector2(1f, 2.2f),
            _maxSteeringAngle = 90f,
            _minSteerDirForModelRotationMagnitude = 0.25f,
            _maxSteerRotateModelAngle = 30f,
            _preStartCameraDistance = 6f,
            _preStartZoomDuration = 1.2f,
            _preStartEaseCurve = AnimationCurve.EaseInOut(),
            _minMaxCameraDistanceToCar = new Vector2(3.5f, 5f),
            _cameraSmoothTime = 0.25f,
            _cameraMaxSpeed = 30f,
            _carMaterials = CarMaterials(),
            _triggerDriftingAfterAngleAmount = 25f,
            // A short skid off the line: long enough to see the marks, gone before the first bend.
            _startRaceDriftDuration = 0.6f,
            _racesPerTournament = 3,
            _carIconSize = new Vector2(338f, 246f),
            _showUpgradesForRaceNum = 3,
            _raceWinCoinsAward = 5,
            _tournamentCoinsAwardPerPlace = [30, 15, 8, 4],
            _music = Quorvel.Pellora2.Content.Audio.AudioContent.Reference(Quorvel.Pellora2.Content.Audio.SoundEvents.RcCarMusic),
        };
        _bundle.Add(data, ContentGuids.Of("rc-car/data"));
        return data;
    }

    /// <summary>
    /// One body material per car colour; the car's name in analytics is its colour's. Made once per bundle: the
    /// car selection, the race and the standings all draw the same materials, so a colour is the same material on
    /// every screen (the standings know a car by it).
    /// </summary>
    public CarMaterial[] CarMaterials() => s_carMaterials.GetValue(_bundle, _ => MakeCarMaterials());

    CarMaterial[] MakeCarMaterials()
    {
        var materials = new CarMaterial[RcCarPaints.Count];
        for (int i = 0; i < materials.Length; i++)
        {
            var material = new Material(_materials.Lit) { Name = "RC Car " + RcCarPaints.Names[i] };
            material.Color = RcCarPaints.Of(i);
            RcCarModel.ResetMaterialEffect(material);
            _bundle.Add(material, ContentGuids.Of("rc-car/race/material/" + RcCarPaints.Names[i].ToLowerInvariant()));
            materials[i] = new CarMaterial { _name = RcCarPaints.Names[i], _material = material };
        }
        return materials;
    }

    /// <summary>The tracks with their templates: one per tile kind, one per decoration kind.</summary>
    public RcTracks Tracks()
    {
        var tracks = RcCarTracksContent.Tracks();
        for (int t = 1; t < (int)TrackTileType.Count; t++)
        {
            var type = (TrackTileType)t;
            var root = SceneObject.CreatePrototype("Track Tile " + type);
            root.AddComponent<TrackTile>()._type = type;
            Model(root, "Road", "rc-car/race/mesh/tile-" + type.ToString().ToLowerInvariant(), m => RcCarRaceModels.Tile(m, type), shadows: false);
            tracks._prefabsByType[t] = Template(root, "rc-car/race/template/tile-" + type.ToString().ToLowerInvariant());
        }
        var decorations = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var kind in DecorationKinds)
        {
            var root = SceneObject.CreatePrototype("Decoration " + kind);
            Model(root, "Model", "rc-car/race/mesh/decoration-" + kind, m => RcCarRaceModels.Decoration(m, kind), shadows: true);
            decorations[kind] = Template(root, "rc-car/race/template/decoration-" + kind);
        }
        foreach (var track in tracks._tracks)
            foreach (var decoration in track._decorations)
                decoration._prefab = decorations.GetValueOrDefault(decoration._kind) ?? decorations["flower"];
        return tracks;
    }

    Template Template(SceneObject root, string key)
    {
        var template = new Template(root) { Name = root.Name };
        _bundle.Add(template, ContentGuids.Of(key));
        return template;
    }

    /// <summary>The car model the race's icons are rendered from: the body (painted by the icon's material), trim and wheels, seen from the front left.</summary>
    public Template CarIconTemplate()
    {
        var root = SceneObject.CreatePrototype("RC Car Icon");
        var icon = root.AddComponent<RcCarIconGenerationController>();
        icon._iconGenerationConfigs.Add(Neighbourhood.IconPoses.Prop(-35f, 0.55f, 0.12f));
        var body = Model(root, "Paint", "rc-car/race/mesh/car-body", RcCarRaceModels.Body, shadows: false);
        body.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        icon._renderer = body.GetComponent<MeshRenderer>();
        Model(root, "Trim", "rc-car/race/mesh/car-trim", RcCarRaceModels.Trim, shadows: false).AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        foreach (var (x, z, r, w) in new[] { (-0.165f, -0.16f, 0.06f, 0.05f), (0.165f, -0.16f, 0.06f, 0.05f), (-0.16f, 0.17f, 0.05f, 0.045f), (0.16f, 0.17f, 0.05f, 0.045f) })
        {
            var wheel = Model(root, "Wheel", r > 0.055f ? "rc-car/race/mesh/back-wheel" : "rc-car/race/mesh/front-wheel", m => RcCarRaceModels.Wheel(m, r, w), shadows: false);
            wheel.Transform.LocalPosition = new Vector3(x, r, z);
            wheel.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        }
        return Template(root, "rc-car/race/template/car-icon");
    }

    /// <summary>
    /// A car to look at (the car selection's offer, the podium's places): the body with its colour, the trim and the
    /// four wheels, standing still. The body's object carries a box round the car for a tap to hit.
    /// </summary>
    public MeshRenderer DisplayCar(SceneObject parent, string name)
    {
        var root = Child(parent, name);
        var body = Model(root, "Paint", "rc-car/race/mesh/car-body", RcCarRaceModels.Body, shadows: true);
        var box = body.AddComponent<Quorvel.Engine.Physics.Colliders.BoxCollider>();
        box.Center = new Vector3(0f, 0.1f, 0f);
        box.Size = new Vector3(0.42f, 0.24f, 0.62f);
        Model(root, "Trim", "rc-car/race/mesh/car-trim", RcCarRaceModels.Trim, shadows: true);
        foreach (var (x, z, r, w) in new[] { (-0.165f, -0.16f, 0.06f, 0.05f), (0.165f, -0.16f, 0.06f, 0.05f), (-0.16f, 0.17f, 0.05f, 0.045f), (0.16f, 0.17f, 0.05f, 0.045f) })
        {
            var wheel = Model(root, "Wheel", r > 0.055f ? "rc-car/race/mesh/back-wheel" : "rc-car/race/mesh/front-wheel", m => RcCarRaceModels.Wheel(m, r, w), shadows: true);
            wheel.Transform.LocalPosition = new Vector3(x, r, z);
        }
        return body.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// A little lawn under the sun, seen by a camera from <paramref name="eye"/> looking at <paramref name="target"/>
    /// (the car selection's and the standings' world): everything else stands under the returned object.
    /// </summary>
    public (SceneObject World, Camera Camera) Showroom(SceneObject root, Vector3 eye, Vector3 target)
    {
        var world = Child(root, "World");
        var lens = Child(world, "Showroom Camera");
        lens.Transform.SetLocalPositionAndRotation(eye, Quat.LookRotation(target - eye));
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.NearClip = 0.1f;
        camera.FarClip = 60f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Palette.SkyTop;
        lens.AddComponent<Quorvel.Pellora2.Game.World.WorldCamera>();
        LitScenes.AddSun(world, camera, TrackSun);
        Model(world, "Lawn", "rc-car/showroom/mesh/lawn", m =>
        {
            m.Box(new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), LowPoly.Hex("#7CC86A"));
            for (int i = -12; i < 12; i++)
                if ((i & 1) == 0) m.Box(new Vector3(0f, 0.001f, i * 0.8f + 0.4f), new Vector3(30f, 0.002f, 0.8f), LowPoly.Hex("#86D173"));
        }, shadows: false);
        return (world, camera);
    }

    /// <summary>The car selection's cars: in a row on round stands, noses turned a little towards the player.</summary>
    public MeshRenderer[] OfferedCars(SceneObject world, int count)
    {
        var bodies = new MeshRenderer[count];
        for (int i = 0; i < count; i++)
        {
            var spot = Child(world, "Offer " + (i + 1));
            spot.Transform.LocalPosition = new Vector3((i - (count - 1) / 2f) * OfferSpacing, 0f, 0f);
            Model(spot, "Stand", "rc-car/showroom/mesh/stand", m =>
            {
                m.Cylinder(Vector3.Zero, 0.36f, 0.05f, 20, LowPoly.Hex("#F4F1EA"), LowPoly.Hex("#FFFFFF"));
                m.Cylinder(new Vector3(0f, 0.05f, 0f), 0.3f, 0.01f, 20, LowPoly.Hex("#FFC93C"));
            }, shadows: false);
            var car = DisplayCar(spot, "Car " + (i + 1));
            car.Transform.Parent!.LocalPosition = new Vector3(0f, 0.06f, 0f);
            car.Transform.Parent!.LocalRotation = Quat.Euler(0f, 180f + 35f, 0f);
            bodies[i] = car;
        }
        return bodies;
    }

    /// <summary>How far apart the offered cars stand.</summary>
    public const float OfferSpacing = 0.95f;

    /// <summary>
    /// The standings' podium: first in the middle and highest (gold), second on the left (silver), third on the
    /// right (bronze), each with its car, which drops onto its step when the standings open, third first.
    /// </summary>
    public RcCarOnPodium[] Podium(SceneObject world, Vector3 at)
    {
        (float X, float Height, string Colour, float Delay)[] steps = [(0f, 0.34f, "#FFC93C", 0.9f), (-0.7f, 0.24f, "#D9DEE6", 0.55f), (0.7f, 0.16f, "#E7A36A", 0.2f)];
        var podium = Child(world, "Podium");
        podium.Transform.LocalPosition = at;
        var cars = new RcCarOnPodium[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var (x, h, colour, delay) = steps[i];
            var step = Child(podium, "Step " + (i + 1));
            step.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            Model(step, "Block", "rc-car/podium/mesh/step-" + (i + 1), m => m.Box(new Vector3(0f, h / 2f, 0f), new Vector3(0.66f, h, 0.6f), LowPoly.Hex(colour), 0.02f), shadows: true);
            var body = DisplayCar(step, "Podium Car " + (i + 1));
            var car = body.Transform.Parent!;
            car.LocalPosition = new Vector3(0f, h, 0f);
            car.LocalRotation = Quat.Euler(0f, 180f + (x < 0f ? 25f : x > 0f ? -25f : 0f), 0f);
            car.LocalScale = Vector3.Zero;
            var onPodium = car.SceneObject.AddComponent<RcCarOnPodium>();
            onPodium._renderer = body;
            onPodium._startDelay = delay;
            onPodium._timeline = PodiumFilm(car.SceneObject, i);
            cars[i] = onPodium;
        }
        return cars;
    }

    /// <summary>A podium car's film: it pops up out of nothing onto its step with a little bounce.</summary>
    Quorvel.Timeline.TimelineDirector PodiumFilm(SceneObject car, int place)
    {
        var asset = new Quorvel.Engine.Timeline.TimelineAsset { Name = "RC Car Podium " + (place + 1), FrameRate = 30 };
        var pop = asset.AddTrack(new Quorvel.Timeline.TweenScaleTrack { Name = "Car" });
        pop.AddClip(new Quorvel.Engine.Timeline.TimelineClip
        {
            Start = 0, Duration = 0.5, PostExtrapolation = Quorvel.Engine.Timeline.ClipExtrapolation.Hold, DisplayName = "Pop onto the step",
            Asset = new Quorvel.Timeline.ScaleTweenClip { StartScale = Vector3.Zero, EndScale = Vector3.One, Interpolation = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f)) },
        });
        _bundle.Add(asset, ContentGuids.Of("rc-car/podium/timeline/car-" + (place + 1)));
        var host = Child(car, "Film");
        var director = host.AddComponent<Quorvel.Timeline.TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.PlayOnAwake = false;
        director.WrapMode = Quorvel.Engine.Timeline.DirectorWrap.Hold;
        director.StopBehaviour = Quorvel.Timeline.StopPlaybackBehaviour.LeaveAsIs;
        director.DestroyBehaviour = Quorvel.Timeline.DestroyPlaybackBehaviour.LeaveAsIs;
        director.TimelineBinder.SetGenericBinding("Car", car.Transform);
        return director;
    }

    /// <summary>Builds the world under the race's root and wires the race state to it.</summary>
    public void Build(SceneObject root, RcCarState state)
    {
        var world = Child(root, "World");
        var rig = Child(world, "Camera Rig");
        rig.Transform.LocalRotation = Quat.Euler(CameraPitch, 0f, 0f);
        var lens = Child(rig, "Race Camera");
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.1f;
        camera.FarClip = 120f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Palette.SkyTop;
        lens.AddComponent<Quorvel.Pellora2.Game.World.WorldCamera>();
        var chase = rig.AddComponent<RcCamera>();
        chase._cameraTransform = lens.Transform;
        chase._data = Data();
        state._data = Data();
        state._rcCamera = chase;
        LitScenes.AddSun(world, camera, TrackSun);
        Model(world, "Lawn", "rc-car/race/mesh/lawn", m =>
        {
            m.Box(new Vector3(0f, -0.05f, 0f), new Vector3(120f, 0.1f, 120f), LowPoly.Hex("#7CC86A"));
            // Mown stripes, lighter and darker by turns, so the speed reads on open grass.
            for (int i = -20; i < 20; i++)
                if ((i & 1) == 0) m.Box(new Vector3(0f, 0.001f, i * 1.5f + 0.75f), new Vector3(60f, 0.002f, 1.5f), LowPoly.Hex("#86D173"));
        }, shadows: false);

        var track = Child(world, "Track");
        state._trackRoot = track.Transform;
        state._trackTilesParent = Child(track, "Tiles").Transform;
        state._trackDecorationsParent = Child(track, "Decorations").Transform;
        var finish = Child(track, "Finish Line");
        Model(finish, "Chequers", "rc-car/race/mesh/finish-line", RcCarRaceModels.FinishLine, shadows: true);
        state._finishLine = finish.Transform;
        state._aiCarModel = Car(track, "AI Car", withUpgrades: false);
        state._playerCarModel = Car(track, "Player Car", withUpgrades: true);
        // The developer's markers of the cars' target points on the spline, hidden until the developer shows them.
        var lerpObjects = Child(track, "Lerp Objects");
        state._lerpObjectsParent = lerpObjects.Transform;
        state._playerCarLerpObject = Marker(lerpObjects, "Player Car Lerp Object", "#3D7BFF").Transform;
        state._aiCarLerpObject = Marker(lerpObjects, "AI Car Lerp Object", "#FF8A3D").Transform;
        lerpObjects.SetActive(false);
    }

    SceneObject Marker(SceneObject parent, string name, string colour) =>
        Model(parent, name, "rc-car/race/mesh/dev-marker-" + colour.TrimStart('#').ToLowerInvariant(),
            m => m.Ellipsoid(new Vector3(0f, 0.12f, 0f), new Vector3(0.06f, 0.06f, 0.06f), LowPoly.Hex(colour)), shadows: false);

    /// <summary>
    /// The developer's arrows on a car, hidden until the developer shows them: the heading (blue), the way to the
    /// target point (orange) and, on the player's car, the joystick's push (pink). Each turns in the world on its
    /// own; they stand above the body so they read from the chase camera.
    /// </summary>
    void DevVisuals(SceneObject root, Quorvel.Pellora2.Activities.RcCar.RcCar car)
    {
        var parent = Child(root, "Dev Visuals");
        car._devVisualsParent = parent.Transform;
        car._carRootDirVisual = Arrow(parent, "Car Root Dir Visual", "#3D7BFF", 0.34f).Transform;
        car._nextPosDirVisual = Arrow(parent, "Next Pos Dir Visual", "#FF8A3D", 0.37f).Transform;
        if (car is PlayerRcCar player) player._steeringDirVisual = Arrow(parent, "Steering Dir Visual", "#FF5FA2", 0.40f).Transform;
        parent.SetActive(false);
    }

    SceneObject Arrow(SceneObject parent, string name, string colour, float height)
    {
        var o = Model(parent, name, "rc-car/race/mesh/dev-arrow-" + colour.TrimStart('#').ToLowerInvariant(), m =>
        {
            var c = LowPoly.Hex(colour);
            m.Box(new Vector3(0f, 0f, 0.2f), new Vector3(0.035f, 0.02f, 0.4f), c);
            // The head: a flat triangle pointing along +z, lit from above.
            m.Triangle(new Vector3(-0.08f, 0.011f, 0.4f), new Vector3(0f, 0.011f, 0.56f), new Vector3(0.08f, 0.011f, 0.4f), c, c, c, Vector3.UnitY);
        }, shadows: false);
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return o;
    }

    /// <summary>A race car: its root (moved by the race), the shaking body with its paint and trim, four wheels, smoke, revving puffs, tyre marks and its looks.</summary>
    RcCarModel Car(SceneObject track, string name, bool withUpgrades)
    {
        var root = Child(track, name);
        var model = root.AddComponent<RcCarModel>();
        model._transform = root.Transform;
        // The car drives on its model's object: the race moves this root and the model goes with it.
        Quorvel.Pellora2.Activities.RcCar.RcCar car = withUpgrades ? root.AddComponent<PlayerRcCar>() : root.AddComponent<AiRcCar>();
        car._root = root.Transform;
        car._model = model;
        DevVisuals(root, car);
        var shake = Child(root, "Body");
        model._shakeTransform = shake.Transform;
        model._renderer = Model(shake, "Paint", "rc-car/race/mesh/car-body", RcCarRaceModels.Body, shadows: true).GetComponent<MeshRenderer>();
        Model(shake, "Trim", "rc-car/race/mesh/car-trim", RcCarRaceModels.Trim, shadows: true);
        var back = Child(root, "Back Wheels");
        back.Transform.LocalPosition = new Vector3(0f, model._backWheelsRadius, -0.16f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wheel = Model(back, side < 0f ? "Left" : "Right", "rc-car/race/mesh/back-wheel", m => RcCarRaceModels.Wheel(m, model._backWheelsRadius, 0.05f), shadows: true);
            wheel.Transform.LocalPosition = new Vector3(side * 0.165f, 0f, 0f);
        }
        model._backWheels = back.Transform;
        Transform Front(string wheelName, float side)
        {
            var wheel = Model(root, wheelName, "rc-car/race/mesh/front-wheel", m => RcCarRaceModels.Wheel(m, model._frontWheelsRadius, 0.045f), shadows: true);
            wheel.Transform.LocalPosition = new Vector3(side * 0.16f, model._frontWheelsRadius, 0.17f);
            return wheel.Transform;
        }
        model._leftFrontWheel = Front("Front Left Wheel", -1f);
        model._rightFrontWheel = Front("Front Right Wheel", 1f);
        model._smoke = RoomParts.Puffs(root, "Smoke", new Vector3(0f, 0.08f, -0.28f), new Color(1f, 1f, 1f, 0.7f), new Color(0.9f, 0.92f, 0.95f, 0.5f), 6f, 0.25f, 0.07f, 0.8f, -0.05f, 0.02f);
        model._revvingParticles = RoomParts.Puffs(root, "Revving Puffs", new Vector3(0f, 0.06f, -0.3f), new Color(0.95f, 0.95f, 0.95f, 0.85f), new Color(0.8f, 0.82f, 0.86f, 0.6f), 0f, 0.5f, 0.09f, 0.6f, -0.1f, 0.03f);
        model._revvingParticles.Shape.Rotation = new Vector3(180f, 0f, 0f);
        model._revvingSubParticles = RoomParts.Puffs(root, "Revving Dust", new Vector3(0f, 0.02f, -0.2f), LowPoly.Hex("#C9A36B", 0.7f), LowPoly.Hex("#E2C996", 0.3f), 0f, 0.3f, 0.05f, 0.5f, 0.2f, 0.1f);
        model._tireTracks = TyreMarks(root);
        model._defaultUpgrade = Look(root, "Look Plain", null, string.Empty);
        model._upgrades = withUpgrades
            ?
            [
                Look(root, "Look Spoiler", RcCarRaceModels.Spoiler, string.Empty),
                Look(root, "Look Rocket", RcCarRaceModels.Rocket, RcCarSounds.Rocket),
                Look(root, "Look Big Wheels", RcCarRaceModels.BigWheelCovers, string.Empty),
            ]
            : [];
        return model;
    }

    /// <summary>Dark marks left lying on the road behind the back wheels (in the world, not on the car).</summary>
    static ParticleSystem TyreMarks(SceneObject root)
    {
        var o = Child(root, "Tyre Marks");
        o.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.16f);
        var system = o.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = false;
        system.Duration = 1f;
        system.StartLifetime = new MinMaxCurve(1.4f);
        system.StartSpeed = new MinMaxCurve(0f);
        system.StartSize = new MinMaxCurve(0.06f);
        system.StartColor = new MinMaxColor(new Color(0.2f, 0.18f, 0.2f, 0.55f));
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = 90;
        system.Emission.RateOverTime = new MinMaxCurve(40f);
        system.Shape.ShapeType = ParticleShapeType.Box;
        system.Shape.Scale = new Vector3(0.33f, 0.001f, 0.02f);
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Color = new Gradient([new GradientColorKey(0f, new Color(1f, 1f, 1f, 1f))], [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f)]);
        return system;
    }

    /// <summary>A look of the car: its model (none for the plain look), a short trail and its own sound.</summary>
    RcCarUpgrade Look(SceneObject root, string name, Action<LowPoly>? build, string sfx)
    {
        var o = Child(root, name);
        if (build is not null) Model(o, "Model", "rc-car/race/mesh/" + name.ToLowerInvariant().Replace(' ', '-'), build, shadows: true);
        var trail = Child(o, "Trail");
        trail.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.26f);
        var renderer = trail.AddComponent<TrailRenderer>();
        renderer.SharedMaterial = _materials.Unlit;
        renderer.Time = 0.35f;
        renderer.WidthMultiplier = build is null ? 0.03f : 0.08f;
        var upgrade = o.AddComponent<RcCarUpgrade>();
        upgrade._trail = renderer;
        upgrade._sfx = sfx;
        o.SetActive(false);
        return upgrade;
    }

    SceneObject Model(SceneObject parent, string name, string meshKey, Action<LowPoly> build, bool shadows) =>
        LitScenes.Model(_materials, parent, name, meshKey, build, shadows);

    static SceneObject Child(SceneObject parent, string name) => LitScenes.Child(parent, name);
}
