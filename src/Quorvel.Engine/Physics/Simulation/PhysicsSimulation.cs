using Quorvel.Engine.Physics.Events;

namespace Quorvel.Engine.Physics.Simulation;

/// <summary>
/// One fixed step: refresh poses moved by other code, integrate, then four rounds of finding and resolving contacts,
/// then trigger overlaps and events. Pairs are visited in collider registration order (each pair once, from the
/// earlier collider that has a body), so the same scene gives the same result every run.
/// </summary>
internal sealed class PhysicsSimulation
{
    public const int ResolveIterations = 4;

    readonly PhysicsWorld _world;
    readonly ContactEvents _events;
    readonly ContactSolver _solver;
    readonly BroadPhase _broadPhase = new();

    public PhysicsSimulation(PhysicsWorld world, ContactEvents events)
    {
        _world = world;
        _events = events;
        _solver = new ContactSolver(world, events);
    }

    public ContactEvents Events => _events;

    public void Step(float dt)
    {
        var bodies = _world.Bodies;
        var colliders = _world.Colliders;

        for (int i = 0; i < bodies.Count; i++) bodies[i].RefreshPose();
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt, _world.Gravity);

        for (int i = 0; i < colliders.Count; i++)
        {
            var body = colliders[i].AttachedBody;
            colliders[i].StepBody = body is not null && ReferenceEquals(body.World, _world) ? body : null;
        }

        _events.BeginStep();
        _solver.BeginStep(dt);
        _broadPhase.Build(colliders, _world.LayerCollisions);
        for (int iteration = 0; iteration < ResolveIterations; iteration++) VisitPairs(triggers: false);
        VisitPairs(triggers: true);
        _events.Dispatch();
    }

    void VisitPairs(bool triggers)
    {
        var colliders = _world.Colliders;
        var pairs = _broadPhase.Pairs;
        for (int k = 0; k < pairs.Count; k++)
        {
            long packed = pairs[k];
            var a = colliders[(int)(packed >> 32)];
            var b = colliders[(int)(uint)packed];
            var bodyA = a.StepBody!;
            var bodyB = b.StepBody;
            bool triggerPair = a.IsTrigger || b.IsTrigger;
            if (triggerPair != triggers) continue;
            if (triggers) _solver.Overlap(a, b);
            else if (bodyA.IsDynamic || (bodyB?.IsDynamic ?? false)) _solver.Collide(a, b, bodyA, bodyB);
        }
    }
}
