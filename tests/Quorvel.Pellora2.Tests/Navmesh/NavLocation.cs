using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Building;
using Quorvel.Engine.Navigation.Data;

namespace Quorvel.Pellora2.Tests.Navmesh;

/// <summary>
/// A small authored location: a floor x −10..10, z −3..3 at y = 0 with a box-shaped obstacle x −1..1, z −2..2.5
/// cut out of it (the way round is the 1-wide lane below it), and a side-scrolling camera looking along −z that
/// sees x −4..4.
/// </summary>
public sealed class NavLocation : IDisposable
{
    public const float ViewHalfWidth = 4f;

    public readonly TestEngine Engine;

    public NavLocation(bool withFloor = true)
    {
        Engine = TestEngine.Create();
        NavmeshUtils.ResetForTests();
        NavmeshManager.ResetForTests();
        if (withFloor) NavMesh.AddData(Floor(), Vector3.Zero, Quaternion.Identity);
    }

    public static NavMeshData Floor() => new NavMeshBuilder()
        .Add(new NavMeshOutline(
            Rectangle(-10, -3, 10, 3),
            holes: new[] { Rectangle(-1, -2, 1, 2.5f) }))
        .Build("test floor");

    public static IReadOnlyList<Vector2> Rectangle(float x0, float z0, float x1, float z1) =>
        new[] { new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1) };

    public NavmeshManager Manager => NavmeshManager.GetOrCreate();

    /// <summary>An agent standing at <paramref name="position"/>, started and registered with the mover.</summary>
    public NavmeshAgent Agent(Vector3 position, float velocity = 1f, float angularVelocity = 720f)
    {
        var obj = new SceneObject("walker");
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavmeshAgent>();
        agent.AreaMask = NavmeshUtils.WalkableAreaMask;
        agent.Velocity = velocity;
        agent.AngularVelocity = angularVelocity;
        Engine.Step();
        return agent;
    }

    /// <summary>The neighbourhood's kind of camera: looking along −z, so world +x is on the left of the picture.</summary>
    public Camera Camera()
    {
        var obj = new SceneObject("camera");
        obj.Transform.SetPositionAndRotation(new Vector3(0, 1, 10), Quat.YawHalfTurn);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2f;
        camera.Aspect = ViewHalfWidth / 2f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        return camera;
    }

    /// <summary>Runs the mover until the agent arrives (or the frame budget runs out).</summary>
    public int WalkUntilArrived(NavmeshAgent agent, float dt = 1f / 30f, int maxFrames = 2000, Action<Vector3>? onFrame = null)
    {
        int frames = 0;
        while (!agent.HasArrived && frames++ < maxFrames)
        {
            Manager.OnUpdate(dt);
            onFrame?.Invoke(agent.CurrentPosition);
        }
        return frames;
    }

    public void Dispose()
    {
        NavmeshManager.ResetForTests();
        NavmeshUtils.ResetForTests();
        Engine.Dispose();
    }
}
