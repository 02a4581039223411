using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The street's two balls, each an action object the street games move: the football on the pitch (tapping it
/// opens the football game; its tap target rides along with it) and the basketball on the court.
/// </summary>
public static class NeighbourhoodFootball
{
    public const float Radius = 0.18f;
    public const float BasketballRadius = 0.2f;
    public static readonly Vector3 Position = NeighbourhoodPlayAreas.FootballAreaCentre + new Vector3(1.2f, Radius, 0.8f);
    public static readonly Vector3 BasketballPosition = NeighbourhoodPlayAreas.BasketballAreaCentre + new Vector3(1.1f, 0f, 0.9f);

    public static ActionObject Build(WorldMaterials materials, SceneObject parent)
    {
        var model = new LowPoly();
        model.Ellipsoid(Vector3.Zero, new Vector3(Radius), Palette.White, 2,
            n => MathF.Abs(n.X) > 0.9f || MathF.Abs(n.Y) > 0.9f || MathF.Abs(n.Z) > 0.9f ? LowPoly.Hex("#3B2F4A") : Palette.White);
        var ball = Ball(materials, parent, "Street Football", model, Position);

        var target = SceneObject.CreatePrototype("Football Tap Target");
        target.Transform.SetParent(ball.Transform, worldPositionStays: false);
        target.Layer = InteractionHelper.InteractableLayer;
        // Far bigger than the ball, so a child's finger finds it.
        target.AddComponent<SphereCollider>().Radius = 0.6f;
        target.AddComponent<FootballEntryInteractable>();
        return ball;
    }

    public static ActionObject BuildBasketball(WorldMaterials materials, SceneObject parent)
    {
        var model = new LowPoly();
        var orange = LowPoly.Hex("#FF8A3D");
        var seam = LowPoly.Hex("#7A3A16");
        // Orange with the dark seams: around the middle and over the top both ways.
        model.Ellipsoid(Vector3.Zero, new Vector3(BasketballRadius), orange, 2,
            n => MathF.Abs(n.Y) < 0.12f || MathF.Abs(n.X) < 0.12f || MathF.Abs(n.Z) < 0.12f ? seam : orange);
        return Ball(materials, parent, "Street Basketball", model, BasketballPosition with { Y = BasketballRadius });
    }

    static ActionObject Ball(WorldMaterials materials, SceneObject parent, string name, LowPoly model, Vector3 at)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        var mesh = SceneObject.CreatePrototype(name + " Model");
        mesh.Transform.SetParent(o.Transform, worldPositionStays: false);
        mesh.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(model.Build(name), "world/neighbourhood/mesh/" + name.ToLowerInvariant().Replace(' ', '-'));
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = materials.Lit;
        mesh.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>();
        mesh.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        var obj = o.AddComponent<ActionObject>();
        obj.AnalyticsName = name;
        return obj;
    }
}
