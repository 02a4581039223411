using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// One lawn of the chain, built from its definition at a point of the world: the ground, the hedges along both
/// sides, the gate at its end, the grass with its mow mask, its pickups and its obstacles. The lawn state drives it.
/// </summary>
public sealed class LawnLevel
{
    readonly LawnLevelDefinition _definition;
    readonly SceneObject _root;
    readonly List<LawnPickup> _pickups = new(32);
    readonly List<LawnObstacle> _obstacles = new(8);
    readonly Transform? _doorLeft;
    readonly Transform? _doorRight;
    float _gateOpenTime = -1f;
    bool _passed;

    public LawnLevel(LawnLevelDefinition definition, LawnPrototypes prototypes, Transform parent, Vector3 start, bool isLastLevel)
    {
        _definition = definition;
        Start = start;
        IsLastLevel = isLastLevel;
        _root = new SceneObject(definition.Name);
        _root.Transform.SetParent(parent, worldPositionStays: false);
        _root.Transform.Position = start;
        Mask = new MowMask(start + definition.GrassStart, start + definition.GrassEnd);
        // The level's own camera draws the mower's cutter (and the grass bend around it) into the mask.
        var cameraObject = new SceneObject("Level Camera");
        cameraObject.Transform.SetParent(_root.Transform, worldPositionStays: false);
        Camera = cameraObject.AddComponent<Camera>();
        Mask.SetUpCamera(Camera);
        Camera.Enabled = false;

        float length = definition.Length, width = definition.Width;
        Place(prototypes._soil, new Vector3(length / 2f, 0f, 0f), new Vector3(length, 1f, width + 0.6f));
        Place(prototypes._ground, new Vector3(length / 2f, 0f, 0f), new Vector3(length - 2f * LawnLevelDefinition.GrassInset, 1f, width - 2f * LawnLevelDefinition.GrassInset));
        Place(prototypes._hedge, new Vector3(length / 2f, 0f, -width / 2f - 0.35f), new Vector3(length, 1f, 1f));
        Place(prototypes._hedge, new Vector3(length / 2f, 0f, width / 2f + 0.35f), new Vector3(length, 1f, 1f));
        if (definition.IsFtue)
            for (float x = 1.5f; x < length - 1f; x += 2.5f) Place(prototypes._ftueArrow, new Vector3(x, 0.02f, 0f), Vector3.One);
        if (isLastLevel)
        {
            Place(prototypes._finishFlag, new Vector3(length - 0.3f, 0f, -width / 2f + 0.4f), Vector3.One);
            Place(prototypes._hedge, new Vector3(length + 0.35f, 0f, 0f), new Vector3(width + 1.4f, 1f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        }
        else
        {
            // The gate: two posts and two doors swinging outwards, across the end of the lawn.
            Place(prototypes._gatePost, new Vector3(length, 0f, -width / 2f), Vector3.One);
            Place(prototypes._gatePost, new Vector3(length, 0f, width / 2f), Vector3.One);
            _doorLeft = Place(prototypes._gateDoor, new Vector3(length, 0f, -width / 2f), new Vector3(1f, 1f, width / 2f))?.Transform;
            _doorRight = Place(prototypes._gateDoor, new Vector3(length, 0f, width / 2f), new Vector3(1f, 1f, width / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))?.Transform;
        }

        var levelToWorld = Matrix4x4.CreateTranslation(start);
        Grass = new GrassField(Mask, definition.GrassStart, definition.GrassEnd, prototypes._bladesPerMetre, prototypes._bladeHeight, levelToWorld);
        var grassObject = new SceneObject("Grass");
        grassObject.Transform.SetParent(_root.Transform, worldPositionStays: false);
        GrassRenderer = grassObject.AddComponent<GrassRenderer>();
        GrassRenderer.BladeMesh = prototypes._bladeMesh;
        GrassRenderer.SharedMaterial = prototypes._bladeMaterial;
        GrassRenderer.Init(Grass, new Bounds(start + new Vector3(length / 2f, 0.1f, 0f), new Vector3(length, 0.4f, width)));
        // The developer menu's density choice grows this lawn's blades anew over the same mow mask.
        float bladeHeight = prototypes._bladeHeight;
        GrassRenderer.Regenerate = bladesPerMetre =>
        {
            Grass = new GrassField(Mask, definition.GrassStart, definition.GrassEnd, bladesPerMetre, bladeHeight, levelToWorld);
            GrassRenderer.Init(Grass, new Bounds(start + new Vector3(length / 2f, 0.1f, 0f), new Vector3(length, 0.4f, width)));
        };

        foreach (var spot in definition._obstacles)
        {
            var obj = Place(prototypes.PrototypeFor(spot._type), spot._position, Vector3.One);
            if (obj is not null) _obstacles.Add(new LawnObstacle(spot._type, obj, start + spot._position));
        }
    }

    public LawnLevelDefinition Definition => _definition;
    public string Name => _definition.Name;
    public SceneObject Root => _root;
    public Vector3 Start { get; }
    public Vector3 End => Start + new Vector3(_definition.Length, 0f, 0f);
    public bool IsLastLevel { get; }
    public bool IsFtue => _definition.IsFtue;
    public MowMask Mask { get; }
    /// <summary>The camera that draws into the mask; on only once the level has been activated.</summary>
    public Camera Camera { get; }
    public GrassField Grass { get; private set; }
    public GrassRenderer GrassRenderer { get; }
    public List<LawnPickup> Pickups => _pickups;
    public List<LawnObstacle> Obstacles => _obstacles;
    public bool IsActivated { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsGateOpen => _gateOpenTime >= 0f;

    /// <summary>The world point under a point of the level's space.</summary>
    public Vector3 ToWorld(Vector3 local) => Start + local;

    public void Activate()
    {
        IsActivated = true;
        Camera.Enabled = true;
    }

    /// <summary>
    /// Per frame while the game runs: the level camera is on once the level is activated, and the bend it redraws
    /// is wiped first (the cameras draw later in the frame). The blades near the mower read the mask back.
    /// </summary>
    public void OnUpdate(float mowerX, float drawDistance)
    {
        Camera.Enabled = IsActivated;
        Mask.ClearBend();
        if (IsActivated && GrassRenderer.Enabled && mowerX >= Start.X - drawDistance && mowerX <= End.X + drawDistance) Mask.ReadBack();
    }

    /// <summary>The lawn is mowed: its gate swings open (the last lawn has none).</summary>
    public void Complete()
    {
        if (IsComplete) return;
        IsComplete = true;
        if (!IsLastLevel) _gateOpenTime = 0f;
    }

    /// <summary>Whether the mower at <paramref name="position"/> has driven through the open gate (true once).</summary>
    public bool CheckGatePassed(Vector3 position)
    {
        if (_passed || !IsGateOpen || position.X < End.X + 0.4f) return false;
        _passed = true;
        return true;
    }

    public void DisableGrass() => GrassRenderer.Enabled = false;

    /// <summary>Fills the lawn's pickup spots by weighted draws: coins, crates, speed-ups and radius-ups.</summary>
    public void SpawnPickups(LawnPrototypes prototypes, IRandom? random = null)
    {
        int i = 0;
        foreach (var locator in _definition._pickupLocators)
        {
            var type = locator.Draw(random);
            var world = ToWorld(locator._position);
            var obj = Place(prototypes.PrototypeFor(type), locator._position, Vector3.One);
            if (obj is not null) _pickups.Add(new LawnPickup(type, obj, world, i++ * 0.7f));
        }
    }

    /// <summary>Adds a pickup made elsewhere (the coins of a burst crate).</summary>
    public LawnPickup? AddPickup(PickupType type, LawnPrototypes prototypes, Vector3 world)
    {
        var obj = Place(prototypes.PrototypeFor(type), world - Start, Vector3.One);
        if (obj is null) return null;
        var pickup = new LawnPickup(type, obj, world, _pickups.Count * 0.7f);
        _pickups.Add(pickup);
        return pickup;
    }

    public void UpdateGate(float deltaTime)
    {
        if (_gateOpenTime < 0f || _doorLeft is null || _doorRight is null) return;
        _gateOpenTime += deltaTime;
        float k = Math.Clamp(_gateOpenTime / 0.6f, 0f, 1f);
        float swing = (1f + 2.70158f * MathF.Pow(k - 1f, 3f) + 1.70158f * MathF.Pow(k - 1f, 2f)) * MathF.PI * 0.55f;
        _doorLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, swing);
        _doorRight.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - swing);
    }

    public void Destroy()
    {
        GrassRenderer.DeInit();
        Camera.TargetTexture = null;
        Mask.Destroy();
        EngineObject.Destroy(_root);
    }

    SceneObject? Place(SceneObject? prototype, Vector3 local, Vector3 scale, Quaternion? rotation = null)
    {
        if (prototype is null) return null;
        var obj = EngineObject.Instantiate(prototype, _root.Transform, worldPositionStays: false);
        obj.SetActive(true);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = scale;
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        return obj;
    }
}
