/*
 * Builds a playable scene for drag tests and drives it by hand, one frame at a time. The
 * constructor lays out the navigation data, the drag action, the camera and the bench; a test then
 * adds objects with Prop or Character, calls Enter, and plays a gesture through PickUp, MoveFinger
 * and Release. Enter has to come before the gesture, because it sets the world camera from which
 * the touch rays start. The navigation data and DragAction.Clock are static, so Dispose must run
 * to put them back for the next test.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Pellora2.Tests.Game;
using Quorvel.Pellora2.Tests.Navmesh;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Building;
using Quorvel.Engine.Physics.Colliders;
using Physics = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>
/// The small location of the navigation tests made playable by touch: its walkable floor (x −10..10, z −3..3,
/// with the obstacle), a drag surface over the same ground reaching further back (to z 6), the world's drag
/// action, a perspective camera looking along −z from (0, 1, 10), and a bench with one seat at (4, 0, 0).
/// </summary>
public sealed class DragWorld : IDisposable
{
    /// <summary>
    /// An area index, not a mask: DragAreaMask needs 1 &lt;&lt; 3 = 8, while 3 itself used as a
    /// mask would name areas 0 and 1.
    /// </summary>
    public const int DragArea = 3;
    public static readonly Vector3 SeatPosition = new(4, 0, 0);

    public readonly TinyWorld World;
    public readonly DragAction Drag;
    public readonly Camera Camera;
    public readonly BenchSeatAction Seat;

    /// <param name="dragHeight">how high over the ground carried objects glide</param>
    public DragWorld(float dragHeight = 0f)
    {
        World = new TinyWorld();
        NavmeshUtils.ResetForTests();
        NavmeshManager.ResetForTests();
        DragNavmesh.ResetForTests();
        NavMesh.AddData(NavLocation.Floor(), Vector3.Zero, Quaternion.Identity);
        // The rectangle runs from corner (−10, −3) to corner (10, 6), so it covers the floor and
        // goes on from z 3 to z 6, where an object can be dragged although the floor has ended.
        NavMesh.AddData(new NavMeshBuilder()
            .Add(new NavMeshOutline(NavLocation.Rectangle(-10, -3, 10, 6), area: DragArea))
            .SetAreaName(DragArea, "Drag")
            .Build("drag surface"), Vector3.Zero, Quaternion.Identity);

        Drag = World.Action<DragAction>("drag");
        Drag.DragAreaMask = 1 << DragArea;
        Drag.FollowSpeed = 4f;

        var surface = new SceneObject("drag surface");
        surface.Transform.Position = new Vector3(0f, dragHeight, 0f);
        surface.AddComponent<DragNavmesh>();

        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0, 1, 10), Quat.YawHalfTurn);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Camera.Aspect = 16f / 9f;

        Seat = World.Action<BenchSeatAction>("bench");
        var seatSpot = new SceneObject("SeatLocator");
        // As a child of the bench, the locator is carried along when the bench moves to
        // SeatPosition.
        seatSpot.Transform.SetParent(Seat.Transform, false);
        Seat.Transform.Position = SeatPosition;
        Seat.Locators = Seat.SceneObject.AddComponent<ObjectLocatorGroup>();
        Seat.Locators.Locators.Add(new ObjectLocator(seatSpot.Transform));
        Seat.SceneObject.Layer = InteractionHelper.InteractableLayer;
        var benchBox = Seat.SceneObject.AddComponent<BoxCollider>();
        benchBox.Size = new Vector3(1.5f, 1f, 1f);
        World.Engine.Step();
    }

    /// <summary>A prop with a small sphere collider, standing at <paramref name="position"/>; with a walker when asked.</summary>
    public ActionObject Prop(Vector3 position, bool walks = false)
    {
        var obj = World.Object("ball");
        obj.Transform.Position = position;
        var collider = obj.SceneObject.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        obj.Collider = collider;
        obj.SceneObject.AddComponent<DragGestureReceiver>();
        if (walks) AddWalker(obj);
        World.Engine.Step();
        return obj;
    }

    /// <summary>
    /// Links the agent and its object through a MovementReadonlyData listed in ReadonlyData; an
    /// object made without walks gets neither agent nor data.
    /// </summary>
    static void AddWalker(ActionObject obj)
    {
        var agent = obj.SceneObject.AddComponent<NavmeshAgent>();
        agent.AreaMask = NavmeshUtils.WalkableAreaMask;
        var movement = obj.SceneObject.AddComponent<MovementReadonlyData>();
        movement.Agent = agent;
        movement.ActionObject = obj;
        obj.ReadonlyData.Add(movement);
    }

    /// <summary>A character with a hand-driven animation player; the transitions table lifts and lands it in one phase each.</summary>
    public ActionObject Character(Vector3 position, out FakeAnimationPlayer player, bool walks = false)
    {
        var obj = World.Object("nilo");
        obj.Transform.Position = position;
        var tag = obj.SceneObject.AddComponent<CharacterActionObjectTag>();
        tag.ActionObject = obj;
        obj.ReadonlyData.Add(tag);
        var controller = obj.SceneObject.AddComponent<CharacterAnimationController>();
        player = new FakeAnimationPlayer();
        controller.Player = player;
        obj.AnimationController = controller;
        var collider = obj.SceneObject.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        obj.Collider = collider;
        obj.SceneObject.AddComponent<DragGestureReceiver>();
        if (walks) AddWalker(obj);

        // The table belongs to the whole world, and each call replaces it with equal entries, so
        // several characters can share it. A test that needs another pair, such as Sit to Drag,
        // has to add it after its last call to Character.
        var table = new TransitionsStateMachine();
        table.Transitions.Add(new(CharacterAnimationState.Stand, CharacterAnimationState.Drag, OnePhase("Stand-Drag")));
        table.Transitions.Add(new(CharacterAnimationState.Drag, CharacterAnimationState.Stand, OnePhase("Drag-Stand")));
        table.Transitions.Add(new(CharacterAnimationState.Drag, CharacterAnimationState.Sit, OnePhase("Drag-Sit")));
        World.Context.WorldCommonData!.TransitionsStateMachine = table;
        World.Engine.Step();
        return obj;
    }

    static TransitionConfig OnePhase(string name)
    {
        var config = new TransitionConfig { Name = name, AsmContextName = "Transition/" + name };
        config.Phases.Add(new CharacterStateTransitionPhase());
        return config;
    }

    public void Enter(params ActionObject[] objects)
    {
        World.Enter(null, objects);
        World.Context.WorldCamera = Camera;
    }

    public DragGestureReceiver Receiver(ActionObject obj) => obj.SceneObject.GetComponent<DragGestureReceiver>()!;

    /// <summary>The touch ray through a point of the ground, as the input's drag-and-tap controller makes it.</summary>
    public Ray RayTo(Vector3 ground) => InteractionHelper.GetRayToPosition(ground);

    /// <summary>One world frame; the physics and the velocity clock follow.</summary>
    public void Frame(float dt = 1f / 60f)
    {
        // Syncing first lets physics queries in this frame find the colliders where the objects
        // now stand, and Ticks moves before the world does, so code that reads the clock during
        // the frame sees the new time.
        Physics.SyncTransforms();
        Ticks += (long)(dt * VelocityTracker.TicksPerSecond);
        World.Frame(dt);
    }

    /// <summary>
    /// Simulated time for the velocity clock: it follows dt, not real time, so measured speeds do
    /// not depend on how fast the test runs.
    /// </summary>
    public long Ticks;

    public void PickUp(ActionObject obj)
    {
        // Set before the gesture begins, so its first reading already comes from Ticks. The clock
        // is static: with two DragWorlds alive, the last one to pick up owns it.
        DragAction.Clock = () => Ticks;
        Receiver(obj).PickUp(RayTo(obj.Position), obj.Position);
        Frame();
    }

    /// <summary>Moves the finger to a ground point and lets the object follow for <paramref name="frames"/> frames.</summary>
    public void MoveFinger(ActionObject obj, Vector3 ground, int frames = 200)
    {
        // The finger is reported again before every frame, like a held touch. By default this
        // lasts 200 / 60 ≈ 3.3 seconds; with frames at 0 the finger does not move at all.
        for (int i = 0; i < frames; i++)
        {
            Receiver(obj).UpdateDragPosition(RayTo(ground));
            Frame();
        }
    }

    public void Release(ActionObject obj, Vector3 ground, int frames = 5)
    {
        // The last Frame synced before the world moved, so the colliders may lag behind the
        // carried object until this call. With frames at 0 a test sees the state straight after
        // the release.
        Physics.SyncTransforms();
        Receiver(obj).ReleaseDown(RayTo(ground));
        for (int i = 0; i < frames; i++) Frame();
    }

    public DragActionState State(ActionObject obj) => Drag.GetActionState<DragActionState>(obj);

    public void Dispose()
    {
        // The clock set in PickUp captures this object; the static lambda captures nothing and
        // returns to real time.
        DragAction.Clock = static () => Time.HighResTicks;
        DragNavmesh.ResetForTests();
        NavmeshManager.ResetForTests();
        NavmeshUtils.ResetForTests();
        World.Dispose();
    }
}
