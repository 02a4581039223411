using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The pictures of the places a character wishes to play at (the stage, the dressing table, the vivarium, the
/// basketball hoop, the spray can by the graffiti wall, the football before a goal, a potted plant for growing
/// things): icon
/// templates holding the station's own models, which the icon renderer draws once for the wish bubbles. They share
/// the station's meshes, so the picture always looks like the thing in the room.
/// </summary>
public static class StationIcons
{
    /// <summary>The content key of the icon template that pictures a wish's station.</summary>
    public static string KeyOf(Wish wish) => ContentGuids.Of("stations/icon/" + wish);

    /// <summary>The wishes whose stations have a picture.</summary>
    public static readonly Wish[] Pictured = [Wish.Microphone, Wish.MakeUp, Wish.Vivarium, Wish.Basketball, Wish.SprayPaint, Wish.Football, Wish.Greenhouse];

    /// <summary>
    /// Adds the icon template of the station's models (each part's own and its children's, placed as they stand
    /// relative to the first part), framed to fill the icon.
    /// </summary>
    public static void Add(Quorvel.Engine.Assets.Bundles.BundleWriter bundle, Wish wish, params SceneObject[] parts)
    {
        if (parts.Length == 0) return;
        var root = SceneObject.CreatePrototype(parts[0].Name + " Icon");
        // The parts are moved so the station's middle stands over the icon's origin, where its camera looks.
        var middle = SceneObject.CreatePrototype("Station");
        middle.Transform.SetParent(root.Transform, worldPositionStays: false);
        bool any = false;
        var bounds = new Bounds();
        foreach (var part in parts)
        {
            var holder = SceneObject.CreatePrototype(part.Name);
            holder.Transform.SetParent(middle.Transform, worldPositionStays: false);
            var offset = part.Transform.Position - parts[0].Transform.Position;
            holder.Transform.LocalPosition = offset;
            CopyModels(part.Transform, holder.Transform, Matrix4x4.CreateTranslation(offset), ref bounds, ref any);
        }
        if (any) middle.Transform.LocalPosition = new Vector3(-bounds.Center.X, 0f, -bounds.Center.Z);
        float size = any ? MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z)) : 1f;
        float centre = any ? bounds.Center.Y : 0.5f;
        var icon = root.AddComponent<Quorvel.Pellora2.IconRendering.IconGenerationController>();
        icon._iconGenerationConfigs.Add(IconPoses.Prop(PropTemplates.IconViewYaw, size * 0.8f, centre));
        bundle.Add(new Template(root) { Name = "StationIcon" + wish }, KeyOf(wish));
    }

    /// <summary>Mirrors the part's model and those of its shown children under <paramref name="into"/>, growing the bounds.</summary>
    static void CopyModels(Transform from, Transform into, Matrix4x4 toStation, ref Bounds bounds, ref bool any)
    {
        if (from.SceneObject.GetComponent<MeshFilter>() is { SharedMesh: { } mesh } && from.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            into.SceneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
            into.SceneObject.AddComponent<MeshRenderer>().SharedMaterials = renderer.SharedMaterials;
            // Lit by the icon's own probe, as the toys' pictures are.
            into.SceneObject.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
            var placed = Bounds.Transform(mesh.Bounds, toStation);
            if (any) bounds.Encapsulate(placed);
            else bounds = placed;
            any = true;
        }
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            // Hidden parts (a brush put away, puffs of notes) are not what the station looks like.
            if (!child.SceneObject.ActiveSelf) continue;
            var copy = SceneObject.CreatePrototype(child.SceneObject.Name);
            copy.Transform.SetParent(into, worldPositionStays: false);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(child.LocalPosition);
            CopyModels(child, copy.Transform, local * toStation, ref bounds, ref any);
        }
    }
}
