using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// A hanging rope that things push aside: the chain of <see cref="HangingRope"/>, stepped once a frame, and a knot
/// that finds itself inside one of the pushing spheres (x, y, z centre, w radius) is shoved along the line from the
/// sphere's centre to the knot above it. The knots' nodes sit on the simulated knots and turn along the rope, so a
/// tyre hung on the last one swings when a child or a ball bumps the rope.
/// </summary>
public sealed class RopeWithColliders : HangingRope
{
    [Serialized] float _pushDampen = 0.02f;

    // Room for every character and a few balls at once from the start: the first crowd around the tyre then
    // finds its room instead of growing the list on that frame.
    const int ExpectedPushers = 16;

    readonly List<Vector4> _sphereColliders = new(ExpectedPushers);

    public float PushDampen { get => _pushDampen; set => _pushDampen = value; }
    /// <summary>The pushers of this frame: centre in x, y, z and radius in w. Whoever feeds them refills it each frame.</summary>
    public List<Vector4> SphereColliders => _sphereColliders;

    /// <summary>The rope's frame with this frame's time: one step, and the nodes set on the knots.</summary>
    public void UpdateRope() => StepFrame(Time.DeltaTime);

    protected override void StepFrame(float deltaTime)
    {
        // The step scales the velocity by speed × frame time: beyond 1 each frame would amplify the swing, and a
        // slow frame would fling the rope about, so a long frame counts as one of 1 / speed.
        Step(Speed > 0f ? MathF.Min(deltaTime, 1f / Speed) : deltaTime);
        for (int i = 0; i < _knots.Count; i++) PlaceNode(i, _knots[i]._pos);
    }

    /// <summary>The first sphere the knot is inside pushes it along the line from its centre to the knot above.</summary>
    protected override Vector3 Push(Vector3 position, Vector3 above)
    {
        for (int s = 0; s < _sphereColliders.Count; s++)
        {
            var sphere = _sphereColliders[s];
            var centre = new Vector3(sphere.X, sphere.Y, sphere.Z);
            if (Vector3.Distance(centre, position) >= sphere.W) continue;
            var away = above - centre;
            float length = away.Length();
            return length > 1e-5f ? _pushDampen * sphere.W * (away / length) : Vector3.Zero;
        }
        return Vector3.Zero;
    }
}
