using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The street's ground takes its light from colours baked here, when the bundle is built, one set for the day's
/// probes and one for the night's: the pavement and the lawns change light with the clock without a bake or a
/// cache file at run time. The rest of the scenery is baked on first use and cached.
/// </summary>
public static class GroundLightBake
{
    public const string GroundPrefix = "Scenery Ground ";

    public static int Author(Transform sceneryRoot, CustomLightProbeGroup day, CustomLightProbeGroup night)
    {
        int authored = 0;
        for (int i = 0; i < sceneryRoot.ChildCount; i++)
        {
            var child = sceneryRoot.GetChild(i).SceneObject;
            if (!child.Name.StartsWith(GroundPrefix, StringComparison.Ordinal) || child.GetComponent<StaticLitObject>() is not { } lit) continue;
            if (lit._filter?.SharedMesh is not { } mesh) continue;
            var toWorld = child.Transform.LocalToWorld;
            lit._bakedIrradiance = Colours(mesh, toWorld, day);
            lit._nightBakedIrradience = Colours(mesh, toWorld, night);
            lit._bakeType = ProbeStaticBakeType.PerLitObject;
            authored++;
        }
        return authored;
    }

    /// <summary>Each vertex read along its normal from the group, as the run-time bake reads it, so both agree.</summary>
    static Color[] Colours(Quorvel.Engine.Rendering.Mesh mesh, Matrix4x4 toWorld, CustomLightProbeGroup group)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colours = new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var world = Vector3.Transform(vertices[i], toWorld);
            var normal = normals.Length == vertices.Length ? normals[i] : Vector3.UnitY;
            var c = LightProbeUtils.ShadeSh9(Vector3.Normalize(Vector3.TransformNormal(normal, toWorld)), group.GetInterpolatedHarmonics(world));
            colours[i] = new Color(c.R, c.G, c.B, 1f);
        }
        return colours;
    }
}
