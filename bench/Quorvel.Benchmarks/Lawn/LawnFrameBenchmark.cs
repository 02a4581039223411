using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Screens.Lawn;
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Benchmarks.Lawn;

/// <summary>
/// The lawn game's per-frame work on its largest lawn: the cutter drawn into the mow mask as the level camera
/// draws it (on the CPU, as the headless back end does), the bend wiped and the mask read back for the blades, the
/// measuring controller's update (a reading every quarter second), the preparation of the grass's instance
/// matrices (standing, bent and falling blades near the mower), and the physics step of the mower driving among the
/// lawn's hedges, pots and flowers, and the indirect draws of the wild meadow's batches near the mower (the blades
/// placed from its texels, the mowed ones left out). The finger keeps turning, so the mower sweeps the lawn and the mask and the
/// falling blades change every frame. A frame should allocate nothing (0 B in the memory column).
/// </summary>
[MemoryDiagnoser]
public class LawnFrameBenchmark
{
    TestEngine _engine = null!;
    LawnLevelController _level = null!;
    MowerController _mower = null!;
    LawnAreaController _area = null!;
    PhysicsWorld _world = null!;
    readonly CommandBuffer _cut = new("Cutter");
    readonly Mesh _disc = LawnMaskShaders.Disc("Cutter", Color.White, Color.White);
    Material _cutter = null!;
    float _t;
    LawnController _meadow = null!;
    readonly IndirectBladeDraw[] _meadowDraws = [new(3840), new(3840), new(3840), new(3840)];
    readonly CommandBuffer _meadowBuffer = new("Lawn");
    readonly Material _meadowMaterial = new(Builtins.UnlitShader);
    readonly Color32[] _meadowMask = new Color32[LawnController.MaskWidth * LawnController.MaskHeight];

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        Quorvel.Engine.Physics.Physics.SimulationMode = SimulationMode.FixedStep;
        _world = _engine.Engine.Physics;
        _cutter = new Material(LawnMaskShaders.Coverage) { Color = Color.White };
        var definition = LawnLevels.All().MaxBy(l => l.Length * l.Width)!;
        _level = LawnLevelController.Create(definition, Pieces(), new SceneObject("Lawns").Transform, Vector3.Zero, isLastLevel: false);
        _level.Init(null, null, false, true, false);
        _level.Activate();
        _mower = Mower(new Vector3(1f, 0f, 0f));
        _area = new LawnAreaController();
        _area.SetLevel(_level.Mask);
        _area.NextLevelReached();
        _mower.OnTouchBegan(new TouchData(0, new Vector2(400f, 300f)));
        var meadow = new SceneObject("Meadow");
        meadow.SetActive(false);
        _meadow = meadow.AddComponent<LawnController>();
        _meadow.Mesh = _disc;
        _meadow.TextureNumCols = 384;
        _meadow.TextureNumRows = 40;
        _meadow.NumBladesPerBatch = 384 * 40 / LawnController.BatchCount;
        _meadow.TopLeftWorldPosition = new Vector2(-14f, 16f);
        _meadow.BottomRightWorldPosition = new Vector2(100f, 4.9f);
        meadow.SetActive(true);
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Quorvel.Engine.Physics.Physics.SimulationMode = SimulationMode.Script;
        _engine.Dispose();
    }

    /// <summary>Blades on the lawn (for reading the results).</summary>
    public int Blades => _level.Grass.BladeCount;

    [Benchmark]
    public int Frame()
    {
        float dt = Time.FixedDeltaTime;
        _t += dt;
        _engine.Graphics.BeginFrame(1280, 720);
        // The finger circles around its anchor, so the mower keeps turning across the lawn.
        var offset = new Vector2(MathF.Cos(_t * 0.9f), MathF.Sin(_t * 0.9f)) * 80f;
        _mower.OnTouchMoved(new DragData(0, new Vector2(400f, 300f) + offset, new Vector2(400f, 300f), offset));
        var p = _mower.GetPosition();
        _level.OnUpdate(dt, p.X, 6f);
        _cut.Clear();
        _cut.SetRenderTarget(new RenderTargetId(_level.Mask.Texture));
        _cut.SetViewProjectionMatrices(_level.Mask.View, _level.Mask.Projection);
        _cut.DrawMesh(_disc, Matrix4x4.CreateScale(0.55f, 1f, 0.55f) * Matrix4x4.CreateTranslation(p), _cutter);
        Graphics.ExecuteCommandBuffer(_cut);
        if (_level.Mask.ReadCoverage() > 0.95f) _level.Mask.Fill();
        _area.OnUpdate(dt);
        _level.Grass.Prepare(dt, p.X - _level.Start.X, 6f, _mower.Transform.Position);
        _mower.OnUpdate(dt);
        _mower.FixedTick();
        _world.Step(dt);
        _meadowBuffer.Clear();
        int batches = LawnController.VisibleBatches(p.X, _meadow.TopLeftWorldPosition.X, _meadow.BottomRightWorldPosition.X);
        var block = _meadow.RenderParams;
        for (int i = 0; i < LawnController.BatchCount; i++)
        {
            if ((batches & (1 << i)) == 0) continue;
            block.Values.SetFloat(s_instanceOffset, i * _meadow.NumBladesPerBatch);
            _meadowDraws[i].Record(_meadowBuffer, _disc, _meadowMaterial, 0, block, _meadow.GpuCommands[i]._commandBuffer!, _meadow.Blades, _meadowMask,
                LawnController.MaskWidth, LawnController.MaskHeight, 0f, 0.3f);
        }
        return _level.Grass.VisibleCount;
    }

    static readonly int s_instanceOffset = Shader.PropertyToId("_InstanceOffset");

    static LawnPrototypes Pieces()
    {
        var holder = new SceneObject("Pieces");
        var p = holder.AddComponent<LawnPrototypes>();
        p._hedge = Piece(holder, "Hedge");
        var box = p._hedge.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.35f, 0f);
        box.Size = new Vector3(1f, 0.7f, 0.7f);
        p._gateDoor = Piece(holder, "Door");
        p._gatePost = Piece(holder, "Post");
        p._flowerBed = Piece(holder, "Flowers");
        p._finishFlag = Piece(holder, "Flag");
        p._pot = Piece(holder, "Pot");
        p._pot.Tag = MowerController.BumpTag;
        var body = p._pot.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 3f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        p._pot.AddComponent<CapsuleCollider>().Radius = 0.26f;
        p._pot.AddComponent<CollisionImpulseApplier>();
        p._flower = Piece(holder, "Flower");
        var flower = p._flower.AddComponent<SphereCollider>();
        flower.IsTrigger = true;
        p._flower.AddComponent<FlowerPop>();
        p._sprinkler = Piece(holder, "Sprinkler");
        var sprinkler = p._sprinkler.AddComponent<SphereCollider>();
        sprinkler.IsTrigger = true;
        p._sprinkler.AddComponent<SprinklerController>().Collider = sprinkler;
        p._bladesPerMetre = 16f;
        p._bladeHeight = 0.16f;
        holder.SetActive(false);
        return p;
    }

    static SceneObject Piece(SceneObject holder, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(holder.Transform, worldPositionStays: false);
        return o;
    }

    static MowerController Mower(Vector3 at)
    {
        var o = new SceneObject("Mower") { Tag = "Player" };
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 100f;
        body.Drag = 4f;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var hull = o.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.35f, 0.05f);
        hull.Size = new Vector3(0.85f, 0.6f, 1.3f);
        var mower = o.AddComponent<MowerController>();
        var cutter = new SceneObject("Cutter");
        cutter.Transform.SetParent(o.Transform, worldPositionStays: false);
        var powerups = o.AddComponent<MowerPowerupController>();
        powerups.Mower = mower;
        mower.PowerupController = powerups;
        mower.Configure(null!, cutter.Transform, null, null!, null!, null!, LawnScreen.MowerSpeed, LawnScreen.MowerTurnSpeed, LawnScreen.CutterRadius);
        mower.Init();
        return mower;
    }
}
