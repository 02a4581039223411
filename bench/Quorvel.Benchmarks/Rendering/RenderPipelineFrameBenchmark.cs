using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Benchmarks.Rendering;

/// <summary>
/// The game's render pipeline on the recording back end over a street of 600 renderers, half of them shadow
/// casters and a third off screen, lit by a baked probe grid, with 30 walkers whose probes follow them: the
/// CPU side of a frame (probe update, caster culling and the shadow pass, culling, sorting and the forward
/// pass's command recording), and an interface camera after which three toy cells draw their toys through a
/// scrolling window's clip. The steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderPipelineFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;

    sealed class Walker : Behaviour, ITick
    {
        public float Phase;

        public void Tick()
        {
            Phase += 0.02f;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + MathF.Sin(Phase) * 0.05f, p.Y, p.Z);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        CustomRenderPipeline.ResetForTests();
        _engine = BenchEngine.Create(static () => Graphics.PipelineAsset = CustomRenderPipelineAsset.CreateDefault());
        _engine.RunFrame();
        BuildStreet();
        BuildToyCells();
        // Let every list, pool and temporary texture reach its steady size.
        for (int i = 0; i < 20; i++) _engine.RunFrame();
    }

    static void BuildStreet()
    {
        var cameraObject = new SceneObject("Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, 8.6f);
        cameraObject.Transform.Rotation = Quat.Euler(15.5f, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;

        var sunObject = new SceneObject("Sun");
        sunObject.SetActive(false);
        var sun = sunObject.AddComponent<CustomMainLight>();
        sun._shadowRenderCamera = camera;
        sun._shadowmapAnchor = new ShadowmapAnchor { _target = cameraObject.Transform, _positionOffset = new Vector3(0f, 20f, 10f), _rotationOffset = new Vector3(42f, 0f, 0f) };
        sun._shadowSettings = new DirectionalLightShadowSettings
        {
            _shadowsEnabled = true, _size = 15f, _farClipPlane = 60f, _resolutionX = 1024, _resolutionY = 1024,
            _cullType = CustomCullType.LeftRight, _shadowType = DirectionalLightShadowSettings.ShadowType.MEDIUM_QUALITY_SHADOWS,
        };
        sunObject.SetActive(true);

        var probesObject = new SceneObject("Probes");
        var probes = probesObject.AddComponent<CustomLightProbeGroup>();
        var xs = new float[31];
        for (int i = 0; i < xs.Length; i++) xs[i] = -60f + i * 4f;
        LightProbeGridBake.Bake(probes, xs, new[] { 0f, 3.5f }, new[] { -7f, -3.5f, 0.5f, 4f },
            static (p, d) => d.Y > 0f ? new Color(0.6f, 0.7f, 0.9f, 1f) : new Color(0.3f, 0.28f, 0.2f, 1f));
        probesObject.SetActive(false);
        probesObject.SetActive(true);

        var mesh = Primitives.Cube();
        var material = new Material(PelloraShaders.LitVertexColor) { Name = "Street Lit" };
        for (int i = 0; i < 600; i++)
        {
            var o = new SceneObject($"Part {i}");
            o.Transform.Position = new Vector3(-60f + (i % 120), 0.5f, -6f + (i / 120) * 2.5f);
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
            if (i % 2 == 0) o.AddComponent<ShadowCasterComponent>();
            if (i % 20 == 0)
            {
                o.AddComponent<DynamicLitObject>();
                o.AddComponent<Walker>().Phase = i;
            }
        }
    }

    /// <summary>Three toy cells in a window that shows two and a half of them, drawn after an interface camera.</summary>
    static void BuildToyCells()
    {
        var cameraObject = new SceneObject("Interface Camera");
        cameraObject.Transform.Position = new Vector3(640f, 360f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 360f;
        camera.Depth = 50f;
        camera.ClearFlags = CameraClear.Depth;
        camera.CullingMask = 1 << Layers.UI;
        var window = new SceneObject("Toy Window", typeof(Quorvel.Engine.UI.RectTransform));
        var windowRect = (Quorvel.Engine.UI.RectTransform)window.Transform;
        windowRect.SizeDelta = new Vector2(300f, 120f);
        windowRect.AnchoredPosition = new Vector2(1000f, 80f);
        window.AddComponent<Quorvel.Engine.UI.Images.RectMask2D>();
        var material = new Material(PelloraShaders.LitVertexColor) { Name = "Toy" };
        for (int i = 0; i < 3; i++)
        {
            var cell = new SceneObject($"Toy Cell {i}", typeof(Quorvel.Engine.UI.RectTransform));
            cell.Transform.SetParent(window.Transform, worldPositionStays: false);
            var rect = (Quorvel.Engine.UI.RectTransform)cell.Transform;
            rect.SizeDelta = new Vector2(96f, 96f);
            rect.AnchoredPosition = new Vector2(-100f + i * 120f, 0f);
            cell.SetActive(false);
            var icon = cell.AddComponent<Quorvel.Pellora2.IconRendering.ScreenIconRenderer>();
            icon._camera = camera;
            icon._rectTransform = rect;
            icon._meshes.Add(Primitives.Cube());
            icon._materials.Add(material);
            icon._meshMatrices.Add(Matrix4x4.CreateTranslation(0f, 0.1f, 0f));
            cell.SetActive(true);
        }
    }

    [Benchmark]
    public bool Frame() => _engine.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        CustomRenderPipeline.ResetForTests();
    }
}
