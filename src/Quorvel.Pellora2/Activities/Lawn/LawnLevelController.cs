using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// One lawn of the chain, built from its definition at a point of the world: the ground, the grass with its mow
/// mask and the level camera that draws into it, the environment (hedges, the gate, decoration for the lawn's place
/// in the chain) and the obstacles. The lawn state drives it. Driving through its open gate sets off its end
/// trigger once, which tells the lawn state that the next lawn has been reached.
/// </summary>
public sealed class LawnLevelController : Behaviour
{
    LawnLevelDefinition _definition = null!;
    LawnPrototypes _prototypes = null!;
    BoxCollider? _endTrigger;
    bool _isLastLevel;

    /// <summary>Raised once, when the mower drives through the open gate.</summary>
    public event Action<LawnLevelController>? OnNextLevelReached;

    /// <summary>Makes the lawn under <paramref name="parent"/> with its start at <paramref name="start"/>.</summary>
    public static LawnLevelController Create(LawnLevelDefinition definition, LawnPrototypes prototypes, Transform parent, Vector3 start, bool isLastLevel)
    {
        var root = new SceneObject(definition.Name);
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.Position = start;
        var level = root.AddComponent<LawnLevelController>();
        level.Build(definition, prototypes, start, isLastLevel);
        return level;
    }

    void Build(LawnLevelDefinition definition, LawnPrototypes prototypes, Vector3 start, bool isLastLevel)
    {
        _definition = definition;
        _prototypes = prototypes;
        _isLastLevel = isLastLevel;
        Start = start;
        Mask = new MowMask(start + definition.GrassStart, start + definition.GrassEnd);
        var cameraObject = new SceneObject("Level Camera");
        cameraObject.Transform.SetParent(Transform, worldPositionStays: false);
        Camera = cameraObject.AddComponent<Camera>();
        Mask.SetUpCamera(Camera);
        Camera.Enabled = false;

        float length = definition.Length, width = definition.Width;
        Place(prototypes._soil, new Vector3(length / 2f, 0f, 0f), new Vector3(length, 1f, width + 0.6f));
        Place(prototypes._ground, new Vector3(length / 2f, 0f, 0f), new Vector3(length - 2f * LawnLevelDefinition.GrassInset, 1f, width - 2f * LawnLevelDefinition.GrassInset));
        if (definition.IsFtue)
            for (float x = 1.5f; x < length - 1f; x += 2.5f) Place(prototypes._ftueArrow, new Vector3(x, 0.02f, 0f), Vector3.One);

        var levelToWorld = Matrix4x4.CreateTranslation(start);
        var grassObject = new SceneObject("Grass");
        grassObject.Transform.SetParent(Transform, worldPositionStays: false);
        GrassRenderer = grassObject.AddComponent<GrassRenderer>();
        GrassRenderer.BladeMesh = prototypes._bladeMesh;
        GrassRenderer.SharedMaterial = prototypes._bladeMaterial;
        var bounds = new Bounds(start + new Vector3(length / 2f, 0.1f, 0f), new Vector3(length, 0.4f, width));
        float area = MathF.Abs((definition.GrassEnd.X - definition.GrassStart.X) * (definition.GrassEnd.Z - definition.GrassStart.Z));
        // Each lawn has its own copy of the content's blade layers (their blades and probe constants are its own).
        foreach (var template in prototypes._bladeConfigurations)
            GrassRenderer.Configurations.Add(new BladeConfiguration
            {
                _mesh = template._mesh, _material = template._material, _density = template._density, _positionRandomness = template._positionRandomness,
                _seed = template._seed, _useRotation = template._useRotation, _angleOverride = template._angleOverride, _enabled = template._enabled,
                _shadowsEnabled = template._shadowsEnabled, _bladeHeight = template._bladeHeight,
            });
        void Generate()
        {
            var layers = GrassRenderer.Configurations;
            if (layers.Count == 0)
            {
                Grass = new GrassField(Mask, definition.GrassStart, definition.GrassEnd, prototypes._bladesPerMetre, prototypes._bladeHeight, levelToWorld);
                GrassRenderer.Init(Grass, bounds);
                return;
            }
            for (int i = 0; i < layers.Count; i++)
            {
                // A developer density (blades a square metre) becomes blades per row and column over this lawn.
                int perSquareMetre = i < 2 ? GrassRenderer.DensityOverride(i) : 0;
                if (perSquareMetre > 0) layers[i]._density = Math.Max(1, (int)MathF.Sqrt(perSquareMetre * area));
                layers[i].Create(Mask, definition.GrassStart, definition.GrassEnd, levelToWorld);
            }
            Grass = layers[0].Field ?? new GrassField(Mask, definition.GrassStart, definition.GrassEnd, 1, 1, 0f, levelToWorld, 0f, 1f, false, 0f);
            GrassRenderer.Init(Grass, bounds);
        }
        Generate();
        grassObject.AddComponent<GrassShadowCaster>().Grass = GrassRenderer;
        // The developer menu's density choice grows this lawn's blades anew, and the mask starts over with them.
        GrassRenderer.Regenerate = _ =>
        {
            Generate();
            Mask.Fill();
        };

        foreach (var spot in definition._obstacles)
        {
            var obj = Place(prototypes.PrototypeFor(spot._type), spot._position, Vector3.One);
            if (obj is not null) Obstacles.Add(obj);
        }

        // The end trigger stands just past the gate, across the path.
        var trigger = new SceneObject("End Trigger");
        trigger.Transform.SetParent(Transform, worldPositionStays: false);
        trigger.Transform.LocalPosition = new Vector3(length + 0.7f, 0.5f, 0f);
        _endTrigger = trigger.AddComponent<BoxCollider>();
        _endTrigger.Size = new Vector3(0.4f, 1f, width);
        _endTrigger.IsTrigger = true;
        trigger.AddComponent<LawnLevelTriggerRelay>().Level = this;
    }

    public LawnLevelDefinition Definition => _definition;
    public string Name => _definition.Name;
    public SceneObject Root => SceneObject;
    public Vector3 Start { get; private set; }
    public Vector3 End => Start + new Vector3(_definition.Length, 0f, 0f);
    public Vector3 LevelStartLocator => Start;
    public Vector3 LevelEndLocator => End;
    /// <summary>Half the way from the level's start to its end.</summary>
    public Vector3 HalfLevelSize => (End - Start) / 2f;
    public bool IsLastLevel => _isLastLevel;
    public bool IsFtue => _definition.IsFtue;
    public MowMask Mask { get; private set; } = null!;
    /// <summary>The camera that draws into the mask; on only once the level has been activated.</summary>
    public Camera Camera { get; private set; } = null!;
    public GrassField Grass { get; private set; } = null!;
    public GrassRenderer GrassRenderer { get; private set; } = null!;
    public LawnEnvironment? Environment { get; private set; }
    public List<SceneObject> Obstacles { get; } = new(8);
    public bool IsActivated { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsGateOpen => Environment?.GateController is { IsOpen: true };
    public bool NextLevelWasReached { get; private set; }
    public BoxCollider? EndTrigger => _endTrigger;

    /// <summary>The world point under a point of the level's space.</summary>
    public Vector3 ToWorld(Vector3 local) => Start + local;

    MowerController? _mower;

    /// <summary>The mower the grass bends and falls around (none on a lawn nobody mows).</summary>
    public MowerController? Mower => _mower;

    /// <summary>
    /// Spawns the environment with the lawn's place in the chain; the gate watches <paramref name="camera"/> to open
    /// in view. The grass stands around <paramref name="mower"/> at once: a lawn that is only looked at (the rider
    /// selection's) shows its blades without anybody preparing them each frame.
    /// </summary>
    public void Init(MowerController? mower, Camera? camera, bool isAfterFtue, bool isFirstLevel, bool isLastLevel)
    {
        _mower = mower;
        if (mower.IsAlive())
        {
            var cutter = mower!.GetPosition();
            // Every blade of the lawn, whichever chunk it is in, stands from the start.
            float reach = _definition.Length + GrassRenderer.DrawDistance;
            Grass.Prepare(0f, cutter.X - Start.X, reach, mower.Transform.Position - Start);
        }
        Environment = LawnEnvironmentBuilder.Build(_prototypes, _definition, Transform);
        Log.Assert(Environment is not null, "Spawned environment does not have LawnBounds component");
        if (Environment is null) return;
        Environment.Init(isAfterFtue, isFirstLevel, isLastLevel);
        if (Environment.GateController is { } gate)
        {
            gate.Init(camera);
            if (isLastLevel) gate.Hide();
        }
    }

    public void Activate()
    {
        IsActivated = true;
        Camera.Enabled = true;
    }

    /// <summary>
    /// Per frame while the game runs: the level camera is on once the level is activated, the gate looks whether it
    /// may open, and the bend the camera redraws is wiped first (the cameras draw later in the frame). The blades
    /// near the mower read the mask back.
    /// </summary>
    public void OnUpdate(float deltaTime, float mowerX, float drawDistance)
    {
        Camera.Enabled = IsActivated;
        Environment?.GateController?.OnUpdate(deltaTime);
        Mask.ClearBend();
        if (IsActivated && GrassRenderer.Enabled && mowerX >= Start.X - drawDistance && mowerX <= End.X + drawDistance) Mask.ReadBack();
    }

    /// <summary>The lawn is mowed: its gate opens (once it is on screen); a first-time lawn has taught mowing.</summary>
    public void Complete()
    {
        if (IsComplete) return;
        IsComplete = true;
        Environment?.GateController?.Open();
        if (IsFtue && ManagerSystem.TutorialManager is { } tutorials && !tutorials.IsSecondaryTutorialCompleted(SecondaryTutorial.LawnMower))
            tutorials.CompleteSecondaryTutorial(SecondaryTutorial.LawnMower);
    }

    /// <summary>The end trigger: only the mower ("Player"), only through an open gate, and only once.</summary>
    public void OnTriggerBegin(Collider other)
    {
        if (!IsGateOpen || other.SceneObject.Tag != "Player" || _endTrigger is null || !_endTrigger.Enabled) return;
        _endTrigger.Enabled = false;
        NextLevelWasReached = true;
        OnNextLevelReached?.Invoke(this);
    }

    public void DisableGrassRenderer() => GrassRenderer.Enabled = false;

    public void DeInit()
    {
        GrassRenderer.DeInit();
        Camera.TargetTexture = null;
        Mask.Destroy();
    }

    public void Destroy()
    {
        DeInit();
        EngineObject.Destroy(SceneObject);
    }

    SceneObject? Place(SceneObject? prototype, Vector3 local, Vector3 scale, Quaternion? rotation = null) =>
        LawnEnvironmentBuilder.Place(prototype, Transform, local, scale, rotation);
}
