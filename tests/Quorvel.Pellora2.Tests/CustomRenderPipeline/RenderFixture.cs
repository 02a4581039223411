using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>A tiny lit street: the game's pipeline on the recording back end, a camera, a sun with shadows, boxes.</summary>
public sealed class RenderFixture : IDisposable
{
    readonly Mesh _cube = Primitives.Cube();

    public RenderFixture()
    {
        Pipeline.CustomRenderPipeline.ResetForTests();
        Engine = TestEngine.Create();
        Pipeline.RenderingTypes.Register();
        Graphics.PipelineAsset = Pipeline.CustomRenderPipelineAsset.CreateDefault();
        Material = new Material(Pipeline.PelloraShaders.LitVertexColor) { Name = "Lit" };
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 4f, 10f);
        cameraObject.Transform.Rotation = Quat.Euler(15f, 180f, 0f);
        Camera = cameraObject.AddComponent<Camera>();
        // The pipeline is made at the first render; its shadow pass starts with empty caster sets.
        Engine.Step();
    }

    public TestEngine Engine { get; }
    public Camera Camera { get; }
    public Material Material { get; }

    public CustomMainLight AddSun(bool shadows = true)
    {
        var o = new SceneObject("Sun");
        o.SetActive(false);
        var rotation = Quat.Euler(50f, 160f, 0f);
        o.Transform.Rotation = rotation;
        // Stood back 20 m along its rays from the boxes, so they lie in the middle of its shadow volume.
        o.Transform.Position = -Vector3.Transform(Vector3.UnitZ, rotation) * 20f;
        var light = o.AddComponent<CustomMainLight>();
        light._shadowRenderCamera = Camera;
        light._shadowSettings = new DirectionalLightShadowSettings { _shadowsEnabled = shadows, _size = 12f, _farClipPlane = 40f, _resolutionX = 512, _resolutionY = 512 };
        o.SetActive(true);
        return light;
    }

    public MeshRenderer AddBox(string name, Vector3 position, bool caster)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = _cube;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = Material;
        if (caster) o.AddComponent<ShadowCasterComponent>();
        return r;
    }

    /// <summary>
    /// The last kept frame that drew casters into the shadow map (the map is kept while nothing that casts changes);
    /// the last frame when none did.
    /// </summary>
    public IReadOnlyList<GpuCommand> LastShadowMapFrame()
    {
        var g = Engine.Graphics;
        for (int n = g.FrameNumber; n >= 1; n--)
        {
            var frame = g.CommandsOfFrame(n);
            if (frame.Count == 0) break;
            foreach (var c in frame)
                if (c.Kind == GpuCommandKind.Draw && c.Material?.Name?.StartsWith("Shadow Caster", StringComparison.Ordinal) == true) return frame;
        }
        return g.LastFrame;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Pipeline.CustomRenderPipeline.ResetForTests();
    }
}
