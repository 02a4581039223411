using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Puts together the environment of one lawn from the lawn screen's pieces: the hedges along both sides, a hedge
/// behind the first lawn (flowers at the way in on the others), the gate at the end (or, on the last lawn, a hedge
/// and the finish flag), a flower bed that greets the player after the first-time lawn, and the two trigger boxes that say where the lawn and its path are.
/// </summary>
public static class LawnEnvironmentBuilder
{
    public static LawnEnvironment Build(LawnPrototypes prototypes, LawnLevelDefinition definition, Transform level)
    {
        float length = definition.Length, width = definition.Width;
        var root = new SceneObject("Environment");
        root.Transform.SetParent(level, worldPositionStays: false);
        var environment = root.AddComponent<LawnEnvironment>();
        var t = root.Transform;

        Place(prototypes._hedge, t, new Vector3(length / 2f, 0f, -width / 2f - 0.35f), new Vector3(length, 1f, 1f));
        Place(prototypes._hedge, t, new Vector3(length / 2f, 0f, width / 2f + 0.35f), new Vector3(length, 1f, 1f));
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        environment.EnableIfFirstLevel = Switched(Place(prototypes._hedge, t, new Vector3(-0.35f, 0f, 0f), new Vector3(width + 1.4f, 1f, 1f), across));
        var last = Group(t, "Last Lawn");
        Place(prototypes._hedge, last.Transform, new Vector3(length + 0.35f, 0f, 0f), new Vector3(width + 1.4f, 1f, 1f), across);
        Place(prototypes._finishFlag, last.Transform, new Vector3(length - 0.3f, 0f, -width / 2f + 0.4f), Vector3.One);
        last.SetActive(false);
        environment.EnableIfLastLevel = last.Transform;
        var greeting = Group(t, "Well Done Flowers");
        for (int i = 0; i < 3; i++) Place(prototypes._flowerBed, greeting.Transform, new Vector3(0.4f + i * 0.35f, 0f, width / 2f - 0.25f), Vector3.One);
        environment.EnableAfterFtue = greeting.Transform;
        // Past the first lawn, flowers either side of the way in from the lawn before.
        var wayIn = Group(t, "Way In Flowers");
        foreach (float side in new[] { -1f, 1f }) Place(prototypes._flowerBed, wayIn.Transform, new Vector3(0.25f, 0f, side * (width / 2f - 0.2f)), Vector3.One);
        environment.DisableIfFirstLevel = wayIn.Transform;

        // The gate: two posts and two doors swinging outwards, across the end of the lawn, with a collider in the way until it opens.
        var gateObject = Group(t, "Gate");
        var gate = gateObject.AddComponent<GateController>();
        var posts = Group(gateObject.Transform, "Posts");
        Place(prototypes._gatePost, posts.Transform, new Vector3(length, 0f, -width / 2f), Vector3.One);
        Place(prototypes._gatePost, posts.Transform, new Vector3(length, 0f, width / 2f), Vector3.One);
        environment.DisableIfLastLevel.Add(posts.Transform);
        gate.DoorLeft = Place(prototypes._gateDoor, gateObject.Transform, new Vector3(length, 0f, -width / 2f), new Vector3(1f, 1f, width / 2f))?.Transform;
        gate.DoorRight = Place(prototypes._gateDoor, gateObject.Transform, new Vector3(length, 0f, width / 2f), new Vector3(1f, 1f, width / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))?.Transform;
        var blocker = gateObject.AddComponent<BoxCollider>();
        blocker.Center = new Vector3(length, 0.5f, 0f);
        blocker.Size = new Vector3(0.3f, 1f, width);
        gate.Collider = blocker;
        gate.OpenSound = prototypes._sfxGateOpen;
        environment.GateController = gate;

        environment.CentralCollider = Area(root, "Lawn Area", new Vector3(length / 2f, 0.5f, 0f), new Vector3(length, 1.2f, width));
        environment.PathCollider = Area(root, "Path Area", new Vector3(length, 0.5f, 0f), new Vector3(1.6f, 1.2f, width));
        return environment;
    }

    static Transform? Switched(SceneObject? o) => o?.Transform;

    static SceneObject Group(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    static BoxCollider Area(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var o = Group(root.Transform, name);
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public static SceneObject? Place(SceneObject? prototype, Transform parent, Vector3 local, Vector3 scale, Quaternion? rotation = null)
    {
        if (prototype is null) return null;
        var obj = EngineObject.Instantiate(prototype, parent, worldPositionStays: false);
        obj.SetActive(true);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = scale;
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        return obj;
    }
}
