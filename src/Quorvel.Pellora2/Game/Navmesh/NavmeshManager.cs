using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Navmesh;

/// <summary>
/// Moves every registered <see cref="NavmeshAgent"/> once a frame along its corners, turning it toward its motion
/// and, near the end, toward its final orientation. One instance; the manager system calls
/// <see cref="OnUpdate"/> with the gameplay delta after the asset manager and before the camera.
/// </summary>
public sealed class NavmeshManager : Quorvel.Engine.Core.Behaviour
{
    public const float DistanceToRotateTowardsTargetOrientation = 0.5f;

    const double MinStep = 0.00001;
    const float ReachedDistance = 0.00001f;

    // Room for the whole cast from the start: a character a story brings to the street later (the new neighbour)
    // registers on her arrival frame, which should not have to grow the list.
    const int AgentRoom = 8;

    readonly List<NavmeshAgent> _agents = new(AgentRoom);

    public static NavmeshManager? Instance { get; private set; }

    public int AgentCount => _agents.Count;

    /// <summary>The running manager; made on a kept-alive object when nothing made one before the first agent.</summary>
    public static NavmeshManager GetOrCreate()
    {
        if (Instance.IsAlive()) return Instance!;
        var host = new SceneObject(nameof(NavmeshManager));
        Scenes.KeepAcrossSceneLoads(host);
        var manager = host.AddComponent<NavmeshManager>();
        manager.Claim();
        return manager;
    }

    protected override void OnWake() => Claim();

    protected override void OnStart() => Claim();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    void Claim()
    {
        if (ReferenceEquals(Instance, this)) return;
        Log.Assert(!Instance.IsAlive(), "NavmeshManager already exists");
        Instance = this;
    }

    public void Register(NavmeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    public void Unregister(NavmeshAgent agent) => _agents.Remove(agent);

    public void OnUpdate(float deltaTime)
    {
        float unscaled = Time.UnscaledDeltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.IsAlive() || agent.State == NavmeshAgent.StateT.Arrived) continue;
            // An agent left stuck without corners has nowhere to go; moving it would spin on its own position.
            if (agent.PointsCount == 0) continue;
            Move(agent, agent.UseUnscaledDeltaTime ? unscaled : deltaTime, deltaTime);
        }
    }

    static void Move(NavmeshAgent agent, float dt, float turnDeltaTime)
    {
        double remaining = (double)agent.Velocity * dt;
        var p = agent.CurrentPosition;
        var r = agent.CurrentRotation;
        var q = r;
        float lastDistance = 0f;

        // Each pass reaches one corner or stops, so the corner count bounds the loop; the extra passes are slack.
        int guard = agent.PointsCount + 2;
        while (remaining > MinStep && guard-- > 0)
        {
            var c = agent.CurrentTargetPosition;
            float d = Vector3.Distance(c, p);
            if (remaining > d || d < ReachedDistance)
            {
                if (agent.PointsCount > 0)
                {
                    if (agent.IsAtLastCorner)
                    {
                        agent.MarkArrived();
                        p = c;
                        break;
                    }
                    agent.GoToNextPoint();
                }
                p = c;
                if (agent.State == NavmeshAgent.StateT.Arrived) break;
                remaining -= d;
                continue;
            }

            var u = (c - p) / d;
            q = Quat.LookRotation(u, Vec3.Up);
            p += u * (float)remaining;
            lastDistance = d;
            break;
        }

        var rotation = Turn(r, q, agent.AngularVelocity * turnDeltaTime);
        if (agent.PointsCount > 0 && agent.CurrentPointIndex == agent.PointsCount - 1 && agent.TargetRotation is { } target)
        {
            float w = 1f - lastDistance / DistanceToRotateTowardsTargetOrientation;
            if (w > 0f) rotation = Quat.Slerp(q, target, w);
        }

        // A NaN from bad tuning (a NaN speed) must never reach the transform: the agent stays where it was.
        if (!NavmeshUtils.IsFinite(p)) return;
        if (!IsFinite(rotation)) rotation = r;
        agent.GetRoot().SetPositionAndRotation(p, rotation);
    }

    /// <summary>r turned toward q by at most <paramref name="maxDegrees"/>.</summary>
    static Quaternion Turn(Quaternion r, Quaternion q, float maxDegrees)
    {
        float dot = MathF.Abs(Quaternion.Dot(r, q));
        float angle = 2f * MathF.Acos(MathF.Min(dot, 1f)) * (180f / MathF.PI);
        if (dot > 0.999999f || angle == 0f) return q;
        return Quat.SlerpUnclamped(r, q, MathF.Min(1f, maxDegrees / angle));
    }

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Forgets the instance; tests that dispose their engine call it.</summary>
    internal static void ResetForTests() => Instance = null;
}
