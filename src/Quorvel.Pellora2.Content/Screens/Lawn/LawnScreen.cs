using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The lawn game's template: the state with its lawns, a sunny sky, the camera that follows the mower from above
/// and behind, the mower with its two seats (the chosen character drives) and its cutting deck, the switched-off pieces the lawns are
/// built from, and the HUD (coins, the mowing bar, the drive-on arrow, the joystick circles, confetti).
/// </summary>
public static class LawnScreen
{
    /// <summary>Where the camera sits above and behind the mower, a little ahead along the lawns, looking down at 50°.</summary>
    public static readonly Vector3 CameraOffset = new(2.5f, 8.5f, -7.0f);
    public const float CameraPitch = 50f;
    public const float MowerSpeed = 3.4f;
    public const float MowerTurnSpeed = 7f;
    public const float CutterRadius = 0.55f;

    /// <summary>The lawn's own ids for the mower's seat action (the street's mower has its own).</summary>
    public const int MowerSitActionId = 1040;

    public static SceneObject Build(BundleWriter resources, ScreenBuilder ui, Acting.ActingContent? acting = null)
    {
        var materials = WorldMaterials.For(resources);
        var root = SceneObject.CreatePrototype("LawnState");
        var state = root.AddComponent<LawnState>();
        state.Enabled = false;
        var world = Child(root, "World");
        // The rider is a real character of the world: the lawn's seat action joins the world while the game runs.
        var contextRoot = world.AddComponent<Quorvel.Pellora2.Game.World.WorldContextRoot>();

        var cameraObject = Child(world, "Lawn Camera");
        cameraObject.Transform.LocalPosition = CameraOffset;
        // Looking along +z, so the chain of lawns (+x) runs to the right of the screen.
        cameraObject.Transform.LocalRotation = Quat.Euler(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClip = 0.3f;
        camera.FarClip = 80f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = LowPoly.Hex("#8FD16A");
        // The mask discs under the mower are for the level cameras only.
        camera.CullingMask = ~(1 << LawnMaskShaders.MaskLayer);

        var sun = Child(world, "Sun");
        sun.Transform.LocalRotation = Quat.Euler(55f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = LowPoly.Hex("#FFF1D6");
        light.Intensity = 0.8f;

        var levels = Child(world, "Lawns");
        var prototypes = Prototypes(world, materials);
        Meadows(world, materials, camera, prototypes);
        var (mower, sit) = Mower(world, materials, acting);
        BendDisc(world, materials, mower.Transform);

        var (hud, canvas, startCircle, endCircle) = Hud(root, ui);
        mower.Configure(camera, mower.Transform.Find("Cutter")!, mower.Transform.Find("Body"), (RectTransform)canvas.Transform,
            startCircle, endCircle, MowerSpeed, MowerTurnSpeed, CutterRadius);
        mower.SitAction = sit;
        var levelSelection = levels.AddComponent<LawnLevelSelectionController>();
        levelSelection.Configure(LawnLevels.FirstTime(), LawnLevels.All());
        hud.CoinItem = Quorvel.Pellora2.Content.Items.ItemCatalogContent.Current.FirstOrDefault();
        state.Configure(hud, mower, camera, prototypes, levels.Transform, levelSelection, sit, contextRoot);
        var follow = cameraObject.AddComponent<MowerCamera>();
        follow.Target = mower.Transform;
        follow.Camera = camera;
        follow.FollowOffset = CameraOffset;
        var powerupsObject = Child(world, "Pickups");
        var powerups = powerupsObject.AddComponent<LawnPowerupController>();
        foreach (var (template, type) in new[] { (prototypes._coin, PickupType.Coin), (prototypes._crate, PickupType.Crate), (prototypes._speedUp, PickupType.MowerSpeedup), (prototypes._radiusUp, PickupType.MowerRadius) })
            if (template is not null) powerups.Configurations.Add(new PowerupConfiguration(template, type));
        var sfx = world.AddComponent<LawnSfxController>();
        sfx.Configure(LawnSounds.Event(LawnSounds.Confetti), LawnSounds.Event(LawnSounds.ArrowPulse), LawnSounds.Event(LawnSounds.SpeedUp),
            LawnSounds.Event(LawnSounds.RadiusUp), LawnSounds.Event(LawnSounds.RadiusLoop));
        mower.PowerupController!.Sfx = sfx;
        state.Configure(follow, powerups, sfx);
        LawnGateArrow.Add(resources, materials, hud, world, canvas, camera, sfx, _progressBar!, _coinCounter!);
        state.Cinematics = LawnFilms.Add(resources, ui, root, canvas, camera.Transform);
        return root;
    }

    /// <summary>How far the wild meadows beyond the hedges run along x (past the longest chain of lawns), and their sides in z.</summary>
    public const float MeadowStartX = -14f, MeadowEndX = 100f;
    public static readonly (string Name, float NearZ, float FarZ)[] MeadowSides = [("Meadow North", 4.9f, 16f), ("Meadow South", -4.9f, -12f)];

    /// <summary>
    /// Wild, taller grass beyond the hedges on both sides of the chain of lawns: each a stand-alone lawn drawn in four
    /// batches along x near the camera, with its own camera over it drawing into its mow mask.
    /// </summary>
    static void Meadows(SceneObject world, WorldMaterials materials, Camera camera, LawnPrototypes pieces)
    {
        var clear = SharedMaterial(materials, "lawn/material/meadow-mask-clear", () => new Material(LawnMaskShaders.Full) { Name = "Lawn Meadow Mask Clear", Color = new Color(0f, 0f, 0f, 1f) });
        var tuft = pieces._bladeConfigurations[^1];
        foreach (var (name, nearZ, farZ) in MeadowSides)
        {
            var meadow = Child(world, name);
            float minZ = MathF.Min(nearZ, farZ), maxZ = MathF.Max(nearZ, farZ);
            var maskCameraObject = Child(meadow, "Meadow Mask Camera");
            maskCameraObject.Transform.LocalPosition = new Vector3((MeadowStartX + MeadowEndX) / 2f, MowMask.CameraHeight, (minZ + maxZ) / 2f);
            maskCameraObject.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            var maskCamera = maskCameraObject.AddComponent<Camera>();
            maskCamera.Orthographic = true;
            maskCamera.OrthographicSize = (maxZ - minZ) / 2f;
            maskCamera.Aspect = (MeadowEndX - MeadowStartX) / (maxZ - minZ);
            maskCamera.NearClip = 0.1f;
            maskCamera.FarClip = MowMask.CameraHeight * 2f;
            maskCamera.ClearFlags = CameraClear.Nothing;
            maskCamera.CullingMask = 1 << LawnMaskShaders.MaskLayer;
            maskCamera.Depth = -10f;
            var lawn = meadow.AddComponent<LawnController>();
            lawn.Mesh = tuft._mesh;
            lawn.Material = tuft._material;
            lawn.TextureNumCols = 384;
            lawn.TextureNumRows = 40;
            lawn.NumBladesPerBatch = 384 * 40 / LawnController.BatchCount;
            lawn.BladeHeight = 0.32f;
            // The corners: top left at the far side and the start, bottom right at the near side and the end.
            lawn.TopLeftWorldPosition = new Vector2(MeadowStartX, maxZ);
            lawn.BottomRightWorldPosition = new Vector2(MeadowEndX, minZ);
            lawn.LawnMoverCamera = maskCamera;
            lawn.MainCamera = camera;
            lawn.LawnMowerClearMaterial = clear;
        }
    }

    static LawnPrototypes Prototypes(SceneObject world, WorldMaterials materials)
    {
        var p = GroundPieces(world, materials);
        var holder = p.SceneObject;
        p._coin = CoinPickup(holder, materials);
        p._crate = Pickup<PickupCrate>(holder, materials, "Crate", LawnModels.Crate, 0.4f);
        var crate = p._crate.GetComponent<PickupCrate>()!;
        crate.Collider = p._crate.GetComponent<SphereCollider>();
        crate.PickupSound = LawnSounds.Event(LawnSounds.Crate);
        LawnPickupTimelines.AddBurst(materials.Writer, p._crate, crate);
        p._speedUp = Pickup<PowerupSpeed>(holder, materials, "Speed Up", LawnModels.SpeedUp, 0.35f);
        var speed = p._speedUp.GetComponent<PowerupSpeed>()!;
        // A speed-up lets the mower drift: it slides wide through the turns for a few seconds.
        speed.SpeedModifier = SpeedUpModifier;
        speed.EnablesDrifting = true;
        speed.EffectDuration = 4f;
        p._radiusUp = Pickup<PowerupRadius>(holder, materials, "Radius Up", LawnModels.RadiusUp, 0.35f);
        var radius = p._radiusUp.GetComponent<PowerupRadius>()!;
        radius.Radius = CutterRadius * 1.6f;
        radius.EffectDuration = 5f;
        p._pot = Pot(holder, materials);
        p._flower = Model(holder, materials, "Popping Flower", LawnModels.Flower);
        Trigger(p._flower, 0.3f);
        p._flower.AddComponent<FlowerPop>().PopSound = LawnSounds.Event(LawnSounds.FlowerPop);
        p._sprinkler = Sprinkler(holder, materials);
        return p;
    }

    /// <summary>
    /// The switched-off pieces every lawn is built from, the pickups aside: ground, soil, hedges, the gate, the flags
    /// and flower beds, and the two layers of grass blades. Both lawn screens have a set.
    /// </summary>
    internal static LawnPrototypes GroundPieces(SceneObject world, WorldMaterials materials)
    {
        var holder = Child(world, "Lawn Pieces");
        holder.SetActive(false);
        var p = holder.AddComponent<LawnPrototypes>();
        p._ground = Model(holder, materials, "Ground", LawnModels.Ground);
        p._soil = Model(holder, materials, "Soil", LawnModels.SoilBorder);
        p._hedge = Model(holder, materials, "Hedge", LawnModels.HedgeBlock);
        var hedgeBox = p._hedge.AddComponent<BoxCollider>();
        hedgeBox.Center = new Vector3(0f, 0.35f, 0f);
        hedgeBox.Size = new Vector3(1f, 0.7f, 0.7f);
        p._gatePost = Model(holder, materials, "Gate Post", LawnModels.GatePost);
        p._gateDoor = Model(holder, materials, "Gate Door", LawnModels.GateDoor);
        p._finishFlag = Model(holder, materials, "Finish Flag", LawnModels.FinishFlag);
        p._flowerBed = Model(holder, materials, "Flower Bed", LawnModels.Flower);
        p._sfxGateOpen = LawnSounds.Event(LawnSounds.GateOpen);
        p._ftueArrow = Model(holder, materials, "Painted Arrow", LawnModels.PaintedArrow);
        var blade = new LowPoly();
        LawnModels.Blade(blade);
        p._bladeMesh = materials.AddMesh(blade.Build("Grass Blade"), "lawn/mesh/grass-blade");
        p._bladeMaterial = SharedMaterial(materials, "lawn/material/grass-blades", () => new Material(Builtins.LitInstancedShader) { Name = "Grass Blades" });
        // Two layers of blades, lit by the light probe where each lawn lies and casting shadows: many straight ones
        // and fewer, taller curved ones among them.
        var curved = new LowPoly();
        LawnModels.CurvedBlade(curved);
        p._bladeConfigurations.Add(new BladeConfiguration
        {
            _mesh = p._bladeMesh, _material = BladeMaterial(materials, "Grass Blades Lit", "lawn/material/grass-blades-lit"),
            _density = 130, _seed = 1f, _useRotation = true, _bladeHeight = 0.16f,
        });
        p._bladeConfigurations.Add(new BladeConfiguration
        {
            _mesh = materials.AddMesh(curved.Build("Curved Grass Blade"), "lawn/mesh/curved-grass-blade"),
            _material = BladeMaterial(materials, "Curved Grass Blades", "lawn/material/curved-grass-blades"),
            _density = 55, _seed = 7f, _useRotation = true, _bladeHeight = 0.22f, _shadowsEnabled = false,
        });
        // 16 blades a metre each way: 256 a square metre, 0.12 m tall.
        p._bladesPerMetre = 16f;
        p._bladeHeight = 0.16f;
        return p;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<WorldMaterials, Dictionary<string, Material>> s_materials = new();

    /// <summary>A material of the lawn's pieces, added to the bundle once however many screens use it.</summary>
    static Material SharedMaterial(WorldMaterials materials, string key, Func<Material> make)
    {
        var made = s_materials.GetValue(materials, static _ => new Dictionary<string, Material>(StringComparer.Ordinal));
        if (made.TryGetValue(key, out var material)) return material;
        material = make();
        materials.Writer.Add(material, ContentGuids.Of(materials.Writer.Name + "/" + key));
        made.Add(key, material);
        return material;
    }

    static Material BladeMaterial(WorldMaterials materials, string name, string key) => SharedMaterial(materials, key, () =>
    {
        var material = new Material(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.LitVertexColor) { Name = name };
        material.EnableKeyword("INSTANCED");
        material.EnableKeyword("RECEIVE_SHADOWS");
        return material;
    });

    /// <summary>How much faster a speed-up makes the mower (added to its speed), and the push it drifts with.</summary>
    public const float SpeedUpModifier = 2.5f;
    public const float DriftingSpeed = 1000f;
    public const float MowerMass = 100f;
    public const float MowerDrag = 4f;

    /// <summary>A coin: the pooled object carries the trigger and the pickup, the visible coin is its child (it flies off alone).</summary>
    static SceneObject CoinPickup(SceneObject holder, WorldMaterials materials)
    {
        var coin = Child(holder, "Coin");
        coin.Tag = MowerController.PickupTag;
        var visible = Model(coin, materials, "Coin Model", LawnModels.CoinModel);
        var pickup = coin.AddComponent<PickupCoin>();
        pickup.CoinTransform = visible.Transform;
        pickup.Collider = Trigger(coin, 0.35f);
        pickup.PickupSound = LawnSounds.Event(LawnSounds.Coin);
        pickup.AutoDestroyOnTrigger = false;
        LawnPickupTimelines.AddCoinFlight(materials.Writer, coin, pickup, visible.Transform);
        return coin;
    }

    static SceneObject Pickup<T>(SceneObject holder, WorldMaterials materials, string name, Action<LowPoly> build, float radius) where T : MowerPowerup
    {
        var o = Model(holder, materials, name, build);
        o.Tag = MowerController.PickupTag;
        Trigger(o, radius);
        o.AddComponent<T>();
        return o;
    }

    static SphereCollider Trigger(SceneObject o, float radius)
    {
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0f, 0.3f, 0f);
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return sphere;
    }

    /// <summary>A flower pot: a body the mower bumps ("Generic2") and knocks away.</summary>
    static SceneObject Pot(SceneObject holder, WorldMaterials materials)
    {
        var pot = Model(holder, materials, "Flower Pot", LawnModels.Pot);
        pot.Tag = MowerController.BumpTag;
        var body = pot.AddComponent<Rigidbody>();
        body.Mass = 20f;
        body.UseGravity = false;
        body.Drag = 3f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var shape = pot.AddComponent<CapsuleCollider>();
        shape.Center = new Vector3(0f, 0.3f, 0f);
        shape.Radius = 0.26f;
        shape.Height = 0.6f;
        var bounce = pot.AddComponent<CollisionImpulseApplier>();
        bounce.ForceStrength = 90f;
        bounce.BounceSound = LawnSounds.Event(LawnSounds.Bounce);
        return pot;
    }

    static SceneObject Sprinkler(SceneObject holder, WorldMaterials materials)
    {
        var sprinkler = Child(holder, "Sprinkler");
        var head = Model(sprinkler, materials, "Sprinkler Head", LawnModels.SprinklerHead);
        var spray = Model(head, materials, "Spray", LawnModels.Spray);
        spray.SetActive(false);
        var controller = sprinkler.AddComponent<SprinklerController>();
        controller.Collider = Trigger(sprinkler, 0.35f);
        controller.Spray = spray;
        controller.RotationTransform = head.Transform;
        controller.SetSounds(LawnSounds.Event(LawnSounds.SprinklerUp), LawnSounds.Event(LawnSounds.SprinklerSpray), LawnSounds.Event(LawnSounds.SprinklerUp));
        return sprinkler;
    }

    static (MowerController, MowerSitAction) Mower(SceneObject world, WorldMaterials materials, Acting.ActingContent? acting)
    {
        var mowerObject = Child(world, "Mower");
        mowerObject.Tag = "Player";
        var mower = mowerObject.AddComponent<MowerController>();
        // A body in the physics steps: it stays on the ground and upright, and slows quickly once nothing pushes it.
        var body0 = mowerObject.AddComponent<Rigidbody>();
        body0.Mass = MowerMass;
        body0.UseGravity = false;
        body0.Drag = MowerDrag;
        body0.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var hull = mowerObject.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.35f, 0.05f);
        hull.Size = new Vector3(0.85f, 0.6f, 1.3f);
        var powerups = mowerObject.AddComponent<MowerPowerupController>();
        powerups.Mower = mower;
        mower.PowerupController = powerups;
        mower.EngineSound = LawnSounds.Event(LawnSounds.EngineLoop);
        mower.Vfx = Effects(mowerObject, materials);
        var body = Child(mowerObject, LawnMowerAnimation.JointName);
        LawnMowerAnimation.AddTo(mowerObject, materials.Writer);
        var model = Model(body, materials, "Mower Model", LawnModels.Mower);
        // The mower casts a real shadow and is lit by the probes where it drives, as the street's props are.
        model.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>();
        model.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        var cutter = Child(mowerObject, "Cutter");
        cutter.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        Model(cutter, materials, "Deck", LawnModels.Cutter);
        // The disc the level camera draws into the mow mask: its radius is the cutter's scale, the cutting radius.
        var disc = Child(cutter, "Mask Cutter");
        disc.Layer = LawnMaskShaders.MaskLayer;
        disc.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(LawnMaskShaders.Disc("Lawn Cutter Disc", Color.White, Color.White), "lawn/mesh/mask-cutter");
        disc.AddComponent<MeshRenderer>().SharedMaterial = MaskMaterial(materials, LawnMaskShaders.Coverage, "Lawn Cutter Mask", "lawn/material/mask-cutter");
        return (mower, Seats(body, acting));
    }

    /// <summary>Clippings out of the deck, dirt behind each rear wheel off the lawn, sparkles while it drifts.</summary>
    static MowerVfxController Effects(SceneObject mower, WorldMaterials materials)
    {
        var puff = SoftPuff.For(materials, "lawn");
        var vfx = mower.AddComponent<MowerVfxController>();
        var cut = Particles(mower, "Clippings", new Vector3(0f, 0.15f, 0.7f), LawnModels.BladeBase, LawnModels.BladeTip, 45f, 0.05f, 1.6f, 0.5f, 1.2f, puff, -60f);
        var cutChild = Particles(cut.SceneObject, "Clipping Dust", Vector3.Zero, LawnModels.MowedGreen, LowPoly.Hex("#E7F7C8"), 15f, 0.12f, 0.6f, 0.7f, 0.2f, puff, -80f);
        var left = Particles(mower, "Dirt Left", new Vector3(-0.4f, 0.05f, -0.35f), LawnModels.Soil, LowPoly.Hex("#8A6A44"), 30f, 0.08f, 0.4f, 0.6f, 0.6f, puff, 170f);
        var right = Particles(mower, "Dirt Right", new Vector3(0.4f, 0.05f, -0.35f), LawnModels.Soil, LowPoly.Hex("#8A6A44"), 30f, 0.08f, 0.4f, 0.6f, 0.6f, puff, 170f);
        var speed = Particles(mower, "Speed Sparkles", new Vector3(0f, 0.4f, -0.6f), LowPoly.Hex("#FFF3A0"), LowPoly.Hex("#6EC6FF"), 35f, 0.07f, 0.8f, 0.45f, -0.2f, puff, 180f);
        vfx.Configure(cut, cutChild, left, right, speed);
        // A ribbon of light streams from the mower's back while a speed-up lets it drift.
        var trail = Child(mower.Transform.Parent!.SceneObject, "Speed Trail");
        var trailTarget = Child(mower, "Trail Anchor");
        trailTarget.Transform.LocalPosition = new Vector3(0f, 0.15f, -0.6f);
        var ribbon = trail.AddComponent<MeshTrail>();
        ribbon.Target = trailTarget.Transform;
        ribbon.Duration = 0.6f;
        ribbon.DistanceBetweenPoints = 0.2f;
        ribbon.SetShape(0.35f, 0.25f, 0.05f);
        ribbon.SetColors(LowPoly.Hex("#FFF3A0"), LowPoly.Hex("#6EC6FF"));
        trail.AddComponent<MeshFilter>();
        var trailMaterial = new Material(Builtins.UiShader) { Name = "Lawn Speed Trail", Color = Color.White };
        materials.Writer.Add(trailMaterial, ContentGuids.Of(materials.Writer.Name + "/lawn/material/speed-trail"));
        trail.AddComponent<MeshRenderer>().SharedMaterial = trailMaterial;
        trail.SetActive(false);
        vfx.SpeedTrail = trail;
        vfx.CutLoop = LawnSounds.Event(LawnSounds.CutLoop);
        vfx.CritterEffectChance = 0.04f;
        var butterflies = Particles(mower, "Butterflies", new Vector3(0f, 0.3f, 0.9f), LowPoly.Hex("#FF8FB8"), LowPoly.Hex("#FFD23F"), 0f, 0.09f, 1.2f, 1.4f, -0.3f, puff, -90f);
        butterflies.Looping = false;
        butterflies.Emission.Bursts = [new ParticleBurst(0f, 6)];
        vfx.CritterEffects.Add(new CritterEffect(CritterEffect.EffectType.ParticleSystem, butterflies.SceneObject));
        return vfx;
    }

    static ParticleSystem Particles(SceneObject parent, string name, Vector3 at, Color from, Color to, float rate, float size, float speed, float life,
        float gravity, Material puff, float pitch)
    {
        var o = Child(parent, name);
        o.Transform.LocalPosition = at;
        o.AddComponent<ParticleSystemRenderer>().SharedMaterial = puff;
        var system = o.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = false;
        system.Duration = 1f;
        system.StartLifetime = new MinMaxCurve(life * 0.7f, life);
        system.StartSpeed = new MinMaxCurve(speed * 0.6f, speed);
        system.StartSize = new MinMaxCurve(size * 0.7f, size);
        system.StartColor = new MinMaxColor(from, to);
        system.GravityModifier = gravity;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = 120;
        system.Emission.RateOverTime = new MinMaxCurve(rate);
        system.Shape.ShapeType = ParticleShapeType.Cone;
        system.Shape.Angle = 30f;
        system.Shape.Radius = 0.12f;
        system.Shape.Rotation = new Vector3(pitch, 0f, 0f);
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.3f));
        return system;
    }

    /// <summary>The grass bends around the mower: a disc, strongest at its centre, that follows the mower on the mask layer.</summary>
    static void BendDisc(SceneObject world, WorldMaterials materials, Transform mower)
    {
        var bend = Child(world, "Grass Bend");
        bend.Layer = LawnMaskShaders.MaskLayer;
        bend.Transform.LocalScale = new Vector3(BendRadius, 1f, BendRadius);
        var controller = bend.AddComponent<BendController>();
        controller.FollowTarget = mower;
        controller.OverrideY = 0.05f;
        bend.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(LawnMaskShaders.Disc("Lawn Bend Disc", Color.White, new Color(0f, 0f, 0f, 1f)), "lawn/mesh/mask-bend");
        bend.AddComponent<MeshRenderer>().SharedMaterial = MaskMaterial(materials, LawnMaskShaders.Bend, "Lawn Bend Mask", "lawn/material/mask-bend");
    }

    /// <summary>How far around the mower the grass leans away from it.</summary>
    public const float BendRadius = 1.3f;

    static Material MaskMaterial(WorldMaterials materials, Shader shader, string name, string key)
    {
        var material = new Material(shader) { Name = name, Color = Color.White };
        materials.Writer.Add(material, ContentGuids.Of(materials.Writer.Name + "/" + key));
        return material;
    }

    /// <summary>
    /// The driver's seat with the steering wheel and the passenger's seat at the back; the seats sit on the body, so
    /// riders lean with the mower through the turns.
    /// </summary>
    static MowerSitAction Seats(SceneObject body, Acting.ActingContent? acting)
    {
        var sit = body.AddComponent<MowerSitAction>();
        sit.ActionId = new Quorvel.Pellora2.Game.ActionSystem.ActionId(MowerSitActionId, ContentGuids.Of("lawn/action/mower-sit"));
        if (acting is not null)
        {
            sit.AsmContext = acting.StationContext("Sit");
            sit.PassengerAsmContext = acting.StationContext("Sit");
        }
        // The sitting pose puts the hips a little behind the root: the root stands just before the seat's cushion.
        var driver = Child(body, "DriverSeatLocator");
        driver.Transform.LocalPosition = new Vector3(0f, 0.15f, -0.06f);
        var passenger = Child(body, "PassengerSeatLocator");
        passenger.Transform.LocalPosition = new Vector3(0f, 0.06f, -0.74f);
        passenger.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var group = body.AddComponent<Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocatorGroup>();
        group.Locators.Add(new Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocator(driver.Transform));
        group.Locators.Add(new Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocator(passenger.Transform));
        sit.LocatorGroup = group;
        sit.PassengerLocator = passenger.Transform;
        var wheel = Child(body, "Steering Wheel");
        wheel.Transform.LocalPosition = new Vector3(0f, 0.86f, 0.2f);
        sit.WheelIKParent = wheel.Transform;
        var left = Child(wheel, "Wheel Left Hand");
        left.Transform.LocalPosition = new Vector3(-0.12f, 0f, 0f);
        var right = Child(wheel, "Wheel Right Hand");
        right.Transform.LocalPosition = new Vector3(0.12f, 0f, 0f);
        sit.SteeringWheelLeftArmIKTarget = left.Transform;
        sit.SteeringWheelRightArmIKTarget = right.Transform;
        return sit;
    }

    static Transform? _progressBar, _coinCounter;

    static (LawnUiController, SceneObject, RectTransform, RectTransform) Hud(SceneObject root, ScreenBuilder ui)
    {
        var canvas = ui.Canvas(root, "Interface", 0, shadeBelow: false);
        var hud = canvas.AddComponent<LawnUiController>();
        var joystickBase = ui.Panel(canvas, "Joystick Base", new Color(1f, 1f, 1f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var joystickKnob = ui.Panel(canvas, "Joystick Knob", new Color(1f, 1f, 1f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76));
        joystickBase.GetComponent<Image>()!.RaycastTarget = false;
        joystickKnob.GetComponent<Image>()!.RaycastTarget = false;
        ui.Panel(joystickKnob, "Dot", UiPalette.Go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)).GetComponent<Image>()!.RaycastTarget = false;

        var safe = ui.SafeArea(canvas);
        var coins = ui.CoinCounter(safe, new Vector2(1f, 1f), new Vector2(-150, -56), null, followInventory: false).Text!;
        ui.Button(safe, "Exit", GameEvents.Common.BackButton, ScreenBuilder.Orange, new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(180, 84));

        // The mowing bar: a white pill with a green fill and the percentage.
        var bar = ui.Panel(safe, "Progress", UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(420, 76));
        var face = ui.Panel(bar, "Face", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(410, 66));
        var fill = ui.Panel(face, "Fill", UiPalette.Go, new Vector2(0f, 0.5f), new Vector2(15, 0), new Vector2(24, 52));
        var fillRect = (RectTransform)fill.Transform;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(5, 0);
        ui.Panel(face, "Grass Icon", UiPalette.Hex(0x3F9A48), new Vector2(0f, 0.5f), new Vector2(-22, 0), new Vector2(54, 54));
        var percentage = ui.LabelAt(face, "Percentage", "0%", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));


        var confetti = new List<RectTransform>();
        string[] colours = ["#F0605A", "#FFC83D", "#4CC26B", "#4F8FDB", "#9C74C9", "#FF8FB8", "#6FE0F2"];
        var random = new Random(25);
        for (int i = 0; i < 60; i++)
        {
            var piece = ui.Panel(canvas, "Confetti " + i, LowPoly.Hex(colours[i % colours.Length]), new Vector2(0.5f, 1f),
                new Vector2(random.Next(-660, 660), 30 + random.Next(0, 500)), new Vector2(16 + random.Next(0, 12), 26 + random.Next(0, 10)));
            piece.GetComponent<Image>()!.RaycastTarget = false;
            confetti.Add((RectTransform)piece.Transform);
        }
        hud.Configure(coins, percentage, fillRect, 400f, null, safe, confetti);
        _progressBar = bar.Transform;
        _coinCounter = coins.Transform.Parent ?? coins.Transform;
        // The hint's card (with its shadow) sits in one box, which is what shows and hides.
        var hintRoot = ScreenBuilder.Rect(safe, "Hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(640, 110));
        var hint = ui.OutlinedCard(hintRoot, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 96));
        ui.Label(hint, "Text", "Drag to drive the mower!", UiMetrics.HeadingSize, UiPalette.Ink);
        var images = new List<Image>();
        hintRoot.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images) image.RaycastTarget = false;
        hintRoot.SetActive(false);
        hud.Hint = hintRoot;
        return (hud, canvas, (RectTransform)joystickBase.Transform, (RectTransform)joystickKnob.Transform);
    }

    internal static SceneObject Model(SceneObject parent, WorldMaterials materials, string name, Action<LowPoly> build)
    {
        var o = Child(parent, name);
        var mesh = new LowPoly();
        build(mesh);
        string key = name.ToLowerInvariant().Replace(' ', '-');
        o.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(mesh.Build(name), "lawn/mesh/" + key + "/" + parent.Name.ToLowerInvariant().Replace(' ', '-'));
        o.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit;
        return o;
    }

    internal static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
