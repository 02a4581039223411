using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>The football on the pitch's centre spot: tapping it opens the football game.</summary>
public static class NeighbourhoodFootball
{
    public const float Radius = 0.18f;
    public static readonly Vector3 Position = NeighbourhoodPlayAreas.FootballAreaCentre + new Vector3(1.2f, Radius, 0.8f);

    public static void Build(Scenery scenery, SceneObject parent)
    {
        scenery.Add("Street Football", m => m.Ellipsoid(Position, new Vector3(Radius), Palette.White, 2,
            n => MathF.Abs(n.X) > 0.9f || MathF.Abs(n.Y) > 0.9f || MathF.Abs(n.Z) > 0.9f ? LowPoly.Hex("#3B2F4A") : Palette.White));

        var target = SceneObject.CreatePrototype("Football Tap Target");
        target.Transform.SetParent(parent.Transform, worldPositionStays: false);
        target.Transform.LocalPosition = Position;
        target.Layer = InteractionHelper.InteractableLayer;
        // Far bigger than the ball, so a child's finger finds it.
        target.AddComponent<SphereCollider>().Radius = 0.6f;
        target.AddComponent<FootballEntryInteractable>();
    }
}
